using System.Globalization;
using PlixZovi.Engine.Preferences;
using PlixZovi.Platform;

namespace PlixZovi.Shell;

/// <summary>
/// Whether players come back: the first start's UTC date is stored, and a start one, two, three or
/// seven days later sends that day's event once.
/// </summary>
public static class Retention
{
    public const string FirstInstallKey = "FirstInstall";

    public static void Record(DateTime launchUtc)
    {
        DateTime today = launchUtc.Date;
        if (!PlayerPreferences.HasKey(FirstInstallKey))
        {
            PlayerPreferences.SetString(FirstInstallKey, today.Ticks.ToString(CultureInfo.InvariantCulture));
            PlayerPreferences.Save();
            return;
        }
        // A value that does not read stops the events for good; it is never rewritten.
        if (!long.TryParse(PlayerPreferences.GetString(FirstInstallKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks)
            || ticks < DateTime.MinValue.Ticks
            || ticks > DateTime.MaxValue.Ticks)
        {
            return;
        }
        string? key = (int)(today - new DateTime(ticks, DateTimeKind.Utc)).TotalDays switch
        {
            1 => "StrictRetentionDay1",
            2 => "StrictRetentionDay2",
            3 => "StrictRetentionDay3",
            7 => "StrictRetentionDay7",
            _ => null,
        };
        if (key is null || PlayerPreferences.HasKey(key))
        {
            return;
        }
        Analytics.Service?.LogEvent(key);
        PlayerPreferences.SetInt(key, 1);
        PlayerPreferences.Save();
    }
}
