/*
 * Measures and fills a grid of equal cells. Both passes take the column count from Columns, so
 * they agree as long as the rectangle's width, the settings and the children stay the same between
 * them.
 */
using System.Numerics;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.UI;

/// <summary>Places children in cells of one size, row by row from the upper left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }

    /// <summary>Columns per row; 0 fits as many as the width allows.</summary>
    public int ConstraintCount { get; set; }

    internal override Vector2 GetPreferredSize(RectTransform rect)
    {
        int count = CountChildren(rect);
        int columns = Columns(rect, count);
        // Rounds up, so 7 children in 3 columns take (7 + 2) / 3 = 3 rows.
        int rows = columns == 0 ? 0 : (count + columns - 1) / columns;
        return new Vector2(
            Padding.Horizontal + Extent(columns, CellSize.X, Spacing.X),
            Padding.Vertical + Extent(rows, CellSize.Y, Spacing.Y));
    }

    internal override void ArrangeChildren(RectTransform rect)
    {
        int columns = Columns(rect, CountChildren(rect));
        // Advances only for laid-out children, so a skipped one leaves no gap. With 3 columns,
        // index 4 lands in column 1, row 1.
        int index = 0;
        IReadOnlyList<GameObject> children = rect.GameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!IsLaidOut(children[i]))
            {
                continue;
            }
            int column = index % columns;
            int row = index / columns;
            PlaceFromTopLeft(
                (RectTransform)children[i].Transform,
                Padding.Left + column * (CellSize.X + Spacing.X),
                Padding.Top + row * (CellSize.Y + Spacing.Y),
                CellSize);
            index++;
        }
    }

    private int Columns(RectTransform rect, int count)
    {
        if (ConstraintCount > 0)
        {
            return ConstraintCount;
        }
        float inner = rect.Size.X - Padding.Horizontal;
        // The last column has no spacing after it, so one spacing is added before dividing: an
        // inner width of 320 with cells of 100 and spacing of 10 gives 330 / 110 = 3.
        int fit = (int)MathF.Floor((inner + Spacing.X) / (CellSize.X + Spacing.X));
        // At least 1, since ArrangeChildren divides by the result, and no more than the children,
        // so empty columns do not widen the preferred size.
        return Math.Clamp(fit, 1, Math.Max(1, count));
    }

    private static float Extent(int cells, float cell, float spacing) => cells == 0 ? 0f : cells * cell + (cells - 1) * spacing;
}
