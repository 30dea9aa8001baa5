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

    private LocalNotificationSchedule? _schedule;
    private IDesktopNotifier? _notifier;

    /// <summary>Starts watching the schedule for the rest of the run.</summary>
    public static NotificationDisplay Watch(LocalNotificationSchedule schedule, IDesktopNotifier notifier)
    {
        foreach (ScheduledNotification missed in schedule.TakeDue())
        {
            Log.Info($"Notification {missed.Notification.Identifier} came due while the game was closed; dropped.");
        }
        var holder = new GameObject(nameof(NotificationDisplay));
        holder.DontDestroyOnLoad();
        NotificationDisplay display = holder.AddComponent<NotificationDisplay>();
        display._schedule = schedule;
        display._notifier = notifier;
        return display;
    }

    protected override void Start() => StartCoroutine(ShowDueReminders());

    private IEnumerator ShowDueReminders()
    {
        var wait = new WaitForSeconds(CheckSeconds);
        while (_schedule is not null && _notifier is not null)
        {
            yield return wait;
            foreach (ScheduledNotification due in _schedule.TakeDue())
            {
                LocalNotification notification = due.Notification;
                string text = LocalizationManager.TryGetTranslation(notification.MessageTerm, out string? translated) ? translated : notification.MessageTerm;
                _notifier.Show(notification.Title, text);
            }
        }
    }
}
