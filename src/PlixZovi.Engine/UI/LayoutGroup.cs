using System.Numerics;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.UI;

/// <summary>Places the active child rectangles of its object; a content-size fitter can ask it for its preferred size.</summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset Padding { get; set; }

    internal abstract Vector2 GetPreferredSize(RectTransform rect);

    internal abstract void ArrangeChildren(RectTransform rect);

    /// <summary>Anchors a child at its parent's upper-left corner and puts its upper-left corner at (x, -y).</summary>
    private protected static void PlaceFromTopLeft(RectTransform child, float x, float y, Vector2 size)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = size;
        Vector2 pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + pivot.X * size.X, -y - (1f - pivot.Y) * size.Y);
    }

    private protected static int CountChildren(RectTransform rect)
    {
        int count = 0;
        IReadOnlyList<GameObject> children = rect.GameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (IsLaidOut(children[i]))
            {
                count++;
            }
        }
        return count;
    }

    private protected static bool IsLaidOut(GameObject child) => child.ActiveInHierarchy && child.Transform is RectTransform;
}
