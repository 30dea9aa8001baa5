using System.Numerics;
using PlixZovi.Board;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.Tweening;
using PlixZovi.Engine.UI;
using PlixZovi.Progress;

namespace PlixZovi.Shell;

/// <summary>
/// The settings popup: a switch for the music and one for the sound effects, stored with the
/// progress and applied at once, and one for the colour-blind symbols on the board. Each switch is a knob that slides on its background; a new
/// switch needs only its knob, its background and its two pictures.
/// </summary>
public sealed class PopupSetting : Behaviour
{
    public const float KnobOn = 50f;
    public const float KnobOff = -50f;
    public const float KnobSeconds = 0.3f;

    public RectTransform? m_transformBg;
    public RectTransform? m_transformFx;
    public Image? m_imageBg;
    public Image? m_imageFx;

    /// <summary>Picture 0 shows while the switch is on, picture 1 while it is off.</summary>
    public Sprite?[] m_spriteBg = new Sprite?[2];
    public Sprite?[] m_spriteFx = new Sprite?[2];

    public RectTransform? m_transformSymbols;
    public Image? m_imageSymbols;
    public Sprite?[] m_spriteSymbols = new Sprite?[2];

    public void OnSetBg(bool isOn)
    {
        if (Static.s_userInfo is not { } userInfo)
        {
            return;
        }
        userInfo.m_isBg = isOn;
        Static.SaveUserData();
        Slide(m_transformBg, m_imageBg, m_spriteBg, isOn);
        SetActive(GameScript.Instance.m_music, isOn);
    }

    public void OnSetFx(bool isOn)
    {
        if (Static.s_userInfo is not { } userInfo)
        {
            return;
        }
        userInfo.m_isFx = isOn;
        Static.SaveUserData();
        Slide(m_transformFx, m_imageFx, m_spriteFx, isOn);
        SetActive(GameScript.Instance.m_fx, isOn);
    }

    public void OnSetSymbols(bool isOn)
    {
        ColorSymbols.IsOn = isOn;
        Slide(m_transformSymbols, m_imageSymbols, m_spriteSymbols, isOn);
    }

    public void OnClose() => PopupClosing.Close(this);

    /// <summary>The knob and picture of a switch as they rest for the value, with no slide.</summary>
    public static void Place(RectTransform? knob, Image? background, Sprite?[] sprites, bool isOn)
    {
        if (knob is not null)
        {
            Tween.Kill(knob);
            knob.AnchoredPosition = new Vector2(isOn ? KnobOn : KnobOff, 0f);
        }
        ShowPicture(background, sprites, isOn);
    }

    protected override void OnEnable()
    {
        if (Static.s_userInfo is not { } userInfo)
        {
            return;
        }
        Show(m_transformBg, m_imageBg, m_spriteBg, userInfo.m_isBg);
        Show(m_transformFx, m_imageFx, m_spriteFx, userInfo.m_isFx);
        Show(m_transformSymbols, m_imageSymbols, m_spriteSymbols, ColorSymbols.IsOn);
    }

    private static void Show(RectTransform? knob, Image? background, Sprite?[] sprites, bool isOn)
    {
        knob?.GetComponentInParent<Toggle>()?.SetIsOnWithoutNotify(isOn);
        Place(knob, background, sprites, isOn);
    }

    // A tap during the slide starts a new one from where the knob is, so it never stops half-way.
    private static void Slide(RectTransform? knob, Image? background, Sprite?[] sprites, bool isOn)
    {
        if (knob is not null)
        {
            Tween.Kill(knob);
            Tween.To(() => knob.AnchoredPosition.X, x => knob.AnchoredPosition = new Vector2(x, 0f), isOn ? KnobOn : KnobOff, KnobSeconds)
                .SetTarget(knob);
        }
        ShowPicture(background, sprites, isOn);
    }

    private static void ShowPicture(Image? background, Sprite?[] sprites, bool isOn)
    {
        if (background is not null && sprites.Length == 2)
        {
            background.Sprite = sprites[isOn ? 0 : 1];
        }
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target is not null && target.ActiveSelf != active)
        {
            target.SetActive(active);
        }
    }
}
