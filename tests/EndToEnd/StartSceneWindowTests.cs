/*
 * Runs hand-written scripts against the scene the game starts in, at 360x640. One test drags
 * across it by window coordinates and checks that the saved picture holds more than a flat
 * background; the other checks that a step with an unknown target ends the run with an error
 * naming that step. Both go through RunScriptAsync, which writes one step a line.
 */
using StbImageSharp;

namespace EndToEnd;

public sealed class StartSceneWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("plixzovi-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public async Task DraggingAcrossTheStartSceneAndTakingAScreenshotSavesTheWindowPicture()
    {
        // The path is serialized as JSON before it goes into the script, so that backslashes or
        // quotes in it are escaped.
        string screenshot = Path.Combine(_folder, "start.png");
        GameRun run = await RunScriptAsync(
            """{"wait":1.5}""",
            """{"drag":[[40,600],[180,320],[320,60]],"stepMs":150}""",
            """{"drag":[[60,100],[300,500]]}""",
            $$"""{"screenshot":{{System.Text.Json.JsonSerializer.Serialize(screenshot)}}}""",
            """{"quit":true}""");

        Assert.True(run.ExitCode == 0, run.Output);
        using FileStream stream = File.OpenRead(screenshot);
        ImageResult image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
        Assert.Equal((360, 640), (image.Width, image.Height));
        int[] pixels = Pixels(image);
        int distinct = pixels.Distinct().Count();
        // The top left pixel stands for the background. At 360x640 more than 2304 pixels, one in a
        // hundred, must differ from it.
        int differing = pixels.Count(pixel => pixel != pixels[0]);
        Assert.True(distinct > 8, $"the picture has only {distinct} colours");
        Assert.True(differing > image.Width * image.Height / 100, $"only {differing} pixels differ from the background");
    }

    [WindowFact]
    public async Task AnUnknownTargetFailsTheRunNamingTheStep()
    {
        GameRun run = await RunScriptAsync(
            """{"wait":0.1}""",
            """{"tap":"No Such Object"}""",
            """{"quit":true}""");

        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("""line 2: {"tap":"No Such Object"}""", run.Output);
        Assert.Contains("no active object named 'No Such Object'", run.Output);
    }

    private async Task<GameRun> RunScriptAsync(params string[] lines)
    {
        string script = Path.Combine(_folder, "script.jsonl");
        await File.WriteAllLinesAsync(script, lines);
        return await GameRun.StartAsync(
            "--data-dir", Path.Combine(_folder, "data"),
            "--window", "360x640",
            "--script", script);
    }

    /// <summary>
    /// Packs three bytes into one number to compare whole pixels: (1, 2, 3) becomes 66051. The
    /// image must be loaded as RGB, or the groups of three would not line up with the pixels.
    /// </summary>
    private static int[] Pixels(ImageResult image) =>
        image.Data.Chunk(3).Select(rgb => (rgb[0] << 16) | (rgb[1] << 8) | rgb[2]).ToArray();
}
