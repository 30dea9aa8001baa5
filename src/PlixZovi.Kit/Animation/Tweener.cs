using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Tweening;
using PlixZovi.Engine.UI;

namespace PlixZovi.Kit.Animation;

/// <summary>Starts one configured tween on its own object when it first runs.</summary>
public sealed class Tweener : Behaviour
{
    public TweenType m_tweenType;
    public Ease m_easeType = Ease.OutQuad;

    /// <summary>The target, or the offset when relative; an anchored position takes x and y; a rotation turns about z.</summary>
    public Vector3 m_value;

    public bool m_isLoop;
    public bool m_isRelative;
    public float m_duration;
    public float m_delay;
    public LoopType m_loopType;

    protected override void Start()
    {
        Transform transform = Transform;
        switch (m_tweenType)
        {
            case TweenType.Posion:
                Configure(transform.MoveTo(m_value, m_duration));
                break;
            case TweenType.LocalPosion:
                Configure(transform.LocalMoveTo(m_value, m_duration));
                break;
            case TweenType.AnchoredPosition when transform is RectTransform rect:
                Configure(Tween.To(() => rect.AnchoredPosition, value => rect.AnchoredPosition = value, new Vector2(m_value.X, m_value.Y), m_duration)
                    .SetTarget(rect));
                break;
            case TweenType.Rotation:
                Configure(transform.RotateTo(m_value.Z, m_duration));
                break;
            case TweenType.LocalRotation:
                Configure(transform.LocalRotateTo(m_value.Z, m_duration));
                break;
            case TweenType.Scale or TweenType.LocalScale:
                Configure(transform.ScaleTo(m_value, m_duration));
                break;
        }
    }

    /// <summary>The tweens stop where they are when the component goes; they do not jump to their end.</summary>
    protected override void OnDestroy() => Transform.KillTweens();

    private void Configure<T>(Tween<T> tween) where T : struct
    {
        tween.SetEase(m_easeType).SetRelative(m_isRelative).SetDelay(m_delay);
        if (m_isLoop)
        {
            tween.SetLoops(-1, m_loopType);
        }
    }
}
