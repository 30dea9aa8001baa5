using PlixZovi.Art;
using PlixZovi.Engine.Core;
using PlixZovi.Kit.Animation;

namespace PlixZovi.Shell;

/// <summary>How the shell's popups close: the popup plays "POPUP_off", then its root goes.</summary>
public static class PopupClosing
{
    /// <summary>Without an animation callback on the popup's object the root stays, as the layout then lacks its closing.</summary>
    public static void Close(Behaviour popup)
    {
        GameObject? root = popup.GameObject.Parent;
        popup.GetComponent<AnimatorCallback>()?.Play(ScreenClips.PopupOff, () => root?.SetActive(false));
    }
}
