using StbImageSharp;

namespace EndToEnd;

public sealed class ExecutableTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("plixzovi-run-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public async Task DraggingAcrossTheStartSceneAndTakingAScreenshotSavesTheWindowPicture()
    {
        string screenshot = Path.Combine(_folder, "start.png");
        GameRun run = await RunScriptAsync(
            """{"wait":1.5}""",
            """{"drag":[[40,600],[180,320],[320,60]],"stepMs":150}""",
            """{"drag":[[60,100],[300,500]]}""",
            $$"""{"screenshot":{{System.Text.Json.JsonSerializer.Serialize(screenshot)}}}""",
            """{"quit":true}""");

        Assert.True(run.ExitCode == 0, run.Output);
        ImageResult image = Load(screenshot);
        Assert.Equal((360, 640), (image.Width, image.Height));
        int[] pixels = Pixels(image);
        int distinct = pixels.Distinct().Count();
        int differing = pixels.Count(pixel => pixel != pixels[0]);
        Assert.True(distinct > 8, $"the picture has only {distinct} colours");
        Assert.True(differing > image.Width * image.Height / 100, $"only {differing} pixels differ from the background");
        // The white pointer marker followed the drag to its end and left its start behind.
        Assert.True(WhitePixelsAround(image, 300, 500) > 20, "no pointer marker where the drag ended");
        Assert.Equal(0, WhitePixelsAround(image, 60, 100));
    }

    [WindowFact]
    public async Task ScreenshotAfterSavesThePictureOfThatMomentAndQuits()
    {
        string screenshot = Path.Combine(_folder, "after.png");

        GameRun run = await GameRun.StartAsync("--data-dir", Path.Combine(_folder, "data"), "--window", "300x500", "--screenshot-after", "0.5", screenshot);

        Assert.True(run.ExitCode == 0, run.Output);
        ImageResult image = Load(screenshot);
        Assert.Equal((300, 500), (image.Width, image.Height));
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

        GameRun run = await GameRun.StartAsync(
            ["--data-dir", Path.Combine(_folder, "data"), .. args.Replace("{folder}", _folder).Split(' ').Select(arg => arg.Replace("{empty}", ""))]);

        Assert.Equal(exitCode, run.ExitCode);
        Assert.Contains(message, run.Output);
    }

    private async Task<GameRun> RunScriptAsync(params string[] lines)
    {
        string script = Path.Combine(_folder, "script.jsonl");
        await File.WriteAllLinesAsync(script, lines);
        return await GameRun.StartAsync(
            "--data-dir", Path.Combine(_folder, "data"),
            "--window", "360x640",
            "--scene", "Start",
            "--script", script);
    }

    private static ImageResult Load(string file)
    {
        using FileStream stream = File.OpenRead(file);
        return ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
    }

    private static int WhitePixelsAround(ImageResult image, int centreX, int centreY)
    {
        int count = 0;
        for (int y = centreY - 16; y <= centreY + 16; y++)
        {
            for (int x = centreX - 16; x <= centreX + 16; x++)
            {
                int offset = (y * image.Width + x) * 3;
                if (image.Data[offset] > 220 && image.Data[offset + 1] > 220 && image.Data[offset + 2] > 220)
                {
                    count++;
                }
            }
        }
        return count;
    }

    private static int[] Pixels(ImageResult image) =>
        image.Data.Chunk(3).Select(rgb => (rgb[0] << 16) | (rgb[1] << 8) | rgb[2]).ToArray();
}
