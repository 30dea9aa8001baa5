/*
 * Raises pause and return on the game loop and checks the comeback reminders and the gift for
 * sharing. Time away is made by moving the run's clock between the two calls. The share flags are
 * static, so Dispose clears them for the next test.
 */
using PlixZovi.Platform;
using PlixZovi.Progress;
using PlixZovi.Tests.Progress;

namespace PlixZovi.Tests.Shell;

public sealed class PauseAdsTests : IDisposable
{
    private readonly MainSceneRun _run = new();

    public void Dispose()
    {
        Static.s_isSharing = false;
        Static.s_isGotShareGift = false;
        _run.Dispose();
    }

    /// <summary>
    /// Only identifiers 2, 3 and 4 are comeback reminders; others in the stored schedule are left
    /// out of the count.
    /// </summary>
    private int PendingComebacks() =>
        new LocalNotificationSchedule(_run.State.NotificationsPath, _run.State.Clock).Pending.Count(entry => entry.Notification.Identifier is >= 2 and <= 4);

    [Fact]
    public void GoingAwaySetsTheComebackRemindersAndEveryReturnCancelsThem()
    {
        _run.Host.Loop.RaisePause(true);
        Assert.Equal(3, PendingComebacks());

        _run.Host.Loop.RaisePause(false);
        Assert.Equal(0, PendingComebacks());
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(10, true)]
    public void AShareEarnsItsGiftOnlyWhenThePlayerWasAwayLongEnough(int secondsAway, bool gift)
    {
        Static.s_isSharing = true;
        // The share time comes from the same clock that is moved below, so the return sees 3 or 10
        // seconds away, on either side of the limit.
        Static.s_sharingTime = Static.NowTime();
        _run.Host.Loop.RaisePause(true);
        _run.State.Clock.Now = _run.State.Clock.Now.AddSeconds(secondsAway);

        _run.Host.Loop.RaisePause(false);

        Assert.Equal(gift, Static.s_isGotShareGift);
        Assert.False(Static.s_isSharing);
        Assert.Equal(0, PendingComebacks());
        // A later return without a new share gives nothing more.
        Static.s_isGotShareGift = false;
        _run.Host.Loop.RaisePause(false);
        Assert.False(Static.s_isGotShareGift);
    }
}
