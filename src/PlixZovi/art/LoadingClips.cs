using PlixZovi.Engine.Animation;

namespace PlixZovi.Art;

/// <summary>The loading overlay's ring turning clockwise, carrying its dot round, while a server is asked.</summary>
public static class LoadingClips
{
    public const string Spin = "Spin";

    private const float Length = 1f;

    public static AnimationClip Create() => new AnimationClip(Spin, Length, isLooping: true)
        .AnimateRotation("", (0f, 0f), (Length, -360f));
}
