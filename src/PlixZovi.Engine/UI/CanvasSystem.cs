/*
 * Finds the root canvases, lays them out and walks their object trees to paint them or to find the
 * element under a point. Each public method starts with Collect, which refills two shared static
 * lists, so a collected list holds only until the next Collect. Draw takes canvases, parents and
 * siblings in painting order, while Raycast goes the opposite way so that its first hit is the
 * front-most. Raycast does no layout of its own: it tests the rectangles left by the last
 * UpdateLayouts or Draw, and EventSystem calls UpdateLayouts just before it.
 */
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Engine.UI;

/// <summary>
/// The canvases of the loaded scenes in drawing order (sorting order, then hierarchy), laid out,
/// drawn through a backend's painter and searched for the element under a screen point. The lists
/// are reused, so an unchanged UI costs no allocation per frame.
/// </summary>
public static class CanvasSystem
{
    private static readonly List<Canvas> s_found = [];
    private static readonly List<Canvas> s_sorted = [];

    public static void UpdateLayouts(GameLoop loop)
    {
        List<Canvas> canvases = Collect(loop);
        for (int i = 0; i < canvases.Count; i++)
        {
            canvases[i].UpdateLayout(loop.Screen);
        }
    }

    /// <summary>Lays out and draws every canvas, back to front.</summary>
    public static void Draw(GameLoop loop, IUiPainter painter)
    {
        List<Canvas> canvases = Collect(loop);
        for (int i = 0; i < canvases.Count; i++)
        {
            canvases[i].UpdateLayout(loop.Screen);
            DrawNode(canvases[i].GameObject, painter, 1f);
        }
    }

    /// <summary>The front-most raycast target under the point on a canvas whose hit tester is on, or null.</summary>
    public static Graphic? Raycast(GameLoop loop, Vector2 screenPoint)
    {
        List<Canvas> canvases = Collect(loop);
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = canvases[i];
            // A canvas without an active hit tester is passed over and does not shield the
            // canvases behind it.
            if (canvas.GetComponent<PointerHitTester>() is not { IsActiveAndEnabled: true })
            {
                continue;
            }
            if (RaycastNode(canvas.GameObject, screenPoint) is { } hit)
            {
                return hit;
            }
        }
        return null;
    }

    private static List<Canvas> Collect(GameLoop loop)
    {
        s_found.Clear();
        s_sorted.Clear();
        SceneQuery.Collect(loop.Scenes, s_found);
        for (int i = 0; i < s_found.Count; i++)
        {
            Canvas canvas = s_found[i];
            // A nested canvas is left out because the walk from its root reaches it as a child;
            // listing it too would draw it twice. The search starts at the parent so that a canvas
            // does not find itself.
            if (canvas.GameObject.Parent?.GetComponentInParent<Canvas>() is not null)
            {
                continue;
            }
            // Insertion keeps hierarchy order among equal sorting orders.
            int at = s_sorted.Count;
            // Only strictly greater orders are passed, so canvases found with orders 0, 5, 0 end
            // as 0, 0, 5 with the later 0 second.
            while (at > 0 && s_sorted[at - 1].SortingOrder > canvas.SortingOrder)
            {
                at--;
            }
            s_sorted.Insert(at, canvas);
        }
        return s_sorted;
    }

    /// <summary>
    /// The alpha is passed by value, so a group's factor reaches this node and its descendants but
    /// not its siblings: 0.5 inside 0.5 paints at 0.25.
    /// </summary>
    private static void DrawNode(GameObject node, IUiPainter painter, float alpha)
    {
        IReadOnlyList<Component> components = node.Components;
        bool clips = false;
        // Groups and masks are read before any painting, so their place among the components makes
        // no difference to the node's graphics.
        for (int c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha *= group.Alpha;
                    break;
                case RectMask { IsActiveAndEnabled: true }:
                    clips = true;
                    break;
            }
        }
        // Leaving here skips the whole subtree, and comes before PushClip so that pushes and pops
        // stay paired.
        if (alpha <= 0f)
        {
            return;
        }
        for (int c = 0; c < components.Count; c++)
        {
            if (components[c] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                graphic.Paint(painter, alpha);
            }
        }
        // Pushed after the node's own graphics, so the mask clips the children alone.
        if (clips)
        {
            painter.PushClip(((RectTransform)node.Transform).ScreenRect);
        }
        IReadOnlyList<GameObject> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveInHierarchy)
            {
                DrawNode(children[i], painter, alpha);
            }
        }
        if (clips)
        {
            painter.PopClip();
        }
    }

    /// <summary>Children before their parent and later siblings first: the reverse of drawing order.</summary>
    private static Graphic? RaycastNode(GameObject node, Vector2 point)
    {
        IReadOnlyList<Component> components = node.Components;
        // Either case rejects the node and its whole subtree before a child is visited. Alpha is
        // not consulted, so a faded group lets the pointer through only when BlocksRaycasts is
        // off.
        for (int c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case CanvasGroup { IsActiveAndEnabled: true, BlocksRaycasts: false }:
                    return null;
                case RectMask { IsActiveAndEnabled: true } when !((RectTransform)node.Transform).ContainsScreenPoint(point):
                    return null;
            }
        }
        IReadOnlyList<GameObject> children = node.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (children[i].ActiveInHierarchy && RaycastNode(children[i], point) is { } hit)
            {
                return hit;
            }
        }
        // Later components are painted over earlier ones, so the search runs from the last.
        for (int c = components.Count - 1; c >= 0; c--)
        {
            if (components[c] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } graphic
                && graphic.RectTransform.ContainsScreenPoint(point))
            {
                return graphic;
            }
        }
        return null;
    }
}
