using PlixZovi.Engine.Core;
using PlixZovi.Progress;
using PlixZovi.Rewards;

namespace PlixZovi.Shell;

/// <summary>
/// The game going to the background (the window minimised or losing focus) and coming back: the
/// comeback reminders are set while away, and a share that kept the player away long enough earns its gift.
/// </summary>
public sealed class PauseAds : Behaviour
{
    // A return sooner than this after starting a share means the share was not made.
    private const long MinShareSeconds = 5;

    protected override void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            Static.SetNotification();
            return;
        }
        if (Static.s_isSharing)
        {
            Static.s_isSharing = false;
            if (Static.NowTime() - Static.s_sharingTime < MinShareSeconds)
            {
                Static.s_sharingTime = Static.NowTime();
            }
            else
            {
                GiveShareGift();
            }
        }
        Static.CancelNotification();
    }

    private static void GiveShareGift()
    {
        Static.s_isGotShareGift = true;
        GameScript script = GameScript.Instance;
        PopupGift.Open(script.m_popupGift, 1);
        script.m_canvasUIDailyMission?.GetComponent<Board.CanvasUi>()?.m_btnBack?.OnClick.Invoke();
        script.m_popupDailyClear?.SetActive(false);
    }
}
