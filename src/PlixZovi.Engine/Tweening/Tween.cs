using System.Numerics;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Tweening;

/// <summary>
/// A change over time: one value (<see cref="Tween{T}"/>) or a timeline of them (<see cref="Sequence"/>).
/// Its own timeline is the delay followed by its loops. A tween runs from the frame it is created
/// in; inside a sequence it is placed on the sequence's timeline instead.
/// </summary>
public abstract class Tween
{
    // -1: not placed on its timeline yet, so whatever sits at time 0 still lies ahead.
    private double _time = -1;
    private double _playTime;
    private bool _paused;

    private protected Tween()
    {
        GameLoop.Current.Tweens.Add(this);
    }

    /// <summary>What the tween changes; <see cref="Kill(object, bool)"/> finds tweens by it.</summary>
    public object? Target { get; internal set; }

    public float Delay { get; internal set; }

    /// <summary>The length of one loop in seconds, without the delay.</summary>
    public abstract float Duration { get; }

    /// <summary>The number of loops; -1 repeats for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public bool IgnoresTimeScale { get; internal set; }

    public bool IsComplete { get; private set; }

    /// <summary>Neither killed nor complete.</summary>
    public bool IsActive => !IsKilled && !IsComplete;

    public bool IsPlaying => IsActive && !_paused;

    internal bool IsKilled { get; private set; }

    internal bool IsStarted { get; private set; }

    internal Sequence? Owner { get; set; }

    internal Action? Completed { get; set; }

    internal Action? Updated { get; set; }

    /// <summary>The whole timeline, delay included.</summary>
    internal double FullDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    public static Tween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new(getter, setter, end, duration, Interpolators.Float);

    public static Tween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new(getter, setter, end, duration, Interpolators.Vector2);

    public static Tween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new(getter, setter, end, duration, Interpolators.Vector3);

    public static Tween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new(getter, setter, end, duration, Interpolators.Color);

    /// <summary>Kills every tween of the target, also those inside sequences; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => GameLoop.Current.Tweens.Kill(target, complete);

    /// <summary>Stops the tween where it is, or first sends it to its end (infinite loops have none).</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled)
        {
            return;
        }
        if (complete && Loops >= 0 && !IsComplete)
        {
            Goto(FullDuration, silent: false);
        }
        IsKilled = true;
    }

    public void Pause() => _paused = true;

    public void Play() => _paused = false;

    internal void Advance(float deltaTime)
    {
        _playTime += deltaTime;
        Goto(_playTime, silent: false);
    }

    /// <summary>Shows the tween at a time of its own timeline. Silent moves run no callbacks.</summary>
    internal void Goto(double time, bool silent)
    {
        if (IsKilled || time == _time)
        {
            return;
        }
        if (IsTargetDestroyed())
        {
            IsKilled = true;
            return;
        }
        double previous = _time;
        _time = time;
        if (time < Delay)
        {
            if (IsStarted)
            {
                Render(0, 0, silent);
            }
            IsComplete = false;
            return;
        }
        if (!IsStarted)
        {
            IsStarted = true;
            Startup();
        }
        double elapsed = time - Delay;
        double duration = Duration;
        int loop;
        double position;
        bool complete;
        if (duration <= 0)
        {
            // A zero-length loop is over at once, however many times it repeats.
            loop = Math.Max(Loops, 1) - 1;
            position = 0;
            complete = true;
        }
        else if (Loops >= 0 && elapsed >= duration * Loops)
        {
            loop = Loops - 1;
            position = duration;
            complete = true;
        }
        else
        {
            loop = (int)Math.Floor(elapsed / duration);
            position = elapsed - loop * duration;
            complete = false;
        }
        Render(loop, position, silent);
        IsComplete = complete;
        if (!silent)
        {
            Invoke(Updated);
            if (complete && previous < FullDuration)
            {
                Invoke(Completed);
            }
        }
    }

    /// <summary>Puts the tween back before its start, showing its start values, as a restarting sequence needs.</summary>
    internal void Rewind()
    {
        if (!IsStarted)
        {
            return;
        }
        _time = -1;
        IsComplete = false;
        RewindValues();
    }

    /// <summary>Kills this tween, or the tweens inside it, when they belong to the target.</summary>
    internal virtual int KillTweensOf(object target, bool complete)
    {
        if (IsKilled || !ReferenceEquals(Target, target))
        {
            return 0;
        }
        Kill(complete);
        return 1;
    }

    /// <summary>Runs game code without letting its failure stop the other tweens.</summary>
    private protected static void Invoke(Action? callback)
    {
        if (callback is null)
        {
            return;
        }
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "Tween callback");
        }
    }

    /// <summary>Called once, when the delay is over: the moment start values are read.</summary>
    private protected virtual void Startup()
    {
    }

    /// <summary>Shows a position (seconds into one loop) of a loop.</summary>
    private protected abstract void Render(int loop, double position, bool silent);

    private protected abstract void RewindValues();

    // A destroyed target ends its tweens quietly, so a scene change never trips over them.
    private bool IsTargetDestroyed() => Target switch
    {
        Component component => component.IsDestroyed,
        GameObject gameObject => gameObject.IsDestroyed,
        _ => false,
    };
}
