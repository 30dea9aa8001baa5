/*
 * Checks the count down that StartTimer runs on Static.s_dailyRemainTime, taking off one each
 * second and updating two texts and a fill image. Tests set the static seconds and pass time with
 * Host.Advance; Dispose sets them back to zero.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;
using PlixZovi.Progress;
using PlixZovi.Tests.Progress;

namespace PlixZovi.Tests.Shell;

public sealed class PlayTimerTests : IDisposable
{
    private readonly MainSceneRun _run = new();

    public void Dispose()
    {
        Static.s_dailyRemainTime = 0;
        _run.Dispose();
    }

    [Fact]
    public void TheCountDownTicksEverySecondAndWaitsForTheNextMissionAtZero()
    {
        Text timer = new GameObject("Timer").AddComponent<Text>();
        Text daily = new GameObject("DailyTimer").AddComponent<Text>();
        Image fill = new GameObject("Fill").AddComponent<Image>();
        // 3725 seconds is 1h 02m 05s. The first tick takes one off before it writes, so 04 is the
        // first value seen.
        Static.s_dailyRemainTime = 3725;

        _run.Script.StartTimer(timer, daily, fill);
        _run.Host.Advance(1f);

        Assert.Equal(("1h 02m 04s", "1h 02m 04s"), (timer.Value, daily.Value));
        // The bar shows the part of the day already gone: 82676 of 86400 seconds, about 0.957.
        Assert.Equal((86400f - 3724f) / 86400f, fill.FillAmount, 5);

        _run.Host.Advance(1f);
        Assert.Equal("1h 02m 03s", timer.Value);

        // The tick from 1 to 0 still shows a time; only the tick after it writes the waiting text
        // and empties the bar.
        Static.s_dailyRemainTime = 1;
        _run.Host.Advance(1f);
        Assert.Equal("0h 00m 00s", timer.Value);
        _run.Host.Advance(1f);
        Assert.Equal(("Waiting For Mission", "Waiting For Mission"), (timer.Value, daily.Value));
        Assert.Equal(0f, fill.FillAmount);

        // The routine has ended: time put back is not counted down.
        Static.s_dailyRemainTime = 50;
        _run.Host.Advance(2f);
        Assert.Equal(50, Static.s_dailyRemainTime);
    }

    [Fact]
    public void StartingAgainReplacesTheRunningCountDownAndAbsentDisplaysAreSkipped()
    {
        Static.s_dailyRemainTime = 100;
        _run.Script.StartTimer(null, null, null);
        _run.Host.Advance(0.5f);
        _run.Script.StartTimer(null, null, null);
        _run.Host.Advance(1.6f);

        // The second count down starts at 0.5 seconds and ticks once, at 1.5, before the end at
        // 2.1. Had the first kept running, its ticks at 1 and 2 would leave 97.
        Assert.Equal(99, Static.s_dailyRemainTime);
    }
}
