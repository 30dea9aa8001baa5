using PlixZovi.Engine.Platform;
using PlixZovi.Platform.Ads;
using PlixZovi.Platform.RemoteConfig;

namespace PlixZovi.Platform;

/// <summary>
/// The platform services the game talks to. Each is made on first use, after the host has settled
/// the data folder; tests put fakes in their place.
/// </summary>
public static class PlatformServices
{
    public const string ClockFileName = "clock.txt";
    public const string NotificationsFileName = "notifications.json";
    public const string AnalyticsLogFileName = "analytics.jsonl";
    public const string AttributionLogFileName = "attribution.jsonl";
    public const string RemoteConfigStateFileName = "remote-config-state.json";

    private static IClock? s_clock;
    private static ILocalNotifications? s_notifications;
    private static IAttribution? s_attribution;
    private static IAdsSdk? s_ads;
    private static bool s_adsOpened;

    public static IClock Clock
    {
        get => s_clock ??= new CorrectedClock(Path.Combine(Application.DataPath, ClockFileName));
        set => s_clock = value;
    }

    public static ILocalNotifications Notifications
    {
        get => s_notifications ??= new LocalNotificationSchedule(Path.Combine(Application.DataPath, NotificationsFileName), Clock);
        set => s_notifications = value;
    }

    public static IAttribution Attribution
    {
        get => s_attribution ??= new AttributionLog(new EventLog(Path.Combine(Application.DataPath, AttributionLogFileName)));
        set => s_attribution = value;
    }

    /// <summary>
    /// The advertising SDK, made on the main loop at first use from the data folder's "ads.json";
    /// null when that file turns advertising off.
    /// </summary>
    public static IAdsSdk? Ads
    {
        get
        {
            if (!s_adsOpened)
            {
                s_adsOpened = true;
                AdsSettings settings = AdsSettings.Load(Path.Combine(Application.DataPath, AdsSettings.FileName));
                s_ads = settings.Enabled ? new SimulatedAds(settings) : null;
            }
            return s_ads;
        }
        set
        {
            s_ads = value;
            s_adsOpened = true;
        }
    }

    /// <summary>Null until the game opens it with its deployment's source, or a test puts one in.</summary>
    public static IRemoteConfig? RemoteConfig { get; set; }
}
