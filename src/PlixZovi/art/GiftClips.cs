using System.Numerics;
using PlixZovi.Engine.Animation;
using PlixZovi.Rewards;

namespace PlixZovi.Art;

/// <summary>The gift popup's picture rocking gently while it waits to be taken.</summary>
public static class GiftClips
{
    private const float Length = 1.6f;

    public static AnimationClip Idle() => new AnimationClip(PopupGift.GiftIdle, Length, isLooping: true)
        .AnimateRotation("", (0f, 0f), (Length * 0.25f, 5f), (Length * 0.75f, -5f), (Length, 0f))
        .AnimateScale("", (0f, Vector3.One), (Length * 0.5f, new Vector3(1.06f)), (Length, Vector3.One));
}
