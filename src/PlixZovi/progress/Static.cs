using System.Globalization;
using System.Text.Json.Nodes;
using PlixZovi.Board;
using PlixZovi.Codecs.Json;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Platform;
using PlixZovi.Engine.Preferences;
using PlixZovi.Engine.Rendering;
using PlixZovi.Platform;
using PlixZovi.Puzzle.Records;

namespace PlixZovi.Progress;

/// <summary>
/// The process-wide game state every screen reads and writes directly, and the operations that
/// give the game its clock, its number culture, its text resources and its saved progress.
/// </summary>
public static class Static
{
    private const string UserDataKey = "UserData";
    private const string IsCanceledLoginGameCenterKey = "IsCanceledLoginGameCenter";

    // The comeback reminders go out under identifiers 2 to 4; 1 is the daily round's.
    private const int FirstComebackIdentifier = 2;
    private static readonly int[] s_comebackDelaySeconds = [259200, 432000, 604800];

    private static readonly DateTime s_epoch = new(2015, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    public static int s_maxTileCount = 19;
    public static int s_selectedMapId = 0;
    public static int s_selectedScrollIndex = 0;
    public static string s_selectedMapName = "";

    /// <summary>Face of the level buttons: the selected pack's button picture.</summary>
    public static Sprite? s_selectedMapSprite = null;

    public static Color s_selectedMapColor = new(0f, 0f, 0f, 0f);
    public static bool s_isNotifications = true;
    public static bool s_clickedGift = false;
    public static int s_maxMapCount = 14;
    public static float s_rate = 1f;
    public static bool s_isShownDailyOpen = false;
    public static bool s_isSharing = false;
    public static long s_sharingTime = 0;

    /// <summary>When this run started, in seconds of <see cref="NowTime"/>.</summary>
    public static long s_playTime = 0;

    public static int s_dailyRemainTime = 0;
    public static bool s_isGotShareGift = false;
    public static bool s_isShownVideo = false;
    public static List<int> s_dailyMapIds = [];
    public static ScreenType s_screenType = ScreenType.MainScene;
    public static TileColorType s_colorType = TileColorType.None;

    /// <summary>The level record the board loads next; null until one is chosen.</summary>
    public static LevelRecord? s_saveData = null;

    /// <summary>Level key to encoded level data, for the selected pack.</summary>
    public static JsonObject s_loadMapData = new();

    public static UserInfo? s_userInfo = null;

    /// <summary>Whole seconds from 2015-01-01 00:00:00 local time, on the corrected clock.</summary>
    public static long NowTime()
    {
        return (PlatformServices.Clock.Now - s_epoch).Ticks / TimeSpan.TicksPerSecond;
    }

    /// <summary>Makes "." the decimal separator of the current thread, whatever the player's locale.</summary>
    public static void SetCulture()
    {
        var culture = (CultureInfo)CultureInfo.CurrentCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ".";
        CultureInfo.CurrentCulture = culture;
    }

    /// <summary>The text of the resource "MapText/{fileName}"; empty, with an error in the log, when it is missing.</summary>
    public static string LoadTextFile(string fileName)
    {
        SetCulture();
        string path = string.Format(CultureInfo.InvariantCulture, "MapText/{0}", fileName);
        if (Resources.Load<TextAsset>(path) is { } asset)
        {
            return asset.Text;
        }
        Log.Error($"Text resource {path} is missing.");
        return string.Empty;
    }

    public static bool InternetStatus()
    {
        return Application.InternetReachability != InternetReachability.NotReachable;
    }

    /// <summary>Where game events are reported. This build sends them nowhere.</summary>
    public static void LogEvent(string category, string action, string label, long value)
    {
    }

    public static void SaveUserData()
    {
        if (s_userInfo is not { } info)
        {
            Log.Error("SaveUserData before the progress exists; nothing written.");
            return;
        }
        StoredRecord.Write(UserDataKey, new JsonObject
        {
            ["HintCount"] = info.m_hintCount,
            ["IsMusicOn"] = info.m_isBg,
            ["IsFxOn"] = info.m_isFx,
            ["DailyCoinTime"] = info.m_dailyCoinTime.ToString(CultureInfo.InvariantCulture),
            ["DailyBestTime"] = info.m_dailyBestTime.ToString(CultureInfo.InvariantCulture),
            ["IsGotShareGift"] = s_isGotShareGift,
        });
    }

    /// <summary>Applies the stored progress record; members that are missing, null or unreadable keep their values.</summary>
    public static void LoadUserData()
    {
        if (s_userInfo is not { } info)
        {
            Log.Error("LoadUserData before the progress exists; nothing read.");
            return;
        }
        if (StoredRecord.Read(UserDataKey) is not { } record)
        {
            return;
        }
        info.m_hintCount = ReadHintCount(record.Member("HintCount"), info.m_hintCount);
        info.m_isBg = ReadBool(record.Member("IsMusicOn"), info.m_isBg);
        info.m_isFx = ReadBool(record.Member("IsFxOn"), info.m_isFx);
        if (ReadDecimalText(record.Member("DailyCoinTime")) is { } coinTime)
        {
            info.m_dailyCoinTime = coinTime;
        }
        if (ReadDecimalText(record.Member("DailyBestTime")) is { } bestTime)
        {
            info.m_dailyBestTime = bestTime;
        }
        s_isGotShareGift = ReadBool(record.Member("IsGotShareGift"), s_isGotShareGift);
    }

    /// <summary>Schedules the three comeback reminders, 3, 5 and 7 days ahead.</summary>
    public static void SetNotification()
    {
        for (int i = 0; i < s_comebackDelaySeconds.Length; i++)
        {
            PlatformServices.Notifications.Schedule(new LocalNotification(
                FirstComebackIdentifier + i,
                "Plix Zovi",
                "UI_Desc_Noti",
                TimeSpan.FromSeconds(s_comebackDelaySeconds[i]),
                SmallIcon: "bell",
                LargeIcon: "app_icon",
                Color.White));
        }
    }

    public static void CancelNotification()
    {
        for (int i = 0; i < s_comebackDelaySeconds.Length; i++)
        {
            PlatformServices.Notifications.Cancel(FirstComebackIdentifier + i);
        }
    }

    /// <summary>1 while the last game-service sign-in failed or was cancelled, else 0.</summary>
    public static int IsCanceledLoginGameCenter()
    {
        return PlayerPreferences.GetInt(IsCanceledLoginGameCenterKey, 0);
    }

    public static void SetIsCanceledLoginGameCenter()
    {
        PlayerPreferences.SetInt(IsCanceledLoginGameCenterKey, 1);
        PlayerPreferences.Save();
    }

    public static void UnSetIsCanceledLoginGameCenter()
    {
        PlayerPreferences.SetInt(IsCanceledLoginGameCenterKey, 0);
        PlayerPreferences.Save();
    }

    // A count below zero would show as such and never let the hint button work; it loads as none.
    private static int ReadHintCount(JsonNode? node, int current)
    {
        if (node is null)
        {
            return current;
        }
        int count = node.AsWholeNumber(-1);
        if (count >= 0)
        {
            return count;
        }
        Log.Warning($"The stored hint count {JsonText.Print(node)} is not a count of hints; it loads as 0.");
        return 0;
    }

    private static bool ReadBool(JsonNode? node, bool current)
    {
        return node is JsonValue value && value.TryGetValue(out bool read) ? read : current;
    }

    private static int? ReadDecimalText(JsonNode? node)
    {
        return node.AsText() is { } text && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int read)
            ? read
            : null;
    }
}
