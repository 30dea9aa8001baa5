/*
 * Lays out a rectangle tree in two recursive walks that must run in this order. Measure fits and
 * arranges each object after its children, so a parent works with sizes already settled below it.
 * Place then rewrites local positions from the root down.
 */
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.UI;

/// <summary>
/// One layout of a canvas: sizes bottom-up (fitters need their children laid out), then positions
/// top-down (children anchor to their parents' final rectangles). Inactive objects take no part.
/// </summary>
internal static class LayoutPass
{
    public static void Run(RectTransform root)
    {
        Measure(root.GameObject);
        Place(root.GameObject);
    }

    private static void Measure(GameObject node)
    {
        IReadOnlyList<GameObject> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveInHierarchy)
            {
                Measure(children[i]);
            }
        }
        if (node.Transform is not RectTransform rect)
        {
            return;
        }
        LayoutGroup? group = node.GetComponent<LayoutGroup>();
        // A disabled group counts as none: the fitter receives null and the children are not
        // arranged.
        if (group is { IsActiveAndEnabled: false })
        {
            group = null;
        }
        if (node.GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true } fitter)
        {
            fitter.Fit(rect, group);
        }
        group?.ArrangeChildren(rect);
        // Clamped after the children are measured, because the allowed scroll range depends on the
        // content's size.
        if (node.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } scroll)
        {
            scroll.ClampContent();
        }
    }

    private static void Place(GameObject node)
    {
        if (node.Transform is RectTransform rect)
        {
            // Refreshed before the children, whose local positions are computed from this
            // rectangle.
            rect.Refresh();
        }
        IReadOnlyList<GameObject> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveInHierarchy)
            {
                Place(children[i]);
            }
        }
    }
}
