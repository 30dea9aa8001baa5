/*
 * Checks the command line of the built game: the picture it takes and quits after, the error for a
 * script step that fails while running, and the refusal of faulty arguments. Each test starts the
 * game through GameRun with a data folder inside its own temporary folder, then reads the exit
 * code and the printed text. Dispose removes that folder after each test.
 */
using StbImageSharp;

namespace EndToEnd;

public sealed class ExecutableTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("plixzovi-run-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public async Task ScreenshotAfterSavesThePictureOfThatMomentAndQuits()
    {
        string screenshot = Path.Combine(_folder, "after.png");

        // No script is given, so nothing but the screenshot option can end this run.
        GameRun run = await GameRun.StartAsync("--data-dir", Path.Combine(_folder, "data"), "--window", "300x500", "--screenshot-after", "0.5", screenshot);

        Assert.True(run.ExitCode == 0, run.Output);
        ImageResult image = Load(screenshot);
        Assert.Equal((300, 500), (image.Width, image.Height));
    }

    [WindowFact]
    public async Task AnUnknownTargetFailsTheRunNamingTheStep()
    {
        string script = Path.Combine(_folder, "script.jsonl");
        await File.WriteAllLinesAsync(script, ["""{"wait":0.1}""", """{"tap":"No Such Object"}""", """{"quit":true}"""]);

        GameRun run = await GameRun.StartAsync("--data-dir", Path.Combine(_folder, "data"), "--window", "360x640", "--script", script);

        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("""line 2: {"tap":"No Such Object"}""", run.Output);
        Assert.Contains("no active object named 'No Such Object'", run.Output);
    }

    /// <summary>
    /// These cases end before a window exists, so they are a plain Theory and not a WindowFact.
    /// </summary>
    [Theory]
    [InlineData("--scene Nowhere", 2, "There is no scene named 'Nowhere'")]
    [InlineData("--script {folder}/missing.jsonl", 2, "Cannot read the script")]
    [InlineData("--script {folder}/faulty.jsonl", 2, """line 2: {"tap":[1]}""")]
    [InlineData("--script {folder}/surrogate.jsonl", 2, "type takes valid text")]
    [InlineData("--window 360", 2, "--window takes WIDTHxHEIGHT")]
    [InlineData("--window 20000x10", 2, "at most 8192")]
    [InlineData("--data-dir {empty}", 2, "--data-dir takes a folder")]
    [InlineData("--screenshot-after Infinity {folder}/s.png", 2, "--screenshot-after takes seconds")]
    public async Task AFaultyStartEndsBeforeAnyWindowOpensSayingWhy(string args, int exitCode, string message)
    {
        await File.WriteAllLinesAsync(Path.Combine(_folder, "faulty.jsonl"), ["""{"wait":1}""", """{"tap":[1]}"""]);
        await File.WriteAllLinesAsync(Path.Combine(_folder, "surrogate.jsonl"), ["""{"type":"\ud800"}"""]);

        // The text is split at spaces after {folder} is filled in, so "--window 360" becomes two
        // arguments. {empty} is filled in after the split and gives an argument of length zero.
        GameRun run = await GameRun.StartAsync(
            ["--data-dir", Path.Combine(_folder, "data"), .. args.Replace("{folder}", _folder).Split(' ').Select(arg => arg.Replace("{empty}", ""))]);

        Assert.Equal(exitCode, run.ExitCode);
        Assert.Contains(message, run.Output);
    }

    private static ImageResult Load(string file)
    {
        using FileStream stream = File.OpenRead(file);
        return ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
    }
}
