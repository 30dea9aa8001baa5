/*
 * Reduces a locale name to its language code and looks that up in a fixed table. FromCultureName
 * cuts off any encoding or modifier, then splits the rest into tags. Names that carry no real
 * language count as English, Chinese is decided by the tags after the language, and other codes go
 * through s_byCode.
 */
namespace PlixZovi.Engine.Platform;

/// <summary>Maps culture and locale names ("ko-KR", "zh-Hant-TW", "pt_BR.UTF-8") to a <see cref="SystemLanguage"/>.</summary>
internal static class SystemLanguages
{
    /// <summary>
    /// Keys are bare language codes, matched in any case. Several codes may share a value, as "he"
    /// and "iw" do for Hebrew. "zh" has no entry because it is settled before the lookup.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> s_byCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans,
        ["ar"] = SystemLanguage.Arabic,
        ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan,
        ["hr"] = SystemLanguage.Croatian,
        ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English,
        ["et"] = SystemLanguage.Estonian,
        ["fil"] = SystemLanguage.Filipino,
        ["tl"] = SystemLanguage.Filipino,
        ["fi"] = SystemLanguage.Finnish,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew,
        ["hi"] = SystemLanguage.Hindi,
        ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["ms"] = SystemLanguage.Malay,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian,
        ["sr"] = SystemLanguage.Serbian,
        ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>
    /// Script and region tags that select traditional characters; the comparison ignores case, so
    /// "Hant" and "TW" match.
    /// </summary>
    private static readonly string[] s_traditionalChineseTags = ["hant", "tw", "hk", "mo"];

    public static SystemLanguage FromCultureName(string name)
    {
        // POSIX locales carry an encoding and a modifier after the language and region.
        int end = name.IndexOfAny(['.', '@']);
        // "pt_BR.UTF-8" is cut at index 5 to "pt_BR" and splits into "pt" and "BR". Split returns
        // at least one element, so parts[0] exists even for an empty name.
        string[] parts = (end >= 0 ? name[..end] : name).Split('-', '_');
        string language = parts[0];
        // The invariant culture (and the C locale) is what an English system without settings reports.
        if (language.Length == 0 || language is "C" or "POSIX" or "iv")
        {
            return SystemLanguage.English;
        }
        if (language.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            // The language tag itself is skipped. "zh-Hant-TW" matches on "Hant", while "zh-CN"
            // and a bare "zh" match nothing and become simplified.
            bool traditional = parts.Skip(1).Any(tag => s_traditionalChineseTags.Contains(tag, StringComparer.OrdinalIgnoreCase));
            return traditional ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        }
        // A code missing from the table gives Unknown rather than an exception.
        return s_byCode.GetValueOrDefault(language, SystemLanguage.Unknown);
    }
}
