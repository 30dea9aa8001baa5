using PlixZovi.Art;
using PlixZovi.Engine.Core;
using PlixZovi.Kit.Animation;

namespace PlixZovi.Shell;

/// <summary>How the shell's popups close: the popup plays "POPUP_off", then its root goes.</summary>
public static class PopupClosing
{
    /// <summary>
    /// The close button hides while the popup closes, so neither a second tap nor the back key acts
    /// on a popup already leaving; it is back for the next opening. Without an animation callback on
    /// the popup's object the root stays, as the layout then lacks its closing.
    /// </summary>
    /// <param name="closed">Runs once the root is gone.</param>
    public static void Close(Behaviour popup, Action? closed = null)
    {
        GameObject? root = popup.GameObject.Parent;
        GameObject? close = popup.GetComponent<CloseButton>()?.m_closeBtn?.GameObject;
        if (popup.GetComponent<AnimatorCallback>() is not { } callback)
        {
            return;
        }
        close?.SetActive(false);
        callback.Play(ScreenClips.PopupOff, () =>
        {
            close?.SetActive(true);
            root?.SetActive(false);
            closed?.Invoke();
        });
    }
}
