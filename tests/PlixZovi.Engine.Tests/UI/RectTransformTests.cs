/*
 * Checks the arithmetic that turns anchors, pivot, size delta and anchored position into
 * rectangles, and the conversions back from local positions and screen points. Tests set
 * properties on rectangles under a canvas, bring the layout up to date and compare with
 * hand-worked numbers. The canvas has a reference of 720x1280 and its origin in the lower left
 * corner; two tests resize the window to bring the scale factor in, and two theories call the
 * scale functions directly.
 */
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.UI;

namespace PlixZovi.Engine.Tests.UI;

public sealed class RectTransformTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Updates the canvases before reading, so the result reflects property changes made since the
    /// last layout.
    /// </summary>
    private static Rect ScreenRect(RectTransform rect)
    {
        Canvas.ForceUpdateCanvases();
        return rect.ScreenRect;
    }

    /// <summary>
    /// Size is the anchor span plus sizeDelta, and the pivot point lies at the anchor reference
    /// plus the anchored position. In the second row 720 - 40 by 1280 - 100 gives 680x1180, centred
    /// at (20, 50). In the fourth the right edge is 720 - 5 = 715, so x is 615.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchored, sizeDelta -> screen rect on a 720x1280 canvas at scale 1
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 720f, 1280f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -100f, 20f, 50f, 680f, 1180f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 100f, 50f, 10f, 1210f, 100f, 50f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -5f, 5f, 100f, 50f, 615f, 5f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 310f, 615f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 50f, 360f, 640f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 100f, 0f, 80f, 0f, 100f, 720f, 80f)]
    public void AnchorsPivotAndOffsetsPlaceTheRectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float x, float y, float width, float height,
        float expectedX, float expectedY, float expectedWidth, float expectedHeight)
    {
        Canvas canvas = Ui.Canvas();
        var rect = new GameObject("R", canvas.GameObject).AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);

        Assert.Equal(new Rect(expectedX, expectedY, expectedWidth, expectedHeight), ScreenRect(rect));
    }

    [Fact]
    public void OffsetsAreTheCornersDistancesFromTheAnchors()
    {
        Canvas canvas = Ui.Canvas();
        RectTransform rect = Ui.Fill(canvas, "Panel");
        rect.OffsetMin = new Vector2(10f, 200f);
        rect.OffsetMax = new Vector2(-30f, -40f);

        Assert.Equal(new Rect(10f, 200f, 680f, 1040f), ScreenRect(rect));
        Assert.Equal(new Vector2(10f, 200f), rect.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), rect.OffsetMax);
        // SizeDelta is OffsetMax minus OffsetMin: -30 - 10 = -40 and -40 - 200 = -240. Checking
        // OffsetMin again above shows that setting the other corner did not shift it.
        Assert.Equal(new Vector2(-40f, -240f), rect.SizeDelta);
    }

    [Fact]
    public void ChildrenFollowTheirParentWhenTheScreenChanges()
    {
        Canvas canvas = Ui.Canvas();
        RectTransform bar = Ui.Fill(canvas, "Bar");
        // Pulling the upper anchor down to the bottom edge turns the filled panel into a strip
        // that keeps the full width and takes its height from SizeDelta.
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);
        bar.SizeDelta = new Vector2(0f, 100f);
        RectTransform corner = Ui.Rect(bar, "Corner", new Vector2(-10f, 0f), new Vector2(20f, 20f), anchor: new Vector2(1f, 0.5f));
        Assert.Equal(new Rect(700f, 40f, 20f, 20f), ScreenRect(corner));

        // Twice as wide: matching the width doubles the scale, so the canvas keeps 720 units across.
        _host.Loop.Screen.Resize(1440, 1280);
        Rect wide = ScreenRect(corner);

        Assert.Equal(2f, canvas.ScaleFactor);
        // In canvas units the corner is still centred at (710, 50) and 20 wide; at scale 2 that is
        // a centre of (1420, 100) and a side of 40 pixels.
        Assert.Equal(new Rect(1400f, 80f, 40f, 40f), wide);
    }

    /// <summary>
    /// Match 0 uses the width ratio and 1 the height ratio. The last row has ratios 2 and 0.5 and
    /// expects 1, their geometric mean; a plain average would give 1.25.
    /// </summary>
    [Theory]
    [InlineData(360, 640, 0f, 0.5f)]
    [InlineData(1440, 1280, 0f, 2f)]
    [InlineData(1440, 1280, 1f, 1f)]
    [InlineData(1440, 640, 0.5f, 1f)]
    public void ScaleFactorMatchesWidthOrHeight(int width, int height, float match, float expected)
    {
        Assert.Equal(expected, Canvas.ComputeScaleFactor(new Vector2(width, height), Canvas.DefaultReferenceResolution, match), 4);
    }

    /// <summary>
    /// The smaller of the two ratios wins, so nothing is cut off. For 360x800 they are 0.5 and
    /// 0.625, giving 0.5; for 1280x720 the height limits it to 720 / 1280 = 0.5625.
    /// </summary>
    [Theory]
    [InlineData(360, 640, 0.5f)]
    [InlineData(360, 800, 0.5f)]
    [InlineData(1280, 720, 0.5625f)]
    [InlineData(1000, 1000, 0.78125f)]
    [InlineData(1920, 1080, 0.84375f)]
    public void AFittingCanvasKeepsTheWholeReferenceOnScreenWhateverItsShape(int width, int height, float expected)
    {
        Assert.Equal(expected, Canvas.ComputeFitFactor(new Vector2(width, height), Canvas.DefaultReferenceResolution), 4);
    }

    [Fact]
    public void AWrittenLocalPositionBecomesTheAnchoredPosition()
    {
        Canvas canvas = Ui.Canvas();
        RectTransform popup = Ui.Rect(canvas, "Popup", new Vector2(50f, 70f), new Vector2(100f, 100f));
        // The link between local and anchored position depends on the canvas size, so the layout
        // is current before the position is written.
        Canvas.ForceUpdateCanvases();

        popup.LocalPosition = Vector3.Zero;

        // The centre anchor of a 720x1280 canvas with pivot at its corner is (360, 640) from its origin.
        Assert.Equal(new Vector2(-360f, -640f), popup.AnchoredPosition);
        popup.AnchoredPosition = Vector2.Zero;
        Assert.Equal(new Vector3(360f, 640f, 0f), popup.LocalPosition);
    }

    [Fact]
    public void ReplacingAPlainTransformTakesItsPositionAsTheAnchoredPosition()
    {
        Canvas canvas = Ui.Canvas();
        Canvas.ForceUpdateCanvases();
        var fresh = new GameObject("Fresh", canvas.GameObject).AddComponent<RectTransform>();
        var moved = new GameObject("Moved", canvas.GameObject);
        // Has to be set while the object still has its plain transform, since adding the
        // RectTransform below replaces it.
        moved.Transform.LocalPosition = new Vector3(40f, 60f, 0f);

        var rect = moved.AddComponent<RectTransform>();
        fresh.SizeDelta = new Vector2(10f, 10f);
        Canvas.ForceUpdateCanvases();

        Assert.Same(rect, moved.Transform);
        Assert.Equal(new Vector2(40f, 60f), rect.AnchoredPosition);
        // The old (40, 60) is now an offset from the centre anchor, so the local position becomes
        // 360 + 40 and 640 + 60 instead of staying as it was.
        Assert.Equal(new Vector3(400f, 700f, 0f), rect.LocalPosition);
        Assert.Equal(new Rect(355f, 635f, 10f, 10f), fresh.ScreenRect);
    }

    [Fact]
    public void ScreenPointsConvertToLocalPointsUnderAScaledCanvas()
    {
        _host.Loop.Screen.Resize(360, 640);
        Canvas canvas = Ui.Canvas();
        RectTransform bottom = Ui.Fill(canvas, "Bottom");
        bottom.AnchorMax = new Vector2(1f, 0f);
        bottom.Pivot = new Vector2(0.5f, 0f);
        bottom.SizeDelta = new Vector2(0f, 200f);
        Canvas.ForceUpdateCanvases();

        // A 50-pixel banner on a half-size window is 100 canvas units above the bar's pivot.
        Vector2 local = bottom.ScreenPointToLocalPoint(new Vector2(0f, 50f));

        // The pivot is at the middle of the bottom edge, 360 units right of the point, and 50
        // pixels divided by 0.5 are 100 units.
        Assert.Equal(new Vector2(-360f, 100f), local);
    }
}
