using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Preferences;
using PlixZovi.Kit;

namespace PlixZovi.Progress;

/// <summary>
/// A progress record in the preference store: compact JSON of one object, in Base64. Records are
/// rewritten whole and flushed at once, so at most the change in progress is lost to a crash.
/// </summary>
internal static class StoredRecord
{
    /// <summary>The stored object, or null when there is none or it cannot be read.</summary>
    public static JsonObject? Read(string key)
    {
        if (!PlayerPreferences.Store.TryGetValue(key, out object? value))
        {
            return null;
        }
        if (value is not string stored)
        {
            SetAside(key, Convert.ToString(value, CultureInfo.InvariantCulture)!, "is a number, not a record");
            return null;
        }
        if (stored.Length == 0)
        {
            return null;
        }
        if (Decode(stored, out string? problem) is { } record)
        {
            return record;
        }
        SetAside(key, stored, problem);
        return null;
    }

    /// <summary>The record under the key decoded but holds what the game never writes: it reads as absent.</summary>
    public static void SetAside(string key, string problem)
    {
        PlayerPreferences.Store.TryGetValue(key, out object? value);
        SetAside(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? "", problem);
    }

    public static void Write(string key, JsonObject record)
    {
        PlayerPreferences.SetString(key, TWMisc.EncodeBase64(JsonText.Print(record)));
        PlayerPreferences.Save();
    }

    private static JsonObject? Decode(string stored, out string problem)
    {
        string text;
        try
        {
            text = TWMisc.DecodeBase64(stored);
        }
        catch (FormatException)
        {
            problem = "is not Base64";
            return null;
        }
        if (!JsonText.TryParse(text, out JsonNode? node) || node is not JsonObject record)
        {
            problem = "does not hold a JSON object";
            return null;
        }
        if (RepeatedMember(text) is { } name)
        {
            problem = $"names '{name}' twice";
            return null;
        }
        problem = "";
        return record;
    }

    // The reader keeps a repeated name's last value; which one the game meant cannot be told.
    private static string? RepeatedMember(string text)
    {
        using JsonDocument document = JsonDocument.Parse(text.TrimStart('\uFEFF'));
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty member in document.RootElement.EnumerateObject())
        {
            if (!names.Add(member.Name))
            {
                return member.Name;
            }
        }
        return null;
    }

    // A damaged record reads as absent and is soon overwritten, so its text moves aside first: whatever
    // the player had might still be recovered from it. It reaches the disk with the next save, and
    // until then the original is still there.
    private static void SetAside(string key, string text, string problem)
    {
        string backupKey = PlayerPreferences.Store.KeepDamaged(key, text);
        Log.Warning($"Stored record '{key}' {problem}; it reads as absent and its text is kept under '{backupKey}'.");
    }
}
