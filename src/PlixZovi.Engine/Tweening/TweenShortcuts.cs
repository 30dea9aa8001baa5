using System.Numerics;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Tweening;

/// <summary>The tweens game code starts on its objects. Each one's target is the object it is called on.</summary>
public static class TweenShortcuts
{
    public static Tween<float> FadeTo(this IColored target, float alpha, float duration) =>
        Tween.To(() => target.Color.A, value => target.Color = target.Color.WithAlpha(value), alpha, duration).SetTarget(target);

    public static Tween<Color> ColorTo(this IColored target, Color color, float duration) =>
        Tween.To(() => target.Color, value => target.Color = value, color, duration).SetTarget(target);

    public static Tween<Vector3> MoveTo(this Transform target, Vector3 position, float duration) =>
        Tween.To(() => target.Position, value => target.Position = value, position, duration).SetTarget(target);

    public static Tween<Vector3> LocalMoveTo(this Transform target, Vector3 position, float duration) =>
        Tween.To(() => target.LocalPosition, value => target.LocalPosition = value, position, duration).SetTarget(target);

    /// <summary>Turns the world rotation about Z to an angle in degrees, the shortest way round.</summary>
    public static Tween<float> RotateTo(this Transform target, float degrees, float duration) =>
        new Tween<float>(() => target.Rotation, value => target.Rotation = value, degrees, duration, Interpolators.Angle).SetTarget(target);

    /// <summary>Turns the local rotation about Z to an angle in degrees, the shortest way round.</summary>
    public static Tween<float> LocalRotateTo(this Transform target, float degrees, float duration) =>
        new Tween<float>(
            () => target.LocalEulerAngles.Z,
            value => target.LocalEulerAngles = target.LocalEulerAngles with { Z = value },
            degrees,
            duration,
            Interpolators.Angle).SetTarget(target);

    public static Tween<Vector3> ScaleTo(this Transform target, Vector3 scale, float duration) =>
        Tween.To(() => target.LocalScale, value => target.LocalScale = value, scale, duration).SetTarget(target);

    public static Tween<Vector3> ScaleTo(this Transform target, float scale, float duration) =>
        target.ScaleTo(new Vector3(scale), duration);

    /// <summary>Kills every tween of this component, those inside sequences too; returns how many.</summary>
    public static int KillTweens(this Component target, bool complete = false) => Tween.Kill(target, complete);
}
