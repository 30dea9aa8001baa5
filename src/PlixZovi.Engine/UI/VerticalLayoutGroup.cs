using System.Numerics;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.UI;

/// <summary>Stacks the children from the top down, each at its own height, with spacing between them.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Stretches each child to the group's width inside the padding; otherwise children keep their width.</summary>
    public bool ChildControlWidth { get; set; } = true;

    /// <summary>Left, centre or right placement of children narrower than the group.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    internal override Vector2 GetPreferredSize(RectTransform rect)
    {
        float width = 0f;
        float height = 0f;
        int count = 0;
        IReadOnlyList<GameObject> children = rect.GameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (IsLaidOut(children[i]))
            {
                Vector2 size = ((RectTransform)children[i].Transform).Size;
                width = MathF.Max(width, size.X);
                height += size.Y;
                count++;
            }
        }
        height += Spacing * Math.Max(0, count - 1);
        return new Vector2(width + Padding.Horizontal, height + Padding.Vertical);
    }

    internal override void ArrangeChildren(RectTransform rect)
    {
        float innerWidth = rect.Size.X - Padding.Horizontal;
        float horizontalShare = (int)ChildAlignment % 3 / 2f;
        float y = Padding.Top;
        IReadOnlyList<GameObject> children = rect.GameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!IsLaidOut(children[i]))
            {
                continue;
            }
            var child = (RectTransform)children[i].Transform;
            Vector2 size = child.Size;
            if (ChildControlWidth)
            {
                size.X = innerWidth;
            }
            float x = Padding.Left + (innerWidth - size.X) * horizontalShare;
            PlaceFromTopLeft(child, x, y, size);
            y += size.Y + Spacing;
        }
    }
}
