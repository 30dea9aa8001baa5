namespace PlixZovi.Platform;

/// <summary>Reminders the system shows later, even when the game is not running.</summary>
public interface ILocalNotifications
{
    /// <summary>Schedules the notification, replacing any pending one with the same identifier.</summary>
    void Schedule(LocalNotification notification);

    /// <summary>Drops the pending notification with this identifier, if any.</summary>
    void Cancel(int identifier);
}
