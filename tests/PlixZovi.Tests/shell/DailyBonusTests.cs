/*
 * Tests the daily bonus at two levels: DailyBonus.Decide alone, from the last time, the count and
 * the current time, and a whole game start with its popup, hint, stored values and reminder. Runs
 * built with dailyBonus: true are due a bonus, and the plain run is not. The count and the timer
 * are stored encrypted, so tests read them through Decrypted.
 */
using PlixZovi.Art;
using PlixZovi.Engine.Preferences;
using PlixZovi.Kit;
using PlixZovi.Platform;
using PlixZovi.Progress;
using PlixZovi.Shell;
using PlixZovi.Tests.Progress;

namespace PlixZovi.Tests.Shell;

public sealed class DailyBonusTests : IDisposable
{
    private const long Hour = 3600;
    /// <summary>
    /// Midnight at the start of day 100, in seconds, so the hour offsets in the rows count from a
    /// day boundary: 3 hours is the same day, 30 the next and 50 the one after.
    /// </summary>
    private const long Start = 100 * 86400;

    private MainSceneRun? _run;

    public void Dispose() => _run?.Dispose();

    [Theory]
    [InlineData(null, 0, Start, 1, 1)]
    [InlineData(Start, 1, Start + 3 * Hour, 0, 0)]
    [InlineData(Start, 3, Start + 30 * Hour, 4, 4)]
    [InlineData(Start, 6, Start + 25 * Hour, 7, 0)]
    [InlineData(Start, 3, Start + 50 * Hour, 1, 1)]
    [InlineData(Start, 0, Start + Hour, 1, 1)]
    // A clock set back before the last bonus gives nothing rather than a second bonus.
    [InlineData(Start, 2, Start - 5 * Hour, 0, 0)]
    public void TheDayShownFollowsTheLastBonusAndTheCount(long? last, int count, long now, int day, int stored)
    {
        (int Day, int Count)? given = DailyBonus.Decide(last, count, now);

        // Day 0 in a row stands for no bonus, so null is expected there. A count of 3 after 30
        // hours gives day 4 and stores 4, a count of 6 gives day 7 and stores 0 to begin a new
        // cycle, and 50 hours skips a day and falls back to day 1.
        Assert.Equal(day == 0 ? null : (day, stored), given);
    }

    [Fact]
    public void TheFirstStartShowsDayOneGivesItsHintAndRemindsADayLater()
    {
        _run = new MainSceneRun(dailyBonus: true);
        GameStateScopeClock clock = new(_run);

        Assert.True(_run.Script.m_popupDailyEvent!.ActiveSelf);
        // The popup component sits on the first child of the popup object, and the name of its
        // animator state tells which day is shown.
        Assert.Equal("DailyDay1", _run.Script.m_popupDailyEvent.Children[0].GetComponent<PlixZovi.Rewards.PopupDailyEvent>()!.m_animator!.CurrentState);
        Assert.Equal("1", Decrypted(DailyBonus.CountKey));
        Assert.Equal(Static.NowTime().ToString(System.Globalization.CultureInfo.InvariantCulture), Decrypted(DailyBonus.TimerKey));
        ScheduledNotification reminder = Assert.Single(clock.Pending, entry => entry.Notification.Identifier == GameScript.DailyReminderIdentifier);
        Assert.Equal(clock.NowUtc.AddDays(1), reminder.DueUtc);
        Assert.Equal(GameScript.DailyReminderTerm, reminder.Notification.MessageTerm);

        // The hint is checked only after the popup has played for 0.6 seconds.
        _run.Host.Advance(0.6f);

        // Hints is indexed from zero, so day one is entry 0.
        Assert.Equal(DailyBonusClips.Hints[0], _run.Progress.m_hintCount);
        _run.Tap("BtnClose");
        _run.Host.Advance(0.4f);
        Assert.False(_run.Script.m_popupDailyEvent.ActiveSelf);
    }

    [Fact]
    public void AStartTheSameDayShowsNothingAndStoresNothing()
    {
        _run = new MainSceneRun();
        string count = PlayerPreferences.GetString(DailyBonus.CountKey);
        string timer = PlayerPreferences.GetString(DailyBonus.TimerKey);

        Assert.False(_run.Script.m_popupDailyEvent!.ActiveSelf);
        Assert.Equal((count, timer), (PlayerPreferences.GetString(DailyBonus.CountKey), PlayerPreferences.GetString(DailyBonus.TimerKey)));
        Assert.DoesNotContain(new GameStateScopeClock(_run).Pending, entry => entry.Notification.Identifier == GameScript.DailyReminderIdentifier);
    }

    [Theory]
    [InlineData("not base64!")]
    [InlineData("QUJD")]
    public void ADamagedStoredCountStartsTheCycleAgain(string damaged)
    {
        // The damaged text is stored from the progress callback, so it is in place when the game
        // start reads the count. One case is not valid Base64, and the other is valid Base64 that
        // still gives no usable count.
        _run = new MainSceneRun(progress: _ => PlayerPreferences.SetString(DailyBonus.CountKey, damaged), dailyBonus: true);

        Assert.Equal("DailyDay1", _run.Script.m_popupDailyEvent!.Children[0].GetComponent<PlixZovi.Rewards.PopupDailyEvent>()!.m_animator!.CurrentState);
        // The damaged value has been replaced by a readable one, so the next start can go on from
        // day one.
        Assert.Equal("1", Decrypted(DailyBonus.CountKey));
    }

    private static string Decrypted(string key) => TWCipher.DecryptXOR(PlayerPreferences.GetString(key));

    /// <summary>The run's clock and the reminders it scheduled, as stored.</summary>
    private sealed class GameStateScopeClock(MainSceneRun run)
    {
        public DateTime NowUtc => run.State.Clock.Now.ToUniversalTime();

        /// <summary>
        /// Each read opens the stored file anew, so reminders the game adds or cancels later are
        /// seen.
        /// </summary>
        public IReadOnlyCollection<ScheduledNotification> Pending =>
            new LocalNotificationSchedule(run.State.NotificationsPath, run.State.Clock).Pending;
    }
}
