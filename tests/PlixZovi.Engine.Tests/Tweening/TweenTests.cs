/*
 * Checks single tweens from creation to completion, kill or failure. Tests start a tween through a
 * shortcut on a Swatch or a Transform, or through Tween.To, set its options, and step the headless
 * host, which moves it on by a sixtieth of a second per frame. Most then compare the target's
 * value with one worked out by hand, using a linear ease so that the sums stay simple. The last
 * test drives the runner directly to measure its memory use.
 */
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Tweening;

namespace PlixZovi.Engine.Tests.Tweening;

public sealed class TweenTests
{
    private const float Tolerance = 1e-3f;
    private readonly HeadlessHost _host = new();

    private static int Frames(float seconds) => (int)MathF.Round(seconds * 60f);

    private static Swatch NewSwatch(float alpha = 0f)
    {
        Swatch swatch = new GameObject("Swatch").AddComponent<Swatch>();
        swatch.Color = Color.White.WithAlpha(alpha);
        return swatch;
    }

    private static Transform NewTransform() => new GameObject("Mover").Transform;

    /// <summary>
    /// The null row leaves the ease unset: the default reaches 0.75 halfway, the value OutQuad has
    /// there. The 2 s row runs past the end and must stay at 1.
    /// </summary>
    [Theory]
    [InlineData(null, 0.5f, 0.75f)]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.Linear, 1f, 1f)]
    [InlineData(Ease.InQuad, 2f, 1f)]
    public void AFadeFollowsItsEaseOverTime(Ease? ease, float seconds, float expectedAlpha)
    {
        Swatch swatch = NewSwatch();
        swatch.Color = new Color(0.2f, 0.4f, 0.6f, 0f);
        Tween<float> fade = swatch.FadeTo(1f, 1f);
        if (ease is { } chosen)
        {
            fade.SetEase(chosen);
        }
        _host.Step(Frames(seconds));

        Assert.Equal(expectedAlpha, swatch.Color.A, Tolerance);
        // A fade may touch alpha alone, so the other three channels must come through unchanged.
        Assert.Equal((0.2f, 0.4f, 0.6f), (swatch.Color.R, swatch.Color.G, swatch.Color.B));
        // The tween is already inactive on the frame that reaches 1 s.
        Assert.Equal(seconds < 1f, fade.IsActive);
    }

    [Fact]
    public void EachShortcutReachesItsEndExactly()
    {
        Swatch swatch = NewSwatch();
        Transform child = new GameObject("Child", NewTransform().GameObject).Transform;
        // The moved parent tells world from local position: world X of 3 under a parent at 100 is
        // local X of -97.
        child.Parent!.LocalPosition = new Vector3(100f, 0f, 0f);
        var tint = new Color(0.1f, 0.7f, 0.3f, 0.9f);
        swatch.ColorTo(tint, 0.5f);
        child.MoveTo(new Vector3(3f, 4f, 0f), 0.5f);
        child.ScaleTo(2f, 0.5f);
        child.RotateTo(90f, 0.5f);
        _host.Step(Frames(0.25f));
        // Without this look at the halfway point, a shortcut that jumped straight to its end would
        // pass.
        Assert.NotEqual(tint, swatch.Color);

        _host.Step(Frames(0.25f));
        // These comparisons have no tolerance, so the last frame must land on the end value itself
        // and not on a rounded sum near it.
        Assert.Equal(tint, swatch.Color);
        Assert.Equal(new Vector3(3f, 4f, 0f), child.Position);
        Assert.Equal(new Vector3(-97f, 4f, 0f), child.LocalPosition);
        Assert.Equal(new Vector3(2f), child.LocalScale);
        Assert.Equal(90f, child.Rotation);
    }

    [Fact]
    public void ADelayedTweenReadsItsStartWhenTheDelayEnds()
    {
        Transform mover = NewTransform();
        mover.LocalMoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        _host.Step(Frames(0.25f));
        Assert.Equal(Vector3.Zero, mover.LocalPosition);

        // Moving the target during the delay shows when the start is read. Half a second into the
        // tween it is midway from 4 to 10, at 7; a start of 0 would give 5.
        mover.LocalPosition = new Vector3(4f, 0f, 0f);
        _host.Step(Frames(0.75f));

        Assert.Equal(7f, mover.LocalPosition.X, Tolerance);
    }

    /// <summary>
    /// Each loop lasts 1 s and covers 10. Yoyo ends at 0 after an even count and at 10 after an odd
    /// one. Incremental adds each loop to the last, so 1.5 s gives 10 + 5. For the endless Yoyo,
    /// 11.25 s is a quarter into a backward leg, at 7.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.5f, 5f, true)]
    [InlineData(LoopType.Restart, 3, 3f, 10f, false)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 7.5f, true)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f, false)]
    [InlineData(LoopType.Yoyo, 3, 5f, 10f, false)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 15f, true)]
    [InlineData(LoopType.Incremental, 3, 4f, 30f, false)]
    [InlineData(LoopType.Restart, -1, 10.25f, 2.5f, true)]
    [InlineData(LoopType.Yoyo, -1, 11.25f, 7.5f, true)]
    public void LoopsRepeatTheWayTheirTypeSays(LoopType type, int loops, float seconds, float expectedX, bool running)
    {
        Transform mover = NewTransform();
        int completions = 0;
        Tween<Vector3> move = mover.LocalMoveTo(new Vector3(10f, 0f, 0f), 1f)
            .SetEase(Ease.Linear)
            .SetLoops(loops, type)
            .OnComplete(() => completions++);
        _host.Step(Frames(seconds));

        Assert.Equal(expectedX, mover.LocalPosition.X, Tolerance);
        Assert.Equal(running, move.IsActive);
        // Completion belongs to the whole run, not to each loop, so it is counted once at the end
        // and not at all before.
        Assert.Equal(running ? 0 : 1, completions);
    }

    /// <summary>
    /// From 350 to 10 the short way is +20, and the angle runs on to 370 without wrapping. A
    /// relative end is added as it stands, so 90 and -450 give -360, by way of -135.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, false, 360f, 370f)]
    [InlineData(10f, 350f, false, 0f, -10f)]
    [InlineData(0f, 360f, true, 180f, 360f)]
    [InlineData(90f, -450f, true, -135f, -360f)]
    public void RotationsTakeTheShortWayUnlessRelative(float start, float end, bool relative, float middle, float final)
    {
        Transform spinner = NewTransform();
        spinner.LocalEulerAngles = new Vector3(0f, 0f, start);
        spinner.LocalRotateTo(end, 1f).SetEase(Ease.Linear).SetRelative(relative);
        _host.Step(Frames(0.5f));
        Assert.Equal(middle, spinner.LocalEulerAngles.Z, Tolerance);

        _host.Step(Frames(0.5f));
        Assert.Equal(final, spinner.LocalEulerAngles.Z, Tolerance);
    }

    [Fact]
    public void ARelativeEndIsAnOffsetFromTheStart()
    {
        Transform mover = NewTransform();
        mover.LocalPosition = new Vector3(5f, 5f, 1f);
        mover.LocalMoveTo(new Vector3(1f, -2f, 0f), 0.5f).SetRelative();
        _host.Step(Frames(0.5f));

        // The offset is added on each axis: 5 + 1, 5 - 2 and 1 + 0.
        Assert.Equal(new Vector3(6f, 3f, 1f), mover.LocalPosition);
    }

    [Fact]
    public void FromJumpsAtOnceAndTweensBackToTheOldValue()
    {
        Transform popup = NewTransform();
        popup.LocalScale = new Vector3(2f);
        // From turns the old scale of 2 into the end value, so the Vector3.One passed to ScaleTo
        // is never reached as an end. The jump to zero happens in the call and does not wait for
        // the delay.
        popup.ScaleTo(Vector3.One, 1f).From(Vector3.Zero).SetEase(Ease.Linear).SetDelay(1f);
        Assert.Equal(Vector3.Zero, popup.LocalScale);

        _host.Step(Frames(1.5f));
        // At 1.5 s the delay has taken 1 s, and half of the way from 0 to 2 is done.
        Assert.Equal(1f, popup.LocalScale.X, Tolerance);
        _host.Step(Frames(0.5f));
        Assert.Equal(new Vector3(2f), popup.LocalScale);
    }

    [Fact]
    public void UpdateRunsEachFrameAndCompleteRunsOnce()
    {
        Swatch swatch = NewSwatch();
        var journal = new List<string>();
        swatch.FadeTo(1f, 0.1f)
            .OnUpdate(() => journal.Add($"update {swatch.Color.A:0.##}"))
            .OnComplete(() => journal.Add("complete"));
        _host.Step(10);

        // A tenth of a second is six frames, giving six updates and one completion. The four
        // frames left over must add nothing, and the last update sees the final value before
        // completion is told.
        Assert.Equal(7, journal.Count);
        Assert.Equal(["update 1", "complete"], journal[^2..]);
    }

    [Fact]
    public void AZeroLengthTweenEndsOnItsFirstFrame()
    {
        Swatch swatch = NewSwatch();
        bool completed = false;
        // Endless loops of no length could never use up any time, so the tween has to finish on
        // its first step in spite of the -1.
        swatch.FadeTo(1f, 0f).SetLoops(-1).OnComplete(() => completed = true);
        _host.Step();

        Assert.Equal(1f, swatch.Color.A);
        Assert.True(completed);
    }

    [Theory]
    [InlineData(false, 0.5f, false)]
    [InlineData(true, 1f, true)]
    public void KillStopsWhereItIsOrCompletes(bool complete, float expectedAlpha, bool expectCompleted)
    {
        Swatch swatch = NewSwatch();
        bool completed = false;
        Tween<float> fade = swatch.FadeTo(1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        _host.Step(Frames(0.5f));
        fade.Kill(complete);
        // A tween still running would reach 0.75 in these frames, so they prove that a plain kill
        // holds the value at 0.5.
        _host.Step(Frames(0.25f));

        Assert.Equal(expectedAlpha, swatch.Color.A, Tolerance);
        Assert.Equal(expectCompleted, completed);
        Assert.False(fade.IsActive);
        Assert.False(fade.IsPlaying);
    }

    [Fact]
    public void CompletingADelayedTweenStillStartsFromTheCurrentValue()
    {
        Transform mover = NewTransform();
        mover.LocalMoveTo(new Vector3(2f, 0f, 0f), 1f).SetRelative().SetDelay(5f);
        mover.LocalPosition = new Vector3(1f, 0f, 0f);

        // No frame is stepped, so the start is read inside this call: the position of 1 set during
        // the delay plus the offset of 2 gives 3.
        Assert.Equal(1, mover.KillTweens(complete: true));
        Assert.Equal(new Vector3(3f, 0f, 0f), mover.LocalPosition);
    }

    [Fact]
    public void KillingATargetsTweensLeavesOtherTargetsRunning()
    {
        Swatch killed = NewSwatch();
        Swatch kept = NewSwatch();
        killed.FadeTo(1f, 1f);
        killed.ColorTo(Color.Red, 1f);
        Tween<float> keptFade = kept.FadeTo(1f, 1f);
        _host.Step(Frames(0.25f));
        float alphaAtKill = killed.Color.A;

        // The count covers both tweens on this target, whatever they change. The same request made
        // again below finds none left.
        Assert.Equal(2, killed.KillTweens());
        _host.Step(Frames(0.25f));

        Assert.Equal(alphaAtKill, killed.Color.A);
        Assert.True(keptFade.IsPlaying);
        Assert.True(kept.Color.A > alphaAtKill);
        Assert.Equal(0, Tween.Kill(killed));
    }

    [Fact]
    public void ATweenOfADestroyedObjectStopsQuietly()
    {
        using var log = new LogCapture();
        Transform mover = NewTransform();
        Swatch swatch = NewSwatch();
        Tween<Vector3> move = mover.LocalMoveTo(new Vector3(10f, 0f, 0f), 1f);
        Tween<float> fade = swatch.FadeTo(1f, 1f);
        // A few frames first make sure that both tweens are under way when their targets go, one
        // held by a Transform and one by a component.
        _host.Step(5);
        mover.GameObject.Destroy();
        swatch.GameObject.Destroy();
        _host.Step(5);

        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.DoesNotContain(log.Entries, entry => entry.Level >= LogLevel.Warning);
    }

    [Fact]
    public void AFailingTweenIsLoggedAndTheOthersGoOn()
    {
        using var log = new LogCapture();
        Swatch swatch = NewSwatch();
        // One tween fails in its setter and another in its callback. Each error must stay with its
        // own tween, so the delayed fade still starts from the 0.5 left behind and climbs.
        Tween<float> broken = Tween.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f);
        swatch.FadeTo(0.5f, 0.1f).OnComplete(() => throw new InvalidOperationException("callback broke"));
        Tween<float> later = swatch.FadeTo(1f, 1f).SetDelay(0.1f);
        _host.Step(Frames(0.5f));

        Assert.False(broken.IsActive);
        Assert.True(later.IsPlaying);
        Assert.True(swatch.Color.A > 0.5f);
        Assert.Contains(log.Entries, entry => entry.Message.Contains("setter broke"));
        Assert.Contains(log.Entries, entry => entry.Message.Contains("callback broke"));
    }

    [Fact]
    public void TimeScaleStopsOnlyTweensOnGameTime()
    {
        Swatch scaled = NewSwatch();
        Swatch unscaled = NewSwatch();
        scaled.FadeTo(1f, 1f);
        unscaled.FadeTo(1f, 1f).SetIgnoreTimeScale();
        // The scale changes after both fades are made, so it is applied as they run and not fixed
        // at creation.
        Time.TimeScale = 0f;
        _host.Step(Frames(1f));

        Assert.Equal(0f, scaled.Color.A);
        Assert.Equal(1f, unscaled.Color.A);
    }

    [Fact]
    public void APausedTweenHoldsUntilPlayedAgain()
    {
        Swatch swatch = NewSwatch();
        Tween<float> fade = swatch.FadeTo(1f, 1f).SetEase(Ease.Linear);
        _host.Step(Frames(0.25f));
        fade.Pause();
        _host.Step(Frames(0.5f));
        // The half second spent paused is not made up later: 0.25 s before and 0.25 s after give
        // 0.5 in all.
        Assert.Equal(0.25f, swatch.Color.A, Tolerance);
        Assert.True(fade.IsActive);

        fade.Play();
        _host.Step(Frames(0.25f));
        Assert.Equal(0.5f, swatch.Color.A, Tolerance);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void LoopCountsOtherThanForeverOrPositiveAreRefused(int loops)
    {
        // The error comes from SetLoops itself, before any frame runs; -1 is the one negative
        // count that is accepted.
        Assert.Throws<ArgumentOutOfRangeException>(() => NewSwatch().FadeTo(1f, 1f).SetLoops(loops));
    }

    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        var tweens = new List<Tween>();
        for (int i = 0; i < 100; i++)
        {
            Transform mover = NewTransform();
            // The durations of 50 and 100 s far outlast the two seconds or so of updates, so no
            // tween ends or loops while memory is measured.
            tweens.Add(NewSwatch().FadeTo(1f, 100f).OnUpdate(static () => { }));
            tweens.Add(mover.LocalMoveTo(new Vector3(i, 0f, 0f), 100f).SetLoops(-1, LoopType.Yoyo));
            tweens.Add(mover.LocalRotateTo(90f, 100f).SetEase(Ease.OutElastic));
            tweens.Add(new Sequence().Append(NewSwatch().ColorTo(Color.Red, 50f)).AppendInterval(1f).SetLoops(-1));
        }
        TweenRunner runner = _host.Loop.Tweens;
        // Two updates go first, so that work done once when a tween starts falls outside the
        // measurement.
        runner.Update(1f / 60f, 1f / 60f);
        runner.Update(1f / 60f, 1f / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            runner.Update(1f / 60f, 1f / 60f);
        }
        // The total is read before the asserts, which may allocate. It counts this thread only, so
        // tests on other threads cannot disturb it.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(tweens, tween => Assert.True(tween.IsPlaying));
        Assert.Equal(0, allocated);
    }
}
