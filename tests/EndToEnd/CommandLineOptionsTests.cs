using PlixZovi;
using PlixZovi.Engine.MonoGame;

namespace EndToEnd;

public sealed class CommandLineOptionsTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        CommandLineOptions options = CommandLineOptions.Parse(
            ["--data-dir", "d", "--window", "360x640", "--scene", "Splash", "--screenshot-after", "1.5", "s.png",
             "--server", "http://127.0.0.1:5000", "--editor", "--level", "basic_007"],
            out string? error);

        Assert.Null(error);
        Assert.Equal(
            ("d", new WindowSize(360, 640), "Splash", 1.5f, "s.png", "http://127.0.0.1:5000", true, "basic_007"),
            (options.DataDirectory, options.Window, options.Scene, options.ScreenshotAfterSeconds, options.ScreenshotFile,
             options.Server, options.Editor, options.Level));
        Assert.Null(options.ScriptFile);
    }

    [Theory]
    [InlineData("--fullscreen", "Unknown option '--fullscreen'")]
    [InlineData("--window", "--window needs a value")]
    [InlineData("--window 360", "--window takes WIDTHxHEIGHT")]
    [InlineData("--screenshot-after 2", "--screenshot-after needs a value")]
    [InlineData("--screenshot-after soon s.png", "--screenshot-after takes seconds")]
    [InlineData("--screenshot-after -1 s.png", "--screenshot-after takes seconds")]
    [InlineData("--script a.jsonl --screenshot-after 1 s.png", "do not go together")]
    public void RejectsFaultyArguments(string args, string message)
    {
        CommandLineOptions.Parse(args.Split(' '), out string? error);

        Assert.NotNull(error);
        Assert.Contains(message, error);
    }
}
