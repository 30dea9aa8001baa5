using PlixZovi.Engine.Preferences;

namespace PlixZovi.Board;

/// <summary>The player's colour-blind symbols setting, off until switched on; kept with the preferences.</summary>
public static class ColorSymbols
{
    public const string PreferenceKey = "ColorSymbols";

    public static bool IsOn
    {
        get => PlayerPreferences.GetInt(PreferenceKey, 0) == 1;
        set
        {
            PlayerPreferences.SetInt(PreferenceKey, value ? 1 : 0);
            PlayerPreferences.Save();
        }
    }
}
