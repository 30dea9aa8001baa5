/*
 * Keeps one property's keys as parallel arrays of times and values. Apply finds the value for a
 * time and passes it to the setter given at construction. The interpolation function is supplied
 * the same way, so the class itself knows nothing of the value's type.
 */
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Animation;

/// <summary>Keyframes of one value, interpolated between keys and held before the first and after the last.</summary>
internal sealed class CurveTrack<T> : AnimationTrack
{
    private readonly float[] _times;
    private readonly T[] _values;
    private readonly Func<T, T, float, T> _interpolate;
    private readonly Action<GameObject, T> _apply;

    public CurveTrack(string path, (float Time, T Value)[] keys, Func<T, T, float, T> interpolate, Action<GameObject, T> apply)
        : base(path)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        }
        _times = new float[keys.Length];
        _values = new T[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // Equal times pass and only a step backwards is rejected, since Evaluate's forward
            // scan relies on ascending times.
            if (i > 0 && keys[i].Time < keys[i - 1].Time)
            {
                throw new ArgumentException("Keys must be in time order.", nameof(keys));
            }
            _times[i] = keys[i].Time;
            _values[i] = keys[i].Value;
        }
        _interpolate = interpolate;
        _apply = apply;
    }

    public override void Apply(GameObject target, float time) => _apply(target, Evaluate(time));

    private T Evaluate(float time)
    {
        if (time <= _times[0])
        {
            return _values[0];
        }
        for (int i = 1; i < _times.Length; i++)
        {
            // Two keys at one time make a jump: the later one holds from that time on.
            if (time < _times[i])
            {
                // Here from <= time < _times[i], so the divisor is above zero. With keys at 0, 1
                // and 3, time 1.5 gives (1.5 - 1) / (3 - 1) = 0.25.
                float from = _times[i - 1];
                return _interpolate(_values[i - 1], _values[i], (time - from) / (_times[i] - from));
            }
        }
        return _values[^1];
    }
}
