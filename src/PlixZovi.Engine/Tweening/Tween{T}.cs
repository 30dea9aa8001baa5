namespace PlixZovi.Engine.Tweening;

/// <summary>Tweens one value from where it stands when the tween starts to an end value.</summary>
public sealed class Tween<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Interpolator<T> _interpolator;
    private readonly float _duration;
    private readonly T _endSetting;
    private T _start;
    private T _end;
    private bool _isFrom;

    internal Tween(Func<T> getter, Action<T> setter, T end, float duration, Interpolator<T> interpolator)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        _getter = getter;
        _setter = setter;
        _endSetting = end;
        _duration = duration;
        _interpolator = interpolator;
    }

    public override float Duration => _duration;

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>The end value is an offset from the start value.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>Sets the target to the value now and tweens it back to where it stood; both ends are fixed here.</summary>
    public Tween<T> From(T value)
    {
        _end = _getter();
        _start = value;
        _isFrom = true;
        _setter(value);
        return this;
    }

    private protected override void Startup()
    {
        if (_isFrom)
        {
            return;
        }
        _start = _getter();
        _end = IsRelative ? _interpolator.Add(_start, _endSetting) : _interpolator.ResolveEnd(_start, _endSetting);
    }

    private protected override void Render(int loop, double position, bool silent)
    {
        float progress = _duration > 0f ? (float)(position / _duration) : 1f;
        if (LoopType == LoopType.Yoyo && loop % 2 == 1)
        {
            progress = 1f - progress;
        }
        float eased = Easing.Evaluate(Ease, progress);
        if (LoopType == LoopType.Incremental)
        {
            _setter(_interpolator.Lerp(_start, _end, loop + eased));
        }
        else
        {
            // Exact ends: a finished tween leaves exactly the value it was given.
            _setter(eased == 0f ? _start : eased == 1f ? _end : _interpolator.Lerp(_start, _end, eased));
        }
    }

    private protected override void RewindValues() => _setter(_start);
}
