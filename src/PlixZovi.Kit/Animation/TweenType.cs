namespace PlixZovi.Kit.Animation;

/// <summary>What a <see cref="Tweener"/> animates.</summary>
public enum TweenType
{
    Posion = 0,
    LocalPosion = 1,
    AnchoredPosition = 2,
    Rotation = 3,
    LocalRotation = 4,
    Scale = 5,
    LocalScale = 6,
}
