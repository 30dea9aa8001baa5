/*
 * Checks how a window size is parsed from text and how a portrait window is fitted to a display.
 */
namespace PlixZovi.Engine.MonoGame.Tests;

public sealed class WindowSizeTests
{
    [Theory]
    [InlineData("360x640", 360, 640)]
    [InlineData("1080X1920", 1080, 1920)]
    [InlineData("360", 0, 0)]
    [InlineData("0x640", 0, 0)]
    [InlineData("-360x640", 0, 0)]
    [InlineData("360x640x2", 0, 0)]
    [InlineData(" 360x640", 0, 0)]
    [InlineData("x", 0, 0)]
    [InlineData("8193x100", 0, 0)]
    [InlineData("100x8193", 0, 0)]
    public void ParsesWidthByHeight(string text, int width, int height)
    {
        // Rows with width 0 are refusals: TryParse must return false and also leave the size at 0
        // by 0.
        bool parsed = WindowSize.TryParse(text, out WindowSize size);

        Assert.Equal(width > 0, parsed);
        Assert.Equal(new WindowSize(width, height), size);
    }

    /// <summary>
    /// On a 1080 high display the height is 918, 85% of it, and the width 516 is 9/16 of that,
    /// rounded down. For 400x1000 that height would need a width of about 478, so the width becomes
    /// 360, 90% of 400, and the height 640.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(1280, 1024, 489, 870)]
    // A display too narrow for a 9:16 window at that height: the width sets the size instead.
    [InlineData(400, 1000, 360, 640)]
    public void FitsAPortraitWindowToTheDisplay(int displayWidth, int displayHeight, int width, int height)
    {
        Assert.Equal(new WindowSize(width, height), WindowSize.FitPortrait(displayWidth, displayHeight));
    }
}
