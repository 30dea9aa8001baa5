/*
 * Checks how a Sequence places tweens, gaps and callbacks on one timeline and plays them. Each
 * test builds a sequence, steps the headless host by a number of frames, and then looks at the
 * targets or at the journal. The journal pairs each callback's label with the frame it ran on, so
 * it proves both the order and the moment. Times are written in seconds and turned into frames at
 * 60 to the second, so an event due at 1.5 s belongs to frame 90.
 */
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Tweening;

namespace PlixZovi.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    private const float Tolerance = 1e-3f;
    private readonly HeadlessHost _host = new();
    private readonly List<(string What, int Frame)> _journal = [];

    private static int Frames(float seconds) => (int)MathF.Round(seconds * 60f);

    /// <summary>
    /// The frame count is read when the callback runs, not when the note is made.
    /// </summary>
    private Action Note(string what) => () => _journal.Add((what, Time.FrameCount));

    private static Tween<Vector3> MoveX(Transform target, float x, float duration) =>
        target.LocalMoveTo(new Vector3(x, 0f, 0f), duration).SetEase(Ease.Linear);

    /// <summary>Steps to each time, counted from now, and checks where the mover is.</summary>
    private void AssertPath(Transform mover, params (float Seconds, float X)[] path)
    {
        float elapsed = 0f;
        foreach ((float seconds, float x) in path)
        {
            // Path times are absolute, so only the difference is stepped: 0.5 then 1.25 gives 30
            // frames and then 45. The times must therefore rise.
            _host.Step(Frames(seconds - elapsed));
            elapsed = seconds;
            Assert.Equal(x, mover.LocalPosition.X, Tolerance);
        }
    }

    private static Swatch NewSwatch()
    {
        Swatch swatch = new GameObject("Swatch").AddComponent<Swatch>();
        // Starting from zero alpha gives a fade to 1 its full distance to cover.
        swatch.Color = Color.Clear;
        return swatch;
    }

    [Fact]
    public void AppendedTweensRunOneAfterAnotherAndReadTheirStartWhenTheyBegin()
    {
        Transform mover = new GameObject("Mover").Transform;
        // The second move begins at 1.5 s and reads its start then, so it is at 15 after 2 s. A
        // start of 0 read at build time would give 10. The checks at 1.25 s and 4 s show the value
        // holding in the gap and after the end.
        new Sequence()
            .Append(MoveX(mover, 10f, 1f))
            .AppendInterval(0.5f)
            .Append(MoveX(mover, 20f, 1f));

        AssertPath(mover, (0.5f, 5f), (1.25f, 10f), (2f, 15f), (3f, 20f), (4f, 20f));
    }

    [Fact]
    public void CallbacksInsertsJoinsAndIntervalsHappenAtTheirTimes()
    {
        Swatch first = NewSwatch();
        Swatch joined = NewSwatch();
        // Join starts with the item appended last, here the callback at 0.5 s, and not with the
        // first fade. The prepended half second moves everything already placed: the insert that
        // ends at 0.2 s finishes at 0.7 s, frame 42.
        Sequence sequence = new Sequence()
            .Append(first.FadeTo(1f, 0.5f).OnComplete(Note("first done")))
            .AppendCallback(Note("after first"))
            .Join(joined.FadeTo(1f, 0.25f).OnComplete(Note("joined done")))
            .InsertCallback(0.25f, Note("quarter"))
            .Insert(0.1f, NewSwatch().FadeTo(1f, 0.1f).OnComplete(Note("inserted done")))
            .AppendInterval(0.25f)
            .AppendCallback(Note("end"))
            .PrependInterval(0.5f)
            .OnComplete(Note("sequence done"));
        _host.Step(Frames(1f));
        // After 1 s the joined fade is only due to begin, so nothing of it shows yet.
        Assert.Equal(0f, joined.Color.A, Tolerance);

        _host.Step(Frames(1f));
        // The length is 0.5 in front, 0.5 for the first fade, 0.25 for the joined one and 0.25 of
        // gap.
        Assert.Equal(1.5f, sequence.Duration);
        Assert.Equal(
            [("inserted done", 42), ("quarter", 45), ("first done", 60), ("after first", 60), ("joined done", 75), ("end", 90), ("sequence done", 90)],
            _journal);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void ADelayedChildStartsLateInsideItsSpan()
    {
        Swatch swatch = NewSwatch();
        // The delay counts towards the child's span, so the callback waits until 1 s. At 0.75 s
        // the fade is half done.
        Sequence sequence = new Sequence()
            .Append(swatch.FadeTo(1f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear))
            .AppendCallback(Note("after"));
        _host.Step(Frames(0.75f));

        Assert.Equal(1f, sequence.Duration);
        Assert.Equal(0.5f, swatch.Color.A, Tolerance);
        _host.Step(Frames(0.25f));
        Assert.Equal([("after", 60)], _journal);
    }

    [Fact]
    public void RestartLoopsReplayFromTheStartWithTheirCallbacks()
    {
        Transform mover = new GameObject("Mover").Transform;
        Sequence sequence = new Sequence()
            .AppendCallback(Note("start"))
            .Append(MoveX(mover, 10f, 1f))
            .Append(MoveX(mover, 20f, 1f))
            .SetLoops(3);
        // A pass takes 2 s. At 2.5 s the mover is at 5, since the replay runs from the first start
        // of 0 and not from the 20 it had reached.
        AssertPath(mover, (2.5f, 5f), (3.5f, 15f), (6.5f, 20f));
        // The opening callback runs on the first frame and again at each wrap, but not at 6 s,
        // where the last pass ends.
        Assert.Equal([("start", 1), ("start", 120), ("start", 240)], _journal);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void YoyoLoopsPlayTheTimelineBackward()
    {
        Transform mover = new GameObject("Mover").Transform;
        new Sequence()
            .Append(MoveX(mover, 10f, 1f))
            .Append(MoveX(mover, 20f, 1f))
            .InsertCallback(1f, Note("middle"))
            .SetLoops(2, LoopType.Yoyo);
        // The timeline turns at 2 s, so 2.5 s mirrors 1.5 s. The callback at 1 s is met again on
        // the way back at 3 s, frame 180.
        AssertPath(mover, (2.5f, 15f), (3.5f, 5f), (4f, 0f));
        Assert.Equal([("middle", 60), ("middle", 180)], _journal);
    }

    [Fact]
    public void AnEndlessSequenceKeepsCycling()
    {
        Swatch swatch = NewSwatch();
        swatch.Color = Color.White;
        Sequence banner = new Sequence()
            .AppendInterval(1f)
            .Append(swatch.FadeTo(0f, 0.5f).OnComplete(Note("swap picture")))
            .Append(swatch.FadeTo(1f, 0.5f))
            .SetLoops(-1);
        // One cycle is 2 s, so 6.25 s lies in the opening gap of the fourth, with the picture
        // fully shown again.
        _host.Step(Frames(6.25f));

        Assert.True(banner.IsPlaying);
        Assert.Equal([("swap picture", 90), ("swap picture", 210), ("swap picture", 330)], _journal);
        Assert.Equal(1f, swatch.Color.A);
    }

    [Fact]
    public void KillingWithCompletionRunsWhatIsLeft()
    {
        Swatch swatch = NewSwatch();
        Sequence sequence = new Sequence()
            .Append(swatch.FadeTo(1f, 1f))
            .AppendCallback(Note("end"))
            .OnComplete(Note("done"));
        _host.Step(Frames(0.5f));
        sequence.Kill(complete: true);
        _host.Step();

        Assert.Equal(1f, swatch.Color.A);
        // Both callbacks carry frame 30, so they ran inside Kill; the extra step shows that
        // neither runs again.
        Assert.Equal([("end", 30), ("done", 30)], _journal);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void KillingATargetReachesIntoSequencesAndTheRestPlaysOn()
    {
        Swatch killed = NewSwatch();
        Swatch kept = NewSwatch();
        Sequence sequence = new Sequence()
            .Append(killed.FadeTo(1f, 1f))
            .Join(kept.FadeTo(1f, 1f))
            .AppendCallback(Note("end"));
        _host.Step(Frames(0.5f));
        float alphaAtKill = killed.Color.A;

        // The count includes a tween held inside a sequence. Its sibling and the callback at 1 s
        // keep their places.
        Assert.Equal(1, killed.KillTweens());
        _host.Step(Frames(1f));

        Assert.Equal(alphaAtKill, killed.Color.A);
        Assert.Equal(1f, kept.Color.A);
        Assert.Equal([("end", 60)], _journal);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void AChildWhoseObjectIsDestroyedDropsOutQuietly()
    {
        using var log = new LogCapture();
        Swatch doomed = NewSwatch();
        Swatch kept = NewSwatch();
        new Sequence()
            .Append(doomed.FadeTo(1f, 1f))
            .Append(kept.FadeTo(1f, 1f))
            .AppendCallback(Note("end"));
        _host.Step(Frames(0.5f));
        doomed.GameObject.Destroy();
        _host.Step(Frames(2f));

        Assert.Equal(1f, kept.Color.A);
        // The destroyed child's second is still waited out, so the end stays at frame 120.
        Assert.Equal([("end", 120)], _journal);
        Assert.DoesNotContain(log.Entries, entry => entry.Level >= LogLevel.Warning);
    }

    [Fact]
    public void ATweenBelongsToOneSequenceOnly()
    {
        Tween<float> fade = NewSwatch().FadeTo(1f, 1f);
        var sequence = new Sequence().Append(fade);

        // A tween that already has a sequence is refused by another, and a sequence cannot hold
        // itself.
        Assert.Throws<ArgumentException>(() => new Sequence().Append(fade));
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
    }
}
