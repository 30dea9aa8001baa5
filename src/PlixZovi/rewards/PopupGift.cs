using System.Globalization;
using PlixZovi.Engine.Animation;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;
using PlixZovi.Progress;
using PlixZovi.Shell;

namespace PlixZovi.Rewards;

/// <summary>
/// The gift popup: shows how many hints the gift holds and adds them when the player takes it. A
/// timed gift taken here starts its next waiting time.
/// </summary>
public sealed class PopupGift : Behaviour
{
    public const string GiftIdle = "Gift Idle";

    public int m_hintCount = 3;
    public Animator? m_animator;
    public Image? m_imageGiftCount;
    public Sprite? m_spriteCount1;
    public Sprite? m_spriteCount3;
    public Button? m_btnOk;

    /// <summary>The amount in words, beside the picture, which only tells one from several.</summary>
    public Text? m_textHintCount;

    // Openers set the count just after they open the popup, so the amount is shown as it changes.
    private int _shownCount;
    private bool _taken;

    public void OnGetGift()
    {
        if (_taken)
        {
            return;
        }
        _taken = true;
        HintGift.Give(m_hintCount);
        PopupClosing.Close(this, () =>
        {
            if (Static.s_clickedGift && GiftTimer.Instance is { } timer)
            {
                timer.Reset();
            }
        });
    }

    public void OnClose() => PopupClosing.Close(this);

    protected override void OnEnable()
    {
        _taken = false;
        _shownCount = int.MinValue;
        m_animator?.Play(GiftIdle);
    }

    protected override void LateUpdate()
    {
        if (m_hintCount != _shownCount)
        {
            _shownCount = m_hintCount;
            if (m_textHintCount is not null)
            {
                m_textHintCount.Value = string.Format(CultureInfo.InvariantCulture, m_hintCount == 1 ? "+{0} hint" : "+{0} hints", m_hintCount);
            }
        }
        // Checked each frame: a picture may be drawn only after the popup opened.
        if (m_imageGiftCount is not null && m_spriteCount1 is not null && m_spriteCount3 is not null)
        {
            m_imageGiftCount.Sprite = m_hintCount == 1 ? m_spriteCount1 : m_spriteCount3;
        }
    }
}
