/*
 * Checks how a screen's safe area is adjusted and applied to a panel. The constructor fixes the
 * screen at 1080 by 2340, and each test sets a safe area, then asks ScreenSafeArea for the result
 * or steps a frame so that TWSafeAreaUI can anchor the panel. An inset at the bottom is what
 * switches the adjustment on; without it both the area and the panel's anchors stay as they were.
 */
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.UI;
using PlixZovi.Kit.Device;
using PlixZovi.Kit.Tests.Singletons;

namespace PlixZovi.Kit.Tests.Device;

[Collection(EngineLoopCollection.Name)]
public sealed class SafeAreaTests
{
    private readonly HeadlessHost _host = new();

    public SafeAreaTests()
    {
        _host.Loop.Screen.Resize(1080, 2340);
    }

    private Rect SafeArea
    {
        set => _host.Loop.Screen.SafeArea = value;
    }

    private RectTransform PlacePanel()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var panel = new GameObject("Panel", canvas.GameObject).AddComponent<RectTransform>();
        (panel.AnchorMin, panel.AnchorMax, panel.SizeDelta) = (new Vector2(0.1f, 0.2f), new Vector2(0.9f, 0.8f), Vector2.Zero);
        panel.GameObject.AddComponent<TWSafeAreaUI>();
        return panel;
    }

    /// <summary>
    /// In the first row the area ends at 60 + 2220 = 2280, and the result runs from 73 to 73 + 2246
    /// = 2319, so both edges move. The other rows start at y = 0 and come back unchanged, even with
    /// 60 pixels lost at the top or 90 at each side.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f, 1080f, 2220f, 0f, 73f, 1080f, 2246f)]
    [InlineData(0f, 0f, 1080f, 2280f, 0f, 0f, 1080f, 2280f)]
    [InlineData(90f, 0f, 900f, 2340f, 90f, 0f, 900f, 2340f)]
    public void OnlyABottomInsetMovesTheArea(float x, float y, float width, float height, float ex, float ey, float ewidth, float eheight)
    {
        SafeArea = new Rect(x, y, width, height);

        Assert.Equal(new Rect(ex, ey, ewidth, eheight), ScreenSafeArea.GetSafeArea());
    }

    [Fact]
    public void WithABottomInsetThePanelIsAnchoredToTheSafeArea()
    {
        SafeArea = new Rect(0f, 60f, 1080f, 2220f);
        RectTransform panel = PlacePanel();
        _host.Step();

        // Anchors are fractions of the screen, so the edges at 73 and 2319 pixels are divided by
        // its height of 2340. The width spans the full 0 to 1.
        Assert.Equal((new Vector2(0f, 73f / 2340f), new Vector2(1f, 2319f / 2340f)), (panel.AnchorMin, panel.AnchorMax));
        // The layout must be brought up to date before ScreenRect is read, so that it reflects the
        // new anchors.
        Canvas.ForceUpdateCanvases();
        Rect drawn = panel.ScreenRect;
        Assert.Equal(73f, drawn.Y, 2);
        Assert.Equal(2246f, drawn.Height, 2);
    }

    [Fact]
    public void WithoutABottomInsetTheAuthoredAnchorsStayEvenUnderANotch()
    {
        // The area ends at 2250, leaving 90 pixels at the top but none at the bottom.
        SafeArea = new Rect(0f, 0f, 1080f, 2250f);
        RectTransform panel = PlacePanel();
        _host.Step();

        Assert.Equal((new Vector2(0.1f, 0.2f), new Vector2(0.9f, 0.8f)), (panel.AnchorMin, panel.AnchorMax));
    }
}
