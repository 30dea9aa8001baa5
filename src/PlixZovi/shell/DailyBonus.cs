using System.Globalization;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Preferences;
using PlixZovi.Kit;

namespace PlixZovi.Shell;

/// <summary>
/// The seven-day log-in bonus: one day a start, at most once every 24 hours; a day missed starts
/// the cycle again. Both stored values are scrambled, and a value that does not read counts as none.
/// </summary>
public static class DailyBonus
{
    public const string TimerKey = "DailyBonusTimer";
    public const string CountKey = "DailyBonusCount";
    public const int Days = 7;

    private const long Day = 86400;

    /// <summary>The day to show (1 to 7) and what to store, or null when today's bonus was already given.</summary>
    public static (int Day, int Count)? Decide(long? lastGiven, int count, long now)
    {
        if (count <= 0)
        {
            return (1, 1);
        }
        long last = lastGiven ?? 0;
        if (now < last + Day)
        {
            return null;
        }
        if (now < last + 2 * Day)
        {
            int day = count + 1;
            return (day, day >= Days ? 0 : day);
        }
        return (1, 1);
    }

    /// <summary>Reads the stored bonus, decides, and stores the new state when a day is given.</summary>
    public static int? Give(long now)
    {
        int count = (int)Math.Clamp(Read(CountKey) ?? 0, 0, Days - 1);
        if (Decide(Read(TimerKey), count, now) is not { } given)
        {
            return null;
        }
        try
        {
            PlayerPreferences.SetString(TimerKey, TWCipher.EncryptXOR(now.ToString(CultureInfo.InvariantCulture)));
            PlayerPreferences.SetString(CountKey, TWCipher.EncryptXOR(given.Count.ToString(CultureInfo.InvariantCulture)));
        }
        catch (InvalidOperationException exception)
        {
            // A bonus that cannot be remembered would come again at every start.
            Log.Error($"The log-in bonus cannot be stored and is not given: {exception.Message}");
            return null;
        }
        PlayerPreferences.Save();
        return given.Day;
    }

    private static long? Read(string key)
    {
        string stored = PlayerPreferences.GetString(key);
        if (stored.Length == 0)
        {
            return null;
        }
        try
        {
            return long.TryParse(TWCipher.DecryptXOR(stored), NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) ? value : null;
        }
        catch (Exception exception) when (exception is FormatException or InvalidOperationException)
        {
            Log.Warning($"The stored {key} does not read; the log-in bonus starts over.");
            return null;
        }
    }
}
