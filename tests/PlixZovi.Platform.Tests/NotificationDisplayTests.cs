/*
 * Checks when NotificationDisplay shows scheduled reminders and when it drops them. Two times run
 * independently here: the host's time, which drives the watcher through Advance, and the
 * schedule's clock, which decides what is due and moves only when a test sets it. Each call to
 * Schedule opens the same file anew, so it also stands for another run of the game and shows what
 * was really saved.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;

namespace PlixZovi.Platform.Tests;

public sealed class NotificationDisplayTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly Clock _clock = new() { Now = new DateTime(2026, 5, 1, 9, 0, 0, DateTimeKind.Local) };
    private readonly Notifier _notifier = new();

    public void Dispose() => _folder.Dispose();

    private LocalNotificationSchedule Schedule() => new(_folder.File("notifications.json"), _clock);

    private static LocalNotification Reminder(int identifier, int seconds, string term = "UI_Desc_Noti") =>
        new(identifier, "Plix Zovi", term, TimeSpan.FromSeconds(seconds), "bell", "app_icon", Color.White);

    [Fact]
    public void AReminderShowsOnceWhenItComesDueAndLeavesTheSchedule()
    {
        var host = new HeadlessHost();
        LocalNotificationSchedule schedule = Schedule();
        NotificationDisplay.Watch(() => schedule, _notifier);
        // Lets the watcher get going before anything is scheduled, so the reminders below belong
        // to the running game and not to its start.
        host.Step();
        schedule.Schedule(Reminder(1, 60, term: "NoSuchTerm"));
        schedule.Schedule(Reminder(2, 120));
        schedule.Cancel(2);

        // Host time passes but the schedule's clock stands still, so the 60-second reminder is not
        // yet due.
        host.Advance(2f);
        Assert.Empty(_notifier.Shown);
        _clock.Now += TimeSpan.FromSeconds(61);
        // The clock is now a second past due, and this gives the watcher time to notice. The
        // further three seconds would expose a reminder shown twice.
        host.Advance(1.1f);
        host.Advance(3f);

        // An untranslated term shows as itself.
        Assert.Equal([("Plix Zovi", "NoSuchTerm")], _notifier.Shown);
        // Read from the file again, so the shown and the cancelled reminder are both gone from
        // storage as well.
        Assert.Empty(Schedule().Pending);
    }

    [Fact]
    public void RemindersThatCameDueWhileTheGameWasClosedAreDroppedAtTheStart()
    {
        Schedule().Schedule(Reminder(3, 60));
        Schedule().Schedule(Reminder(4, 600));
        // At 300 seconds reminder 3, due at 60, has been missed, while reminder 4, due at 600,
        // still lies ahead.
        _clock.Now += TimeSpan.FromSeconds(300);
        var host = new HeadlessHost();

        LocalNotificationSchedule schedule = Schedule();
        NotificationDisplay.Watch(() => schedule, _notifier);
        host.Advance(2f);

        Assert.Empty(_notifier.Shown);
        Assert.Equal([4], Schedule().Pending.Select(pending => pending.Notification.Identifier));
    }

    private sealed class Clock : IClock
    {
        public DateTime Now { get; set; }
    }

    private sealed class Notifier : IDesktopNotifier
    {
        public List<(string Title, string Text)> Shown { get; } = [];

        public void Show(string title, string text) => Shown.Add((title, text));
    }
}
