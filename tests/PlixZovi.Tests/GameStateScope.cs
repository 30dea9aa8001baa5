using PlixZovi.Engine.Preferences;
using PlixZovi.Kit;
using PlixZovi.Platform;
using PlixZovi.Platform.RemoteConfig;
using PlixZovi.Progress;

namespace PlixZovi.Tests;

/// <summary>
/// A fresh data folder with its own preference store, clock and notification schedule, and the
/// game state as the process starts with it. Disposing removes the folder.
/// </summary>
internal sealed class GameStateScope : IDisposable
{
    public GameStateScope()
    {
        DataPath = Path.Combine(Path.GetTempPath(), "plixzovi-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        Clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local));
        PlatformServices.Clock = Clock;
        PlatformServices.Notifications = new LocalNotificationSchedule(NotificationsPath, Clock);
        PlatformServices.Attribution = Attribution;
        // Advertising stays off unless a test brings an SDK of its own.
        PlatformServices.Ads = null;
        PlatformServices.RemoteConfig = new RemoteConfigService(
            Path.Combine(DataPath, PlatformServices.RemoteConfigStateFileName), Path.Combine(DataPath, "remote-config.json"), TimeSpan.Zero, TimeSpan.Zero);
        // The shipped settings hold the key that scrambles the log-in bonus.
        TarnwickSettings.ResourceLoader = TarnwickSettings.LoadFromDirectories(Path.Combine(AppContext.BaseDirectory, "content"));
        Restart();
        Static.s_isGotShareGift = false;
    }

    public string DataPath { get; }
    public ManualClock Clock { get; }
    public RecordingAttribution Attribution { get; } = new();
    public string PreferencesPath => Path.Combine(DataPath, PlayerPreferences.FileName);
    public string NotificationsPath => Path.Combine(DataPath, PlatformServices.NotificationsFileName);

    /// <summary>What the next run sees: the store as it is on disk, no progress in memory.</summary>
    public void Restart()
    {
        PlayerPreferences.Store = new PreferenceStore(PreferencesPath);
        Static.s_userInfo = null;
    }

    /// <summary>Builds and loads the progress the way start-up does.</summary>
    public UserInfo StartGame()
    {
        Static.s_userInfo = new UserInfo(Static.s_maxMapCount);
        Static.LoadUserData();
        return Static.s_userInfo;
    }

    public UserInfo StartGameAgain()
    {
        Restart();
        return StartGame();
    }

    /// <summary>The JSON text behind a stored record.</summary>
    public static string StoredJson(string key) => TWMisc.DecodeBase64(PlayerPreferences.GetString(key));

    public static void Store(string key, string json) => PlayerPreferences.SetString(key, TWMisc.EncodeBase64(json));

    public void Dispose()
    {
        Static.s_userInfo = null;
        Directory.Delete(DataPath, recursive: true);
    }
}
