using System.Globalization;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;
using Application = PlixZovi.Engine.Platform.Application;

namespace PlixZovi.Shell.Hollomar;

/// <summary>One supporter in the credits: where they come from and the languages they help with, in the player's system language.</summary>
public sealed class Supporter : Behaviour
{
    public Image? imgPicture;
    public Text? txtName;
    public Text? txtFrom;
    public Text? txtLanguage;
    public string strFrom = "";
    public bool isFemale;
    public bool english;
    public bool filipino;
    public bool spanish;
    public bool chinese;
    public bool malay;
    public bool thai;
    public bool french;
    public bool japanese;
    public bool german;

    /// <summary>The name of language <paramref name="code"/> (0 english to 8 german) in the system language.</summary>
    public static string GetLanguageName(int code) => SupporterTexts.LanguageNames(Application.SystemLanguage)[code];

    /// <summary>The languages helped with, in their fixed order, joined without spaces.</summary>
    public string LanguageList()
    {
        bool[] flags = [english, filipino, spanish, chinese, malay, thai, french, japanese, german];
        return string.Join(",", Enumerable.Range(0, flags.Length).Where(code => flags[code]).Select(GetLanguageName));
    }

    protected override void Awake()
    {
        (string from, string he, string she) = SupporterTexts.Lines(Application.SystemLanguage);
        string languages = LanguageList();
        if (txtFrom is not null)
        {
            txtFrom.Value = Format(from, strFrom);
        }
        if (txtLanguage is not null)
        {
            txtLanguage.Value = Application.SystemLanguage == Engine.Platform.SystemLanguage.Korean
                ? Format(SupporterTexts.KoreanSupport, txtName?.Value ?? "", languages)
                : Format(isFemale ? she : he, languages);
        }
    }

    private static string Format(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);
}
