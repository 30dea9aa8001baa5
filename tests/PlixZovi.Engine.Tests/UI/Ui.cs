using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.UI;

namespace PlixZovi.Engine.Tests.UI;

/// <summary>Small builders for UI trees in tests.</summary>
internal static class Ui
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, bool hitTester = true)
    {
        var root = new GameObject(name);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        if (hitTester)
        {
            root.AddComponent<PointerHitTester>();
        }
        return canvas;
    }

    /// <summary>A rectangle with fixed size at a point anchor, pivot in the middle.</summary>
    public static RectTransform Rect(Component parent, string name, Vector2 anchoredPosition, Vector2 size, Vector2? anchor = null)
    {
        var node = new GameObject(name, parent.GameObject);
        var rect = node.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = anchoredPosition;
        return rect;
    }

    /// <summary>A rectangle stretched over its parent.</summary>
    public static RectTransform Fill(Component parent, string name)
    {
        var node = new GameObject(name, parent.GameObject);
        var rect = node.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    public static Button Button(Component parent, string name, Vector2 position, Vector2 size)
    {
        RectTransform rect = Rect(parent, name, position, size);
        rect.GameObject.AddComponent<Image>();
        return rect.GameObject.AddComponent<Button>();
    }

    /// <summary>Reports finger 0 to the loop's input and runs the frame that turns it into gestures.</summary>
    public static void Pointer(HeadlessHost host, Vector2 point, bool pressed)
    {
        host.Loop.Input.SetPointer(0, point, pressed);
        host.Step();
    }
}
