using System.Numerics;
using PlixZovi.Engine.Animation;

namespace PlixZovi.Art;

/// <summary>
/// The splash's intro, short so the game is quick to reach: the title fades in while a line is
/// drawn from one end point to the other, as the player will draw them.
/// </summary>
public static class IntroClip
{
    public const string Name = "Intro";
    public const float Length = 0.3f;

    public static AnimationClip Create(string title, string from, string line, string to) =>
        new AnimationClip(Name, Length)
            .AnimateAlpha(title, (0f, 0f), (0.12f, 1f))
            .AnimateScale(from, (0f, Vector3.Zero), (0.06f, new Vector3(1.15f)), (0.09f, Vector3.One))
            .AnimateScale(line, (0.06f, new Vector3(0f, 1f, 1f)), (0.24f, Vector3.One))
            .AnimateScale(to, (0.21f, Vector3.Zero), (0.27f, new Vector3(1.15f)), (Length, Vector3.One));
}
