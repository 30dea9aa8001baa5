using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Tweening;

namespace PlixZovi.Engine.Animation;

/// <summary>
/// A named animation of an object and its children: keyframed tracks and timed events over a length.
/// Tracks address objects by a path below the animator's object ("" for the object itself, "Glow",
/// "Panel/Star"); positions, rotations and scales are local. Built once as plain data:
/// <c>new AnimationClip("Pop", 0.3f).AnimateScale("", (0f, Vector3.Zero), (0.3f, Vector3.One))</c>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];

    public AnimationClip(string name, float length, bool isLooping = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        IsLooping = isLooping;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool IsLooping { get; }

    internal IReadOnlyList<AnimationTrack> Tracks => _tracks;

    internal IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip AnimatePosition(string path, params (float Time, Vector3 Position)[] keys) =>
        Add(new CurveTrack<Vector3>(path, keys, Interpolators.Vector3.Lerp, static (target, value) => target.Transform.LocalPosition = value));

    /// <summary>Degrees about Z, interpolated as written: 0 to 360 is a whole turn.</summary>
    public AnimationClip AnimateRotation(string path, params (float Time, float Degrees)[] keys) =>
        Add(new CurveTrack<float>(path, keys, Interpolators.Float.Lerp, static (target, value) =>
            target.Transform.LocalEulerAngles = target.Transform.LocalEulerAngles with { Z = value }));

    public AnimationClip AnimateScale(string path, params (float Time, Vector3 Scale)[] keys) =>
        Add(new CurveTrack<Vector3>(path, keys, Interpolators.Vector3.Lerp, static (target, value) => target.Transform.LocalScale = value));

    /// <summary>The alpha of the object's first coloured component, keeping its colour.</summary>
    public AnimationClip AnimateAlpha(string path, params (float Time, float Alpha)[] keys) =>
        Add(new CurveTrack<float>(path, keys, Interpolators.Float.Lerp, static (target, value) =>
        {
            if (target.GetComponent<IColored>() is { } colored)
            {
                colored.Color = colored.Color.WithAlpha(value);
            }
        }));

    public AnimationClip AnimateColor(string path, params (float Time, Color Color)[] keys) =>
        Add(new CurveTrack<Color>(path, keys, Interpolators.Color.Lerp, static (target, value) =>
        {
            if (target.GetComponent<IColored>() is { } colored)
            {
                colored.Color = value;
            }
        }));

    /// <summary>The object's own active flag; it switches at each key rather than blending.</summary>
    public AnimationClip AnimateActive(string path, params (float Time, bool Active)[] keys) =>
        Add(new CurveTrack<bool>(path, keys, static (from, _, _) => from, static (target, value) => target.SetActive(value)));

    /// <summary>Calls the handler with the animator's object when playback passes the time.</summary>
    public AnimationClip AddEvent(float time, Action<GameObject> handler)
    {
        if (time < 0f || time > Length)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Events lie within the clip's length of {Length} s.");
        }
        int index = _events.Count;
        while (index > 0 && _events[index - 1].Time > time)
        {
            index--;
        }
        _events.Insert(index, new AnimationEvent(time, handler));
        return this;
    }

    public AnimationClip AddEvent(float time, Action handler) => AddEvent(time, _ => handler());

    private AnimationClip Add(AnimationTrack track)
    {
        _tracks.Add(track);
        return this;
    }
}
