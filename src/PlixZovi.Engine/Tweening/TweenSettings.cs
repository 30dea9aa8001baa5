/*
 * Stores options on a tween and returns it as its own type, so calls chain. Delay and loops must
 * be set before the tween joins a sequence, because Sequence.Insert reads its full length once to
 * extend the timeline.
 */
namespace PlixZovi.Engine.Tweening;

/// <summary>Fluent settings, made before the tween starts: <c>sprite.FadeTo(1f, 0.3f).SetDelay(0.2f).OnComplete(...)</c>.</summary>
public static class TweenSettings
{
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        tween.Delay = seconds;
        return tween;
    }

    /// <summary>A count of -1 loops for ever.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        if (count is 0 or < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are -1 (for ever) or at least 1.");
        }
        // An endless loop makes FullDuration infinite, which a sequence's timeline cannot hold.
        if (count < 0 && tween.Owner is not null)
        {
            throw new InvalidOperationException("A tween inside a sequence cannot loop for ever.");
        }
        tween.Loops = count;
        tween.LoopType = type;
        return tween;
    }

    /// <summary>
    /// Tween.Kill finds the target by reference, and a destroyed Component or GameObject ends the
    /// tween.
    /// </summary>
    public static T SetTarget<T>(this T tween, object target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Runs on real time, so pausing the game's clock does not stop it.</summary>
    public static T SetIgnoreTimeScale<T>(this T tween, bool ignore = true) where T : Tween
    {
        tween.IgnoresTimeScale = ignore;
        return tween;
    }

    /// <summary>
    /// Replaces any earlier callback. It runs when playback reaches the end, but not on a plain
    /// Kill or a silent move.
    /// </summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.Completed = callback;
        return tween;
    }

    /// <summary>Runs each time the tween shows a new value.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.Updated = callback;
        return tween;
    }

    public static Tween<T> SetEase<T>(this Tween<T> tween, Ease ease) where T : struct
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>
    /// Read once, in Startup when the delay is over; a tween set up with From ignores it.
    /// </summary>
    public static Tween<T> SetRelative<T>(this Tween<T> tween, bool relative = true) where T : struct
    {
        tween.IsRelative = relative;
        return tween;
    }
}
