using PlixZovi.Engine.Core;
using PlixZovi.Engine.Platform;
using PlixZovi.Engine.UI;

namespace PlixZovi.Scenes;

/// <summary>
/// Keeps a portrait layout whole in any window: a window narrower than the layout scales it by its
/// width, a wider one by its height, so the layout always fits and never spreads over the board.
/// </summary>
public sealed class PortraitFit : Behaviour
{
    protected override void Update()
    {
        if (GetComponent<Canvas>() is not { } canvas)
        {
            return;
        }
        Screen screen = GameLoop.Current.Screen;
        bool wider = screen.Width * canvas.ReferenceResolution.Y > screen.Height * canvas.ReferenceResolution.X;
        canvas.MatchWidthOrHeight = wider ? 1f : 0f;
    }
}
