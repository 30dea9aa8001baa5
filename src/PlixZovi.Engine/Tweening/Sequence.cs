using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks, played as one tween. A tween placed in a sequence
/// stops running on its own; its delay and loops count as part of its span on the timeline.
/// Incremental loops repeat a sequence as Restart does.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> _items = [];
    private float _duration;
    private double _lastAt;
    private int _loop;

    // Where the children were last shown; -1 before the start, so callbacks at 0 still lie ahead.
    private double _local = -1;

    public override float Duration => _duration;

    public Sequence Append(Tween tween) => Insert(_duration, tween);

    /// <summary>Starts the tween together with the item added last.</summary>
    public Sequence Join(Tween tween) => Insert((float)_lastAt, tween);

    public Sequence Insert(float at, Tween tween)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(at);
        if (tween == this || tween.Owner is not null || !tween.IsActive)
        {
            throw new ArgumentException("Only a live tween that belongs to no sequence can be placed in one.", nameof(tween));
        }
        if (tween.Loops < 0)
        {
            Log.Warning("A tween that loops for ever was placed in a sequence; it plays one loop there.");
            tween.Loops = 1;
        }
        tween.Owner = this;
        Add(new SequenceItem(at, tween, null));
        _duration = Math.Max(_duration, (float)(at + tween.FullDuration));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        _lastAt = _duration;
        _duration += seconds;
        return this;
    }

    /// <summary>Pushes everything placed so far later by the interval.</summary>
    public Sequence PrependInterval(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        for (int i = 0; i < _items.Count; i++)
        {
            _items[i] = _items[i] with { At = _items[i].At + seconds };
        }
        _lastAt += seconds;
        _duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(at);
        Add(new SequenceItem(at, null, callback));
        _duration = Math.Max(_duration, at);
        return this;
    }

    internal override int KillTweensOf(object target, bool complete)
    {
        int killed = base.KillTweensOf(target, complete);
        if (killed > 0)
        {
            return killed;
        }
        foreach (SequenceItem item in _items)
        {
            killed += item.Tween?.KillTweensOf(target, complete) ?? 0;
        }
        return killed;
    }

    private protected override void Render(int loop, double position, bool silent)
    {
        // Each loop passed on the way is played to its end, so its callbacks and completions run.
        while (_loop < loop && !IsKilled)
        {
            MoveTo(LocalTime(_loop, _duration), silent);
            _loop++;
            if (LoopType != LoopType.Yoyo)
            {
                RewindValues();
            }
        }
        // Only a parent sequence playing backward brings a loop back.
        _loop = loop;
        MoveTo(LocalTime(loop, position), silent);
    }

    private protected override void RewindValues()
    {
        // Last first, so that where tweens share a target the earliest start value is what remains.
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            _items[i].Tween?.Rewind();
        }
        _local = -1;
    }

    private double LocalTime(int loop, double position) =>
        LoopType == LoopType.Yoyo && loop % 2 == 1 ? _duration - position : position;

    /// <summary>Moves the children to a time of the sequence, firing the callbacks passed on the way.</summary>
    private void MoveTo(double to, bool silent)
    {
        double from = _local;
        _local = to;
        bool forward = to >= from;
        int count = _items.Count;
        for (int n = 0; n < count && !IsKilled; n++)
        {
            // Backward, later items go first so that earlier ones have the last word on shared targets.
            SequenceItem item = _items[forward ? n : count - 1 - n];
            if (item.Callback is { } callback)
            {
                bool passed = forward ? from < item.At && item.At <= to : to <= item.At && item.At < from;
                if (passed && !silent)
                {
                    Invoke(callback);
                }
                continue;
            }
            Tween tween = item.Tween!;
            double time = to - item.At;
            // Ahead of its span: forward it has not begun (or was rewound); backward it goes back to its start.
            if (time < 0 && (forward || !tween.IsStarted))
            {
                continue;
            }
            tween.Goto(Math.Clamp(time, 0, tween.FullDuration), silent);
        }
    }

    /// <summary>Keeps the items in time order; items at the same time keep the order they were added in.</summary>
    private void Add(SequenceItem item)
    {
        int index = _items.Count;
        while (index > 0 && _items[index - 1].At > item.At)
        {
            index--;
        }
        _items.Insert(index, item);
        _lastAt = item.At;
    }
}
