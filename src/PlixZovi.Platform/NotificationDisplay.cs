using System.Collections;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Coroutines;
using PlixZovi.Engine.Localization;

namespace PlixZovi.Platform;

/// <summary>
/// Shows the scheduled reminders as they come due while the game runs. Reminders that came due while
/// it was closed are dropped when it starts: the player is back, and a phone would have shown them then.
/// </summary>
public sealed class NotificationDisplay : Behaviour
{
    private const float CheckSeconds = 1f;

    private Func<LocalNotificationSchedule?>? _schedule;
    private IDesktopNotifier? _notifier;

    /// <summary>Watches the schedule for the rest of the run, from the first frame on, so the window opens first.</summary>
    public static NotificationDisplay Watch(Func<LocalNotificationSchedule?> schedule, IDesktopNotifier notifier)
    {
        var holder = new GameObject(nameof(NotificationDisplay));
        holder.DontDestroyOnLoad();
        NotificationDisplay display = holder.AddComponent<NotificationDisplay>();
        display._schedule = schedule;
        display._notifier = notifier;
        return display;
    }

    protected override void Start()
    {
        if (_schedule?.Invoke() is not { } schedule || _notifier is null)
        {
            return;
        }
        foreach (ScheduledNotification missed in schedule.TakeDue())
        {
            Log.Info($"Notification {missed.Notification.Identifier} came due while the game was closed; dropped.");
        }
        StartCoroutine(ShowDueReminders(schedule, _notifier));
    }

    private static IEnumerator ShowDueReminders(LocalNotificationSchedule schedule, IDesktopNotifier notifier)
    {
        var wait = new WaitForSeconds(CheckSeconds);
        while (true)
        {
            yield return wait;
            foreach (ScheduledNotification due in schedule.TakeDue())
            {
                LocalNotification notification = due.Notification;
                string text = LocalizationManager.TryGetTranslation(notification.MessageTerm, out string? translated) ? translated : notification.MessageTerm;
                notifier.Show(notification.Title, text);
            }
        }
    }
}
