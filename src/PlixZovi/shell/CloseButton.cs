using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;

namespace PlixZovi.Shell;

/// <summary>Names a popup's close button, so the back key and a tap beside the popup can press it as the player would.</summary>
public sealed class CloseButton : Behaviour
{
    public Button? m_closeBtn;

    /// <summary>
    /// Presses the close button of the popup whose root this is; false when there is none to press,
    /// or while it is hidden (a popup already closing hides it).
    /// </summary>
    public static bool PressOn(GameObject root)
    {
        if (root.Children.Count == 0
            || root.Children[0].GetComponent<CloseButton>()?.m_closeBtn is not { } button
            || !button.GameObject.ActiveSelf)
        {
            return false;
        }
        button.OnClick.Invoke();
        return true;
    }
}
