/*
 * Checks the reminders that call a player back after days away: Static.SetNotification stores
 * three and Static.CancelNotification removes them, while the daily reminder with identifier 1 is
 * left alone. The scope supplies the clock and the schedule file.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Platform;
using PlixZovi.Progress;

namespace PlixZovi.Tests.Progress;

public sealed class ComebackReminderTests : IDisposable
{
    private readonly GameStateScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Builds a new schedule from the file, so the tests see what was written to disk and not what
    /// the running schedule holds in memory.
    /// </summary>
    private ScheduledNotification[] PendingAfterRestart() =>
        new LocalNotificationSchedule(_scope.NotificationsPath, _scope.Clock).Pending.ToArray();

    [Fact]
    public void ThreeRemindersAreScheduledThreeFiveAndSevenDaysAhead()
    {
        Static.SetNotification();

        ScheduledNotification[] pending = PendingAfterRestart();
        Assert.Equal([2, 3, 4], pending.Select(entry => entry.Notification.Identifier));
        // Due times are kept in UTC, so the clock's time is converted before the days are added.
        DateTime now = _scope.Clock.Now.ToUniversalTime();
        Assert.Equal([now.AddDays(3), now.AddDays(5), now.AddDays(7)], pending.Select(entry => entry.DueUtc));
        Assert.All(pending, entry => Assert.Equal(
            ("Plix Zovi", "UI_Desc_Noti", "bell", "app_icon", Color.White),
            (entry.Notification.Title, entry.Notification.MessageTerm, entry.Notification.SmallIcon, entry.Notification.LargeIcon, entry.Notification.Colour)));
    }

    [Fact]
    public void SchedulingAgainReplacesAndCancellingLeavesTheDailyReminder()
    {
        var daily = new LocalNotification(1, "Plix Zovi", "UI_Daily_Desc4", TimeSpan.FromHours(5), "bell", "app_icon", Color.White);
        PlatformServices.Notifications.Schedule(daily);
        Static.SetNotification();
        _scope.Clock.Now = _scope.Clock.Now.AddHours(1);
        Static.SetNotification();
        // One daily reminder and three replaced ones; adding without replacing would give seven.
        Assert.Equal(4, PendingAfterRestart().Length);
        // Index 1 is the first comeback reminder, after the daily one. It counts from the second
        // call, an hour later.
        Assert.Equal(_scope.Clock.Now.ToUniversalTime().AddDays(3), PendingAfterRestart()[1].DueUtc);

        Static.CancelNotification();

        Assert.Equal([daily], PendingAfterRestart().Select(entry => entry.Notification));
    }

    /// <summary>
    /// The first text is valid JSON with an incomplete entry and a key that is no number; the
    /// second is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"2\":{\"title\":\"Plix Zovi\"},\"x\":{}}")]
    [InlineData("not json")]
    public void AnUnreadableScheduleStartsEmpty(string content)
    {
        File.WriteAllText(_scope.NotificationsPath, content);
        Assert.Empty(PendingAfterRestart());
    }
}
