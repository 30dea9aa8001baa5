
namespace PlixZovi.Platform;

/// <summary>A reminder as the desktop schedule keeps it: what to show and when it was asked for.</summary>
public sealed record ScheduledNotification(LocalNotification Notification, DateTime ScheduledUtc)
{
    public DateTime DueUtc => ScheduledUtc + Notification.Delay;
}
