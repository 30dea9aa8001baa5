using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;
using PlixZovi.Kit.Popups;

namespace PlixZovi.Rewards;

/// <summary>
/// Offered when the hint button is pressed with no hint left: a video watched to the end gives one
/// hint, to the count the hint button spends. The back key leaves it open; its close button does not.
/// </summary>
public sealed class PopupHint : TWPopup
{
    public const string OfferText = "Watch a short video to get a hint.";
    public const string LoadingText = "The video is on its way…";
    public const string ForfeitText = "Watch the video to the end to get the hint.";
    public const string NoVideoText = "Hints come back with the free gift and the daily bonus.";

    /// <summary>Starts the video; shown only while one is ready.</summary>
    public Button? m_btnGetHint;
    public Text? m_textDescript;

    private bool _waiting;
    private bool _forfeited;

    public void OnClickGetHint()
    {
        if (_waiting)
        {
            return;
        }
        _waiting = true;
        _forfeited = false;
        AdsManager.Instance.ShowRewardVideo(rewarded =>
        {
            _waiting = false;
            if (rewarded)
            {
                // Earned is earned, even if the popup has gone meanwhile.
                HintGift.Give(1);
                if (!IsDestroyed)
                {
                    Close();
                }
                return;
            }
            _forfeited = true;
        });
    }

    /// <summary>The back key does not close it.</summary>
    public override void OnBackButtonPressed()
    {
    }

    protected override void Update()
    {
        AdsManager ads = AdsManager.Instance;
        bool adsOn = ads.IsAdvertisingOn;
        bool ready = adsOn && !_waiting && ads.IsRewardVideoLoaded();
        m_btnGetHint?.GameObject.SetActive(adsOn);
        if (m_btnGetHint is not null)
        {
            m_btnGetHint.Interactable = ready;
        }
        if (m_textDescript is not null)
        {
            m_textDescript.Value = !adsOn ? NoVideoText : _forfeited ? ForfeitText : ready || _waiting ? OfferText : LoadingText;
        }
    }
}
