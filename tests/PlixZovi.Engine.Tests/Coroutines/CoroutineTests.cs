/*
 * Checks when coroutines started on a component resume and when they end. The constructor puts one
 * component on a fresh headless host, and each test starts iterators on it and then steps frames
 * by hand. The local iterators write to captured counters or journals, so the assertions compare
 * what was recorded with the number of frames stepped. Nothing advances between two Step calls,
 * which is why the expected counts can be exact.
 */
using System.Collections;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Coroutines;
using PlixZovi.Engine.Hosting;

namespace PlixZovi.Engine.Tests.Coroutines;

public sealed class CoroutineTests
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists by the time the owner
    /// object is created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Host _owner;

    public CoroutineTests()
    {
        _owner = new GameObject("Owner").AddComponent<Host>();
    }

    [Fact]
    public void AShortWaitResumesOncePerFrameAtSixtyFramesPerSecond()
    {
        int ticks = 0;
        _owner.StartCoroutine(Ticker());
        _host.Step(60);
        Assert.Equal(60, ticks);

        IEnumerator Ticker()
        {
            // One wait object is yielded again and again, so each yield has to begin a new wait.
            // At 0.01 s it is shorter than a frame of 1/60 s, yet it gives one tick per frame:
            // time left over does not buy a second resume.
            var wait = new WaitForSeconds(0.01f);
            while (true)
            {
                yield return wait;
                ticks++;
            }
        }
    }

    /// <summary>
    /// At 60 frames per second 0.5 s is 30 frames and 1/60 s is exactly one. 0.02 s is 1.2 frames,
    /// so the wait ends on frame 2, the first one past its time.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f / 60f, 1)]
    [InlineData(0.02f, 2)]
    public void AWaitForSecondsResumesOnTheFirstFrameAtOrPastItsTime(float seconds, int expectedFrame)
    {
        // -1 means not resumed yet. The stepping below stops as soon as a frame number replaces
        // it, or after 120 frames if none does.
        int resumedAt = -1;
        int startFrame = Time.FrameCount;
        _owner.StartCoroutine(Waiter());
        _host.StepUntil(() => resumedAt >= 0, 120);
        Assert.Equal(expectedFrame, resumedAt - startFrame);

        IEnumerator Waiter()
        {
            yield return new WaitForSeconds(seconds);
            resumedAt = Time.FrameCount;
        }
    }

    [Fact]
    public void WaitsOrderWithinAFrame()
    {
        var journal = new List<string>();
        _owner.StartCoroutine(Routine());
        journal.Add("started");
        _host.Step();
        _host.Step();

        // "first step" precedes "started" because StartCoroutine runs the body up to its first
        // yield before it returns. The end-of-frame wait then resumes inside frame 1, and the null
        // yielded there resumes in frame 2.
        Assert.Equal(["first step", "started", "end of frame 1", "next frame 2"], journal);

        IEnumerator Routine()
        {
            journal.Add("first step");
            yield return WaitForEndOfFrame.Instance;
            journal.Add($"end of frame {Time.FrameCount}");
            yield return null;
            journal.Add($"next frame {Time.FrameCount}");
        }
    }

    [Fact]
    public void WaitUntilAndWaitingForAnotherCoroutine()
    {
        bool open = false;
        var journal = new List<string>();
        Coroutine inner = _owner.StartCoroutine(Inner());
        _owner.StartCoroutine(Outer(inner));
        _host.Step(3);
        Assert.Empty(journal);

        // Three frames with the condition false left both routines waiting. Two more are enough
        // for the inner one to finish and the outer one, which waits on its handle, to follow it.
        open = true;
        _host.Step(2);
        Assert.Equal(["inner done", "outer done"], journal);

        IEnumerator Inner()
        {
            yield return new WaitUntil(() => open);
            journal.Add("inner done");
        }

        IEnumerator Outer(Coroutine awaited)
        {
            yield return awaited;
            journal.Add("outer done");
        }
    }

    [Fact]
    public void CoroutinesStopWithTheirOwner()
    {
        int disabledTicks = 0;
        int destroyedTicks = 0;
        _owner.StartCoroutine(Count(() => disabledTicks++));
        Host other = new GameObject("Other").AddComponent<Host>();
        other.StartCoroutine(Count(() => destroyedTicks++));
        _host.Step(2);

        _owner.Enabled = false;
        other.GameObject.Destroy();
        _host.Step(5);
        _owner.Enabled = true;
        _host.Step(2);

        // Each counter got its two ticks before the change. The owner ran two more frames after
        // being enabled again and still shows 2, so disabling ends a coroutine and does not merely
        // pause it.
        Assert.Equal(2, disabledTicks);
        Assert.Equal(2, destroyedTicks);
        // The counting routine yields at once and loops forever, so a handle from the enabled
        // owner must still be running here.
        Assert.False(_owner.StartCoroutine(Count(() => { })) is { IsRunning: false });
    }

    [Fact]
    public void StartingOnAnInactiveBehaviourDoesNothing()
    {
        _owner.GameObject.SetActive(false);
        bool ran = false;
        // The body must not run even to its first yield, which an active owner would allow inside
        // this call. The caller still gets a handle it can query.
        Coroutine handle = _owner.StartCoroutine(Run());
        _host.Step();
        Assert.False(ran);
        Assert.False(handle.IsRunning);

        IEnumerator Run()
        {
            ran = true;
            yield break;
        }
    }

    [Fact]
    public void AThrowingCoroutineStopsAlone()
    {
        int survivorTicks = 0;
        _owner.StartCoroutine(Thrower());
        _owner.StartCoroutine(Count(() => survivorTicks++));
        // The thrower is started first and fails in the first of these frames. The other routine
        // must still tick in all three, and the exception must not escape from Step.
        _host.Step(3);
        Assert.Equal(3, survivorTicks);

        static IEnumerator Thrower()
        {
            yield return null;
            throw new InvalidOperationException("expected by the test");
        }
    }

    /// <summary>
    /// Yields before the first tick, so starting it counts nothing and the number of ticks equals
    /// the number of frames it lived through.
    /// </summary>
    private static IEnumerator Count(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }

    private sealed class Host : Behaviour
    {
    }
}
