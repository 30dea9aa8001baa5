using System.Text.Json;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Platform;
using PlixZovi.Engine.UI;

namespace PlixZovi.Engine.Localization;

/// <summary>
/// Translations by term from the tables in the content folder, "Localization/&lt;language&gt;.json",
/// each an object of term to text. The language is the system's while it has a table, else English;
/// a term missing from the current table comes from the English one.
/// </summary>
public static class LocalizationManager
{
    public const string FallbackLanguage = "English";

    /// <summary>The term whose translation names the font asset for the current language.</summary>
    public const string FontTerm = "FONT";

    private static readonly Dictionary<string, string> s_empty = [];

    private static ContentStore? s_content;
    private static string? s_requestedLanguage;
    private static ContentStore? s_requestedFor;
    private static string s_language = FallbackLanguage;
    private static Dictionary<string, string> s_table = s_empty;
    private static Dictionary<string, string> s_fallback = s_empty;

    /// <summary>The language in use. Setting one without a table falls back to English; a setting lasts as long as the game loop.</summary>
    public static string CurrentLanguage
    {
        get
        {
            EnsureLoaded();
            return s_language;
        }
        set
        {
            s_requestedLanguage = value;
            s_requestedFor = GameLoop.Current.Content;
            s_content = null;
        }
    }

    /// <summary>The text of the term in the current language, else in English, else the term itself.</summary>
    public static string GetTranslation(string term)
    {
        if (TryGetTranslation(term, out string? text))
        {
            return text;
        }
        Log.Warning($"No translation for the term '{term}'.");
        return term;
    }

    public static bool TryGetTranslation(string term, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? text)
    {
        EnsureLoaded();
        return s_table.TryGetValue(term, out text) || s_fallback.TryGetValue(term, out text);
    }

    /// <summary>The font asset of that name, or null when there is none.</summary>
    public static Font? GetFont(string name) => Resources.Load<Font>(name);

    /// <summary>The current language's font: the asset named by the "FONT" term, or null.</summary>
    public static Font? GetTranslatedFont() => TryGetTranslation(FontTerm, out string? name) ? GetFont(name) : null;

    private static void EnsureLoaded()
    {
        ContentStore content = GameLoop.Current.Content;
        if (ReferenceEquals(content, s_content))
        {
            return;
        }
        s_content = content;
        s_fallback = LoadTable(content, FallbackLanguage) ?? s_empty;
        string? requested = ReferenceEquals(s_requestedFor, content) ? s_requestedLanguage : null;
        string wanted = requested ?? Application.SystemLanguage.ToString();
        Dictionary<string, string>? table = wanted == FallbackLanguage ? s_fallback : LoadTable(content, wanted);
        s_language = table is null ? FallbackLanguage : wanted;
        s_table = table ?? s_fallback;
    }

    private static Dictionary<string, string>? LoadTable(ContentStore content, string language)
    {
        string path = $"Localization/{language}";
        if (content.Load<TextAsset>(path) is not { } asset)
        {
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(asset.Text) ?? [];
        }
        catch (JsonException exception)
        {
            Log.Error($"The localization table {path} is damaged and is ignored: {exception.Message}");
            return null;
        }
    }
}
