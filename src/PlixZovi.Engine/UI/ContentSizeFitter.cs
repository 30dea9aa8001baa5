/*
 * Resizes a rectangle on each axis set to PreferredSize, asking the given layout group first and,
 * without one, an active Text on the same object. With neither, that axis keeps its size.
 */
using System.Numerics;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.UI;

/// <summary>Sizes its rectangle to what its layout group or its text label prefers, per axis.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    internal void Fit(RectTransform rect, LayoutGroup? group)
    {
        if (HorizontalFit == FitMode.PreferredSize && Preferred(rect, group, axis: 0) is { } width)
        {
            rect.SetSizeWithCurrentAnchors(0, width);
        }
        // Asked after the width is set, because a preferred height can depend on it: a grid that
        // fits its columns to the width needs fewer rows when wider.
        if (VerticalFit == FitMode.PreferredSize && Preferred(rect, group, axis: 1) is { } height)
        {
            rect.SetSizeWithCurrentAnchors(1, height);
        }
    }

    private static float? Preferred(RectTransform rect, LayoutGroup? group, int axis)
    {
        if (group is not null)
        {
            Vector2 size = group.GetPreferredSize(rect);
            return axis == 0 ? size.X : size.Y;
        }
        if (rect.GetComponent<Text>() is { IsActiveAndEnabled: true } text)
        {
            return axis == 0 ? text.PreferredWidth : text.PreferredHeight;
        }
        return null;
    }
}
