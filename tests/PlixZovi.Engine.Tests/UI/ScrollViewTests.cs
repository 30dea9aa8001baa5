/*
 * Checks scrolling of a ScrollRect: clamping, wheel, flick with inertia, and clipping by the
 * viewport. The ScrollView helper, which the pointer tests also use, builds the view with its
 * column of items. Scroll distance is read as the content's AnchoredPosition.Y, where 0 is the top
 * and larger values move the content up.
 */
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Input;
using PlixZovi.Engine.UI;

namespace PlixZovi.Engine.Tests.UI;

public sealed class ScrollViewTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>A 400x500 viewport in the canvas centre over a top-anchored column of 100-high items.</summary>
    internal static ScrollRect ScrollView(Canvas canvas, int itemCount, out RectTransform content)
    {
        RectTransform view = Ui.Rect(canvas, "Scroll", Vector2.Zero, new Vector2(400f, 500f));
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        content = Ui.Fill(view, "Content");
        // With the upper anchors of Fill this stretches the content along the viewport's top edge.
        // The top pivot then makes the anchored y equal to the distance scrolled.
        content.AnchorMin = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        // The fitter makes the content itemCount * 100 high, which sets the scroll range: 20 items
        // allow 2000 - 500 = 1500.
        column.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < itemCount; i++)
        {
            Ui.Rect(content, $"Item {i}", Vector2.Zero, new Vector2(100f, 100f)).GameObject.AddComponent<Image>();
        }
        scroll.Content = content;
        return scroll;
    }

    /// <summary>
    /// Both ends are covered, and so is content shorter than the view: 3 items are 300 high in a
    /// 500-high viewport, so there is nowhere to scroll and 120 falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(20, 700f, 700f)]
    [InlineData(20, 5000f, 1500f)]
    [InlineData(20, -80f, 0f)]
    [InlineData(3, 120f, 0f)]
    public void ContentSetFromCodeIsClampedToItsRange(int items, float requested, float expected)
    {
        ScrollRect scroll = ScrollView(Ui.Canvas(), items, out RectTransform content);

        content.AnchoredPosition = new Vector2(0f, requested);
        Canvas.ForceUpdateCanvases();

        Assert.Equal(expected, content.AnchoredPosition.Y, 3);
        Assert.Same(content, scroll.Content);
    }

    [Fact]
    public void TheWheelScrollsByItsSensitivityAndStopsAtTheTop()
    {
        ScrollRect scroll = ScrollView(Ui.Canvas(), 20, out RectTransform content);
        Canvas.ForceUpdateCanvases();
        EventSystem events = EventSystem.For(_host.Loop);
        var inside = new Vector2(360f, 640f);

        events.Scroll(inside, -2f);
        Assert.Equal(2f * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 3);
        // Larger than the earlier step of 2 the other way, so it would overshoot the top and has
        // to stop at 0.
        events.Scroll(inside, 5f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void AFlickCoastsSlowsDownAndComesToRest()
    {
        ScrollRect scroll = ScrollView(Ui.Canvas(), 20, out RectTransform content);
        // One frame lays the view out before the first press lands on it.
        _host.Step();
        EventSystem events = EventSystem.For(_host.Loop);
        var point = new Vector2(360f, 500f);

        Ui.Pointer(_host, point, true);
        // Moves 40 pixels up per frame, giving the release a speed to coast on. The whole path, y
        // 500 to 700, stays inside the viewport, which spans 390 to 890.
        for (int i = 1; i <= 5; i++)
        {
            Ui.Pointer(_host, point + new Vector2(0f, 40f * i), true);
        }
        Ui.Pointer(_host, point + new Vector2(0f, 200f), false);
        float released = content.AnchoredPosition.Y;
        _host.Step();
        float coasted = content.AnchoredPosition.Y - released;
        _host.Step(30);
        float before = content.AnchoredPosition.Y;
        _host.Step();
        float lateStep = content.AnchoredPosition.Y - before;

        Assert.True(coasted > 10f, $"coasted {coasted}");
        // Thirty frames later the content must still move, but by less than half of the first
        // coasting step, which shows a gradual slowdown instead of a sudden stop.
        Assert.InRange(lateStep, 0.01f, coasted / 2f);
        _host.Step(600);
        // Velocity has to reach exactly zero, not just become small, and the content must have
        // coasted at least 200 further without passing the end at 1500.
        Assert.Equal(0f, scroll.Velocity.Length());
        Assert.InRange(content.AnchoredPosition.Y, released + 200f, 1500f);
    }

    [Fact]
    public void TheViewportClipsDrawingAndThePointer()
    {
        Canvas canvas = Ui.Canvas();
        ScrollView(canvas, 20, out RectTransform content);
        var painter = new RecordingPainter();
        CanvasSystem.Draw(_host.Loop, painter);

        // The centred 400x500 view starts at ((720 - 400) / 2, (1280 - 500) / 2) = (160, 390). One
        // push with one pop shows that the clip is closed again after the children are drawn.
        Assert.Equal([$"push {new Rect(160f, 390f, 400f, 500f)}", "pop"], painter.Clips);
        // Item 10 lies far below the viewport: the pointer there reaches nothing.
        Vector2 below = content.GameObject.FindChild("Item 10")!.GetComponent<Image>()!.RectTransform.ScreenRect.Center;
        Assert.Null(CanvasSystem.Raycast(_host.Loop, below));
    }
}
