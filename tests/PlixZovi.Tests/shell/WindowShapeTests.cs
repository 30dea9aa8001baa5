using PlixZovi.Board;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;
using PlixZovi.Tests.Progress;

namespace PlixZovi.Tests.Shell;

/// <summary>Every shape of window keeps every fixed button of a screen on screen, and a resize re-lays the screen out.</summary>
public sealed class WindowShapeTests : IDisposable
{
    private static readonly (int Width, int Height)[] s_sizes = [(360, 640), (540, 960), (720, 1280), (1280, 720), (1000, 1000), (1920, 1080)];

    private readonly MainSceneRun _run = new();

    public void Dispose() => _run.Dispose();

    // Buttons in scrolling lists may lie out of view by design; the others must all be reachable.
    private List<string> ButtonsOffScreen()
    {
        Canvas.ForceUpdateCanvases();
        Engine.Platform.Screen screen = _run.Host.Loop.Screen;
        return _run.Host.Loop.FindObjectsOfType<Button>()
            .Where(button => button.GameObject.GetComponentInParent<ScrollRect>() is null)
            .Select(button => (button.Name, Rect: ((RectTransform)button.Transform).ScreenRect))
            .Where(entry => entry.Rect.X < -0.5f || entry.Rect.Y < -0.5f || entry.Rect.XMax > screen.Width + 0.5f || entry.Rect.YMax > screen.Height + 0.5f)
            .Select(entry => $"{entry.Name} at {entry.Rect}")
            .ToList();
    }

    [Fact]
    public void ThePackListThePlayScreenAndThePopupsFitEveryWindowAsItIsResized()
    {
        foreach ((int width, int height) in s_sizes)
        {
            _run.Host.Loop.Screen.Resize(width, height);
            _run.Host.Step();
            Assert.True(ButtonsOffScreen() is [], $"pack list at {width}x{height}: {string.Join(", ", ButtonsOffScreen())}");
        }

        _run.StartLevel(0, 0);
        _run.Script.m_popupReview!.SetActive(true);
        foreach ((int width, int height) in s_sizes)
        {
            _run.Host.Loop.Screen.Resize(width, height);
            _run.Host.Step(2);
            Assert.True(ButtonsOffScreen() is [], $"play screen at {width}x{height}: {string.Join(", ", ButtonsOffScreen())}");
            // The whole board stays in the camera's view, within the display's width.
            float halfWidth = _run.Host.Loop.FindObjectOfType<GameController>()!.m_camera!.OrthographicSize * width / height;
            Assert.All(_run.Host.Loop.FindObjectsOfType<Tile>(), tile => Assert.InRange(tile.Transform.Position.X, -halfWidth, halfWidth));
        }
    }
}
