using System.Numerics;
using PlixZovi.Engine.Animation;

namespace PlixZovi.Art;

/// <summary>The cell's animations and those of its markers. Paths name the cell template's children.</summary>
public static class TileClips
{
    public const string Appear = "Tile Appear";
    public const string DisAppear = "Tile DisAppear";
    public const string EndAction = "Tile EndAction";
    public const string DoneOn = "Done On";
    public const string Burst = "Burst";
    public const string Unfilled = "Unfilled";

    public const string FillPath = "Fill";
    public const string WashPath = "Wash";

    /// <summary>The fill pops in with a little overshoot, and the wash swells out under it.</summary>
    public static AnimationClip TileAppear() => new AnimationClip(Appear, 0.22f)
        .AnimateScale(FillPath, (0f, Scale(0.45f)), (0.12f, Scale(1.18f)), (0.22f, Scale(1f)))
        .AnimateScale(WashPath, (0f, Scale(0.7f)), (0.16f, Scale(1f)));

    public static AnimationClip TileDisAppear() => new AnimationClip(DisAppear, 0.15f)
        .AnimateScale(FillPath, (0f, Scale(1f)), (0.15f, Scale(0f)));

    /// <summary>
    /// The target end point breathes. It starts large, so that while the finger keeps moving (every drag
    /// step restarts it) the target simply stands out, and pulses once the finger rests.
    /// </summary>
    public static AnimationClip TileEndAction() => new AnimationClip(EndAction, 0.7f, isLooping: true)
        .AnimateScale(FillPath, (0f, Scale(1.2f)), (0.35f, Scale(0.92f)), (0.7f, Scale(1.2f)));

    public static AnimationClip DoneOnClip() => new AnimationClip(DoneOn, 0.22f)
        .AnimateScale("", (0f, Scale(1.4f)), (0.22f, Scale(1f)));

    /// <summary>A ring that flies out and fades: the end point's completion burst.</summary>
    public static AnimationClip BurstClip() => new AnimationClip(Burst, 0.5f)
        .AnimateScale("", (0f, Scale(0.8f)), (0.5f, Scale(2.1f)))
        .AnimateAlpha("", (0f, 0.95f), (0.5f, 0f));

    public static AnimationClip UnfilledClip() => new AnimationClip(Unfilled, 0.9f, isLooping: true)
        .AnimateAlpha("", (0f, 0.3f), (0.45f, 0.95f), (0.9f, 0.3f));

    private static Vector3 Scale(float value) => new(value, value, 1f);
}
