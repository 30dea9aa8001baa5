/*
 * Drives iterators as coroutines: Step advances one to its next yield and turns the yielded value
 * into a wait state on the Coroutine. Each frame GameLoop calls ResumeFrame, which steps the
 * routines that IsReady lets through, and after rendering ResumeEndOfFrame. Stopping or failing
 * just clears IsRunning; the entry leaves the list at the end of the frame, so indexes hold while
 * routines start and stop one another.
 */
using System.Collections;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Coroutines;

/// <summary>
/// Runs coroutines once per frame after Update, and end-of-frame waits after rendering.
/// A routine runs to its first yield when started, so a wait of one frame resumes next frame.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly FrameClock _clock;
    private readonly List<Coroutine> _running = [];

    internal CoroutineScheduler(FrameClock clock)
    {
        _clock = clock;
    }

    /// <summary>
    /// Filters, because stopped routines stay listed until the end of the frame.
    /// </summary>
    public int RunningCount => _running.Count(coroutine => coroutine.IsRunning);

    /// <summary>Starts a routine with no owner: it runs until it ends or is stopped.</summary>
    public Coroutine Start(IEnumerator routine) => Start(null, routine);

    internal Coroutine Start(Behaviour? owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine) { IsRunning = true };
        // Listed before its first step, so nested routines started by that step land behind it.
        _running.Add(coroutine);
        Step(coroutine);
        return coroutine;
    }

    public void Stop(Coroutine coroutine) => coroutine.IsRunning = false;

    internal void StopAll(Behaviour owner)
    {
        foreach (Coroutine coroutine in _running)
        {
            if (coroutine.Owner == owner)
            {
                coroutine.IsRunning = false;
            }
        }
    }

    internal void ResumeFrame()
    {
        // The count is fixed first: routines started during the pass have already had their first
        // step in Start.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine coroutine = _running[i];
            // LastStepFrame holds back a routine already stepped this frame: one started from
            // Update in frame 5 can resume here in frame 6 at the earliest. IsReady comes last, so
            // conditions are not called for routines that are skipped anyway.
            if (coroutine.IsRunning && coroutine.Wait != WaitKind.EndOfFrame
                && coroutine.LastStepFrame != _clock.FrameCount && coroutine.Owner is not { IsDoomed: true }
                && IsReady(coroutine))
            {
                Step(coroutine);
            }
        }
    }

    internal void ResumeEndOfFrame()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine coroutine = _running[i];
            // LastStepFrame is not checked, so a wait yielded during Update ends in the same
            // frame. A routine that yields another end-of-frame wait here is already passed and
            // waits for the next frame.
            if (coroutine.IsRunning && coroutine.Wait == WaitKind.EndOfFrame)
            {
                Step(coroutine);
            }
        }
        _running.RemoveAll(coroutine => !coroutine.IsRunning);
    }

    private bool IsReady(Coroutine coroutine)
    {
        switch (coroutine.Wait)
        {
            case WaitKind.Seconds:
                return _clock.Time >= coroutine.ResumeAt;
            case WaitKind.Condition:
                try
                {
                    return coroutine.Condition!() == coroutine.ConditionTarget;
                }
                catch (Exception exception)
                {
                    Fail(coroutine, exception);
                    return false;
                }
            case WaitKind.Coroutine:
                // Finished, stopped and failed all release the waiter. A nested routine sits
                // behind its waiter, so if it ends in frame 10 the waiter goes on in frame 11.
                return !coroutine.Awaited!.IsRunning;
            default:
                return true;
        }
    }

    private void Step(Coroutine coroutine)
    {
        coroutine.LastStepFrame = _clock.FrameCount;
        bool more;
        try
        {
            more = coroutine.Routine.MoveNext();
        }
        catch (Exception exception)
        {
            Fail(coroutine, exception);
            return;
        }
        if (!more)
        {
            coroutine.IsRunning = false;
            return;
        }
        // Clears the previous wait, so finished conditions and routines are not kept alive by this
        // one.
        coroutine.Condition = null;
        coroutine.Awaited = null;
        switch (coroutine.Routine.Current)
        {
            case WaitForSeconds wait:
                coroutine.Wait = WaitKind.Seconds;
                // Counts scaled time: 0.5 seconds yielded at Time 2.0 ends in the first pass at
                // 2.5 or later, and a TimeScale of 0 holds it.
                coroutine.ResumeAt = _clock.Time + wait.Seconds;
                break;
            case WaitForEndOfFrame:
                coroutine.Wait = WaitKind.EndOfFrame;
                break;
            case WaitUntil wait:
                WaitFor(coroutine, wait.Condition, true);
                break;
            case WaitWhile wait:
                WaitFor(coroutine, wait.Condition, false);
                break;
            case Coroutine other:
                coroutine.Wait = WaitKind.Coroutine;
                coroutine.Awaited = other;
                break;
            case IEnumerator nested:
                coroutine.Wait = WaitKind.Coroutine;
                // Runs the nested routine to its first yield within this step. It shares the
                // owner, so StopAll ends both.
                coroutine.Awaited = Start(coroutine.Owner, nested);
                break;
            // Null or any value not handled above waits one frame.
            default:
                coroutine.Wait = WaitKind.NextFrame;
                break;
        }
    }

    private static void WaitFor(Coroutine coroutine, Func<bool> condition, bool target)
    {
        coroutine.Wait = WaitKind.Condition;
        coroutine.Condition = condition;
        coroutine.ConditionTarget = target;
    }

    private static void Fail(Coroutine coroutine, Exception exception)
    {
        coroutine.IsRunning = false;
        string owner = coroutine.Owner is { } behaviour ? $"{behaviour.GetType().Name} on '{behaviour.GameObject.Name}'" : "an unowned routine";
        Log.Exception(exception, $"Coroutine of {owner} failed");
    }
}
