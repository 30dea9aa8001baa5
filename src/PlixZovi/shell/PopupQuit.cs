using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;
using PlixZovi.Progress;
using PlixZovi.Rewards;
using Application = PlixZovi.Engine.Platform.Application;

namespace PlixZovi.Shell;

/// <summary>Asks before the game ends; offers more games and, while the free gift waits, the gift.</summary>
public sealed class PopupQuit : Behaviour
{
    public GameObject? m_parentBtnGift;
    public Button? m_btnGift;

    /// <summary>Shown only where the main screen has a brand button for it to press.</summary>
    public Button? m_btnMoreGames;

    public void QuitYes()
    {
        Static.SetNotification();
        Application.Quit();
    }

    public void QuitNo() => PopupClosing.Close(this);

    public void MoreGames()
    {
        PopupClosing.Close(this);
        GiftTimer.Instance?.m_btnHollomar?.OnClick.Invoke();
    }

    protected override void Start()
    {
        m_btnMoreGames?.GameObject.SetActive(GiftTimer.Instance?.m_btnHollomar is not null);
        if (GiftTimer.Instance is not { } timer || !timer.IsAvailable())
        {
            return;
        }
        m_parentBtnGift?.SetActive(true);
        if (m_btnGift is null)
        {
            return;
        }
        m_btnGift.OnClick.RemoveAllListeners();
        m_btnGift.OnClick.AddListener(() =>
        {
            PopupClosing.Close(this);
            Static.s_clickedGift = true;
            GiftTimer.Instance?.OnShowPopupGift();
        });
    }
}
