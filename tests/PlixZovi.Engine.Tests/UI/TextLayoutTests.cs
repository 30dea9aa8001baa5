/*
 * Checks how TextLayout breaks text into lines, sets runs on a baseline and aligns the block, and
 * then how Text labels use it for drawing and for fitting their size. The first tests call Build
 * directly with FallbackTextMeasurer, whose fixed widths let the expected values be worked out by
 * hand; the last two go through a canvas. Rectangles have y growing upwards, so the first line has
 * the largest y.
 */
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.UI;

namespace PlixZovi.Engine.Tests.UI;

/// <summary>Layout with the fallback metrics: at size 30 a Latin character is 15 wide, a wide one 30, a line 36 high.</summary>
public sealed class TextLayoutTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Runs that share a top edge are joined into one line. This holds only while all the text has
    /// one size, because runs of different sizes on a line share a baseline and have different
    /// tops.
    /// </summary>
    private static List<string> Lines(string text, float width, bool wrap = true, bool rich = false)
    {
        var layout = new TextLayout();
        var settings = new TextSettings(text, null, 30f, 1f, TextAnchor.UpperLeft, wrap, rich);
        layout.Build(settings, new Rect(0f, 0f, width, 500f), FallbackTextMeasurer.Instance);
        return layout.Runs
            .GroupBy(run => run.UpperLeft.Y)
            .Select(line => string.Concat(line.Select(run => text.Substring(run.Start, run.Length))))
            .ToList();
    }

    /// <summary>
    /// "aaa bbb" is 7 * 15 = 105 wide: it fits exactly at 105 and breaks at 100. A word longer than
    /// the line is cut, four characters to 60, and spaces at a line's end are dropped. Wide
    /// characters may break anywhere in these rows, three to 90.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 120f, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa bbb ccc", 105f, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa bbb ccc", 100f, new[] { "aaa", "bbb", "ccc" })]
    [InlineData("abcdefghij", 60f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("ab  \ncd", 500f, new[] { "ab", "cd" })]
    [InlineData("日本語の文字", 90f, new[] { "日本語", "の文字" })]
    [InlineData("HOLLOMAR 人物", 150f, new[] { "HOLLOMAR", "人物" })]
    public void LinesBreakAtSpacesOrWhereTheScriptAllows(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void WithoutWrappingOnlyLineFeedsBreak()
    {
        // The first line is 165 wide in a rectangle of 30, so any wrapping would show.
        Assert.Equal(["aaa bbb ccc", "d"], Lines("aaa bbb ccc\nd", 30f, wrap: false));
    }

    [Fact]
    public void WrappingCountsOnlyVisibleCharactersOfMarkedUpText()
    {
        // The tags take no room: "12/15 moves" is 11 characters, 165 wide.
        Assert.Equal(["12/15 moves"], Lines("<color=red>12</color>/15 moves", 165f, rich: true));
    }

    [Fact]
    public void SizesOnOneLineShareTheBaselineAndLinesStackByTheTallest()
    {
        var layout = new TextLayout();
        string text = "You are\n <size=60>GOOD!</size>";
        layout.Build(new TextSettings(text, null, 30f, 1f, TextAnchor.UpperLeft, true, true), new Rect(0f, 0f, 400f, 300f), FallbackTextMeasurer.Instance);

        // The line feed splits the first span, so its trailing space becomes a run of its own on
        // the second line, ahead of the big word.
        TextRun first = layout.Runs[0];
        TextRun space = layout.Runs[1];
        TextRun big = layout.Runs[2];
        Assert.Equal(300f, first.UpperLeft.Y);
        // Second line starts 36 down; its 30-size space sits lower than the 60-size word by the ascent difference.
        Assert.Equal(300f - 36f, big.UpperLeft.Y, 3);
        Assert.Equal(big.UpperLeft.Y - (60f - 30f) * FallbackTextMeasurer.AscentFactor, space.UpperLeft.Y, 3);
        // Each line is as high as its tallest run: 36 for size 30 and 72 for size 60.
        Assert.Equal(36f + 72f, layout.Height, 3);
    }

    /// <summary>
    /// The block is 4 * 15 = 60 wide and 36 high in a 130x100 rectangle. Centred, it starts at (130
    /// - 60) / 2 = 35 with its top at (100 + 36) / 2 = 68; at the lower right these become 130 - 60
    /// = 70 and 36.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 35f, 68f)]
    [InlineData(TextAnchor.LowerRight, 70f, 36f)]
    public void AlignmentPlacesTheBlockInTheRectangle(TextAnchor alignment, float x, float top)
    {
        var layout = new TextLayout();
        layout.Build(new TextSettings("abcd", null, 30f, 1f, alignment, true, false), new Rect(0f, 0f, 130f, 100f), FallbackTextMeasurer.Instance);

        Assert.Equal(new Vector2(x, top), layout.Runs[0].UpperLeft);
    }

    [Fact]
    public void LabelsDrawRunsInScreenPixelsWithTheirTagColours()
    {
        _host.Loop.Screen.Resize(360, 640);
        Canvas canvas = Ui.Canvas();
        RectTransform rect = Ui.Rect(canvas, "Moves", Vector2.Zero, new Vector2(400f, 100f));
        var label = rect.GameObject.AddComponent<Text>();
        label.FontSize = 30f;
        label.Value = "<color=red>7</color>/5 <size=60>GO</size>";
        label.Color = new Color(1f, 1f, 1f, 0.5f);
        var painter = new RecordingPainter();

        CanvasSystem.Draw(_host.Loop, painter);

        Assert.Equal(["7", "/5 ", "GO"], painter.Texts.Select(text => text.Text));
        // Font sizes are in canvas units and reach the painter halved: 30 becomes 15 and the
        // tagged 60 becomes 30.
        Assert.Equal([15f, 15f, 30f], painter.Texts.Select(text => text.PixelSize));
        // The tag supplies the red while the label's alpha of 0.5 still applies, so fading a label
        // fades its tagged parts too.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), painter.Texts[0].Color);
        Assert.Equal(label.Color, painter.Texts[1].Color);
        // The canvas is at half scale: the label's left edge (-200 from the centre) is 80 pixels from the window's left.
        Assert.Equal(80f, painter.Texts[0].UpperLeft.X);
    }

    [Fact]
    public void AFitterSizesALabelToItsWrappedText()
    {
        Canvas canvas = Ui.Canvas();
        RectTransform rect = Ui.Rect(canvas, "Label", Vector2.Zero, new Vector2(120f, 10f));
        var label = rect.GameObject.AddComponent<Text>();
        label.FontSize = 30f;
        label.Value = "aaa bbb ccc";
        var fitter = rect.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;

        Canvas.ForceUpdateCanvases();
        // At 120 wide the text wraps to two lines of 36; only the height is fitted, so the width
        // stays.
        Assert.Equal(new Vector2(120f, 72f), rect.Size);

        fitter.HorizontalFit = FitMode.PreferredSize;
        Canvas.ForceUpdateCanvases();
        // The wrapped height depends on the width, which the fitter now changes as well, so the
        // test gives the height a second update to follow. Unwrapped, the 11 characters are 165
        // wide and one line high.
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector2(165f, 36f), rect.Size);
    }
}
