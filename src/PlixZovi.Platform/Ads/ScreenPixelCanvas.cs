using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;

namespace PlixZovi.Platform.Ads;

/// <summary>Keeps its canvas at one unit a screen pixel whatever the window's size, as a banner is measured in pixels.</summary>
internal sealed class ScreenPixelCanvas : Behaviour
{
    public static Canvas Add(GameObject root, int sortingOrder)
    {
        root.AddComponent<RectTransform>();
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        root.AddComponent<PointerHitTester>();
        root.AddComponent<ScreenPixelCanvas>();
        Match(canvas);
        return canvas;
    }

    protected override void Update()
    {
        if (GetComponent<Canvas>() is { } canvas)
        {
            Match(canvas);
        }
    }

    private static void Match(Canvas canvas)
    {
        Engine.Platform.Screen screen = GameLoop.Current.Screen;
        canvas.MatchWidthOrHeight = 0f;
        canvas.ReferenceResolution = new Vector2(screen.Width, screen.Height);
    }
}
