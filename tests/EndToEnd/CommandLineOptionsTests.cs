/*
 * Checks CommandLineOptions.Parse through its two results, the options and the error text.
 * Accepted command lines must leave the error null and give the expected values, while faulty ones
 * must give an error containing a known fragment. No window or server is started.
 */
using PlixZovi;
using PlixZovi.Engine.MonoGame;

namespace EndToEnd;

public sealed class CommandLineOptionsTests
{
    /// <summary>
    /// Covers the options that can stand together in one call. A script is refused beside
    /// --screenshot-after, so ScriptFile is expected to stay null here.
    /// </summary>
    [Fact]
    public void ReadsEveryOption()
    {
        CommandLineOptions options = CommandLineOptions.Parse(
            ["--data-dir", "d", "--window", "360x640", "--scene", "Splash", "--screenshot-after", "1.5", "s.png",
             "--server", "http://127.0.0.1:5000", "--editor", "--level", "basic_007"],
            out string? error);

        Assert.Null(error);
        // Comparing two tuples checks the eight values in one assertion, and a failure prints both
        // sides whole.
        Assert.Equal(
            ("d", new WindowSize(360, 640), "Splash", 1.5f, "s.png", "http://127.0.0.1:5000", true, "basic_007"),
            (options.DataDirectory, options.Window, options.Scene, options.ScreenshotAfterSeconds, options.ScreenshotFile,
             options.Server, options.Editor, options.Level));
        Assert.Null(options.ScriptFile);
    }

    /// <summary>
    /// The first row shows that a closing slash is cut off; the other two show that this machine
    /// may be given by name or by IPv6 loopback address.
    /// </summary>
    [Theory]
    [InlineData("https://plixzovi.example/", "https://plixzovi.example")]
    [InlineData("http://localhost:5080", "http://localhost:5080")]
    [InlineData("http://[::1]:5080", "http://[::1]:5080")]
    public void TakesHttpsAnywhereAndHttpOnThisMachine(string server, string kept)
    {
        CommandLineOptions options = CommandLineOptions.Parse(["--server", server], out string? error);

        Assert.Null(error);
        Assert.Equal(kept, options.Server);
    }

    /// <summary>
    /// Each message is only a part of the expected error, so the wording around it may change. The
    /// row with -1 shows that a value with a leading dash is read as the option's value and then
    /// refused as a number.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen", "Unknown option '--fullscreen'")]
    [InlineData("--window", "--window needs a value")]
    [InlineData("--window 360", "--window takes WIDTHxHEIGHT")]
    [InlineData("--screenshot-after 2", "--screenshot-after needs a value")]
    [InlineData("--screenshot-after soon s.png", "--screenshot-after takes seconds")]
    [InlineData("--screenshot-after -1 s.png", "--screenshot-after takes seconds")]
    [InlineData("--script a.jsonl --screenshot-after 1 s.png", "do not go together")]
    [InlineData("--data-dir {empty}", "--data-dir takes a folder")]
    [InlineData("--data-dir a{nul}b", "--data-dir takes a folder")]
    [InlineData("--window 20000x10", "at most 8192")]
    [InlineData("--window 32768x32768", "at most 8192")]
    [InlineData("--screenshot-after Infinity s.png", "--screenshot-after takes seconds")]
    [InlineData("--screenshot-after 1e30 s.png", "at most 86400")]
    [InlineData("--screenshot-after 1 {empty}", "--screenshot-after takes a file name")]
    [InlineData("--screenshot-after 1 s{nul}.png", "--screenshot-after takes a file name")]
    [InlineData("--script {empty}", "--script takes a file name")]
    [InlineData("--scene {empty}", "--scene takes a name")]
    [InlineData("--level {empty}", "--level takes a level key")]
    [InlineData("--server ftp://127.0.0.1", "--server takes an https address")]
    [InlineData("--server http://leaderboard.example", "plain http only for this machine")]
    [InlineData("--server http://192.168.1.20:5080", "plain http only for this machine")]
    public void RejectsFaultyArguments(string args, string message)
    {
        // The row is split at spaces first and the marks are replaced afterwards, so "--data-dir
        // {empty}" becomes two arguments, the second an empty string. Replacing first would lose
        // the difference between an empty value and a stray space.
        CommandLineOptions.Parse(args.Split(' ').Select(arg => arg.Replace("{empty}", "").Replace("{nul}", "\0")).ToArray(), out string? error);

        Assert.NotNull(error);
        Assert.Contains(message, error);
    }
}
