using PlixZovi.Engine.Core;
using PlixZovi.Engine.Input;
using PlixZovi.Engine.UI;
using PlixZovi.Kit.Popups;
using PlixZovi.Progress;
using PlixZovi.Rewards;

namespace PlixZovi.Shell;

/// <summary>
/// The back key (Escape, or the mouse's back button) does what a visible button would: it closes
/// the open popup, else leaves the current screen, else, on the pack list, asks before quitting.
/// It acts when the key is released, once per release.
/// </summary>
public sealed class BackKeyController : Behaviour
{
    public List<BackKeyPop> m_objects = [];

    protected override void Update()
    {
        // A full-screen ad takes the key itself, as it would on a phone, where it is a screen of its own.
        if (GameLoop.Current.Input.GetKeyUp(Key.Escape) && !AdsManager.Instance.IsFullScreenAdShowing)
        {
            OnBackKey();
        }
    }

    public void OnBackKey()
    {
        // The popups made from templates stack, and the newest one decides.
        if (TWPopup.GetPopupCount() > 0)
        {
            TWPopup.BackButtonPressed();
            return;
        }
        // Only the popup's own flag counts: a popup under an inactive screen is still the one in front.
        if (m_objects.FirstOrDefault(entry => entry.m_object is { ActiveSelf: true } && !entry.IsScreenButton) is { m_object: { } popup })
        {
            CloseButton.PressOn(popup);
            return;
        }
        Func<BackKeyPop, bool>? screen = Static.s_screenType switch
        {
            ScreenType.GameScene => entry => entry.m_isGameScene,
            ScreenType.MapScene => entry => entry.m_isMapScene,
            ScreenType.DailyScene => entry => entry.m_isDailyScene,
            ScreenType.DailyRankScene => entry => entry.m_isDailyRankScene,
            _ => null,
        };
        if (screen is not null)
        {
            m_objects.FirstOrDefault(screen)?.m_object?.GetComponent<Button>()?.OnClick.Invoke();
            return;
        }
        m_objects.FirstOrDefault(entry => entry.m_isExitGame)?.m_object?.SetActive(true);
    }
}
