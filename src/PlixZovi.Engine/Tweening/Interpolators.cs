using System.Numerics;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Tweening;

/// <summary>One interpolator for each value type that tweens and animation curves handle.</summary>
internal static class Interpolators
{
    public static Interpolator<float> Float { get; } = new((a, b, t) => a + (b - a) * t, (a, b) => a + b);

    /// <summary>Degrees: an absolute end is reached the shortest way, an offset turns as far as it says.</summary>
    public static Interpolator<float> Angle { get; } = new(Float.Lerp, Float.Add, (start, end) => start + DeltaAngle(start, end));

    public static Interpolator<Vector2> Vector2 { get; } = new((a, b, t) => a + (b - a) * t, (a, b) => a + b);

    public static Interpolator<Vector3> Vector3 { get; } = new((a, b, t) => a + (b - a) * t, (a, b) => a + b);

    public static Interpolator<Color> Color { get; } = new(
        Core.Color.Lerp,
        (a, b) => new Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A));

    /// <summary>The turn from one angle to another, in [-180, 180).</summary>
    private static float DeltaAngle(float from, float to)
    {
        float delta = (to - from) % 360f;
        if (delta < -180f)
        {
            delta += 360f;
        }
        else if (delta >= 180f)
        {
            delta -= 360f;
        }
        return delta;
    }
}
