using PlixZovi.Engine.Platform;

namespace PlixZovi.Platform;

/// <summary>
/// The platform services the game talks to. Each is made on first use, after the host has settled
/// the data folder; tests put fakes in their place.
/// </summary>
public static class PlatformServices
{
    public const string ClockFileName = "clock.txt";
    public const string NotificationsFileName = "notifications.json";

    private static IClock? s_clock;
    private static ILocalNotifications? s_notifications;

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
}
