using System.Numerics;
using PlixZovi.Art;
using PlixZovi.Engine.Animation;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;
using PlixZovi.Kit.Animation;
using PlixZovi.Shell;
using static PlixZovi.Scenes.UiParts;

namespace PlixZovi.Scenes;

/// <summary>
/// The frame every popup shares: a root named after the popup that shades the screen and keeps
/// touches off what lies below, a holder carrying the popup's component with its opening and
/// closing animations, and the panel. A tap on the shade beside the panel presses the close button.
/// </summary>
internal static class PopupFrame
{
    public static GameObject Shade(GameObject parent, string name)
    {
        GameObject root = Stretch(parent, name).GameObject;
        Image shade = root.AddComponent<Image>();
        shade.Color = MapArt.Shade;
        return root;
    }

    public static Animator Animate(GameObject holder, Action? landed = null)
    {
        Animator animator = holder.AddComponent<Animator>();
        animator.AddClip(ScreenClips.PopSmallOnClip("Panel", landed));
        animator.AddClip(ScreenClips.PopupOffClip("Panel"));
        holder.AddComponent<AnimatorCallback>();
        return animator;
    }

    /// <summary>Builds the frame, inactive, and returns the popup and its panel; name the close button with <see cref="SetClose"/>.</summary>
    public static (T Popup, GameObject Panel) Build<T>(GameObject parent, MapSprites art, Vector2 size) where T : Behaviour, new()
    {
        GameObject root = Shade(parent, typeof(T).Name);
        GameObject holder = Stretch(root, "Popup").GameObject;
        T popup = holder.AddComponent<T>();
        Animate(holder).DefaultState = ScreenClips.PopSmallOn;
        holder.AddComponent<CloseButton>();
        Image panel = Rounded(Picture(holder, "Panel", null, MapArt.Card, Centre, Vector2.Zero, size), art.Panel);
        // The panel takes its own taps, so only the shade around it closes the popup.
        panel.RaycastTarget = true;
        root.AddComponent<Button>().OnClick.AddListener(() => CloseButton.PressOn(root));
        root.SetActive(false);
        return (popup, panel.GameObject);
    }

    public static void SetClose(Behaviour popup, Button close) => popup.GetComponent<CloseButton>()!.m_closeBtn = close;
}
