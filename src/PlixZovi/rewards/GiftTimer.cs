using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;
using PlixZovi.Progress;

namespace PlixZovi.Rewards;

/// <summary>
/// The timed gift of the main screen. Only what the quit popup asks of it so far; the count-down,
/// its button and its place on the main screen are not built yet.
/// </summary>
public sealed class GiftTimer : Behaviour
{
    public Button? m_btnHollomar;
    public GameObject? m_popupGift;

    /// <summary>The registered gift timer, or null while the main screen has none.</summary>
    public static GiftTimer? Instance { get; private set; }

    public bool IsAvailable() => Static.s_userInfo is { } userInfo && userInfo.m_dailyCoinTime - Static.NowTime() <= 0;

    /// <summary>Opens the gift popup for one hint.</summary>
    public void OnShowPopupGift()
    {
        if (m_popupGift is null)
        {
            return;
        }
        m_popupGift.SetActive(true);
        if (m_popupGift.Children.Count > 0 && m_popupGift.Children[0].GetComponent<PopupGift>() is { } popup)
        {
            popup.m_hintCount = 1;
        }
    }

    protected override void Awake()
    {
        if (Instance is null || Instance.IsDestroyed)
        {
            Instance = this;
        }
        else if (Instance != this)
        {
            GameObject.Destroy();
        }
    }
}
