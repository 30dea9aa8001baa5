using System.Text.Json;
using PlixZovi.Progress;
using StbImageSharp;

namespace EndToEnd;

/// <summary>What the real game does with a data folder it must not write.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("plixzovi-data-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Data => Path.Combine(_folder, "data");

    private string Script(string name, IEnumerable<object> steps)
    {
        string file = Path.Combine(_folder, name);
        File.WriteAllLines(file, steps.Select(step => JsonSerializer.Serialize(step)));
        return file;
    }

    [WindowFact]
    public async Task ASecondCopyOnTheSameFolderSavesNothingAndSaysSo()
    {
        string hold = Script("hold.txt", [new { wait = 15.0 }, new { quit = true }]);
        Task<GameRun> first = GameRun.StartAsync("--data-dir", Data, "--window", "360x640", "--script", hold);
        await WaitUntilStarted(first);
        Dictionary<string, string> before = Snapshot();

        string screenshot = Path.Combine(_folder, "second.png");
        string solve = Script("solve.txt",
            [new { wait = 1.0 }, new { screenshot }, .. ShippedLevels.SolvingDrags("basic", 0), new { wait = 1.0 }, new { quit = true }]);
        GameRun second = await GameRun.StartAsync("--data-dir", Data, "--window", "360x640", "--level", "basic_000", "--script", solve);

        Assert.True(second.ExitCode == 0, second.Output);
        Assert.Equal(before, Snapshot());
        Assert.Contains("Another copy of the game is using", second.Output);
        ImageResult image = Screenshots.Load(screenshot);
        Assert.True(Screenshots.PixelsNear(image, NoticeBanner.TextColor, rows: 30, tolerance: 64) > 40, "no banner at the top of the second copy's window");
        GameRun firstRun = await first;
        Assert.True(firstRun.ExitCode == 0, firstRun.Output);
    }

    // Every file of the data folder with its content, but the first copy's own log and lock.
    private Dictionary<string, string> Snapshot() =>
        Directory.GetFiles(Data)
            .Where(file => Path.GetFileName(file) is not ("log.txt" or "PlixZovi.lock"))
            .ToDictionary(file => Path.GetFileName(file), file => Convert.ToHexString(File.ReadAllBytes(file)));

    // The first copy has its folder once its log file is there.
    private async Task WaitUntilStarted(Task<GameRun> run)
    {
        string log = Path.Combine(Data, "log.txt");
        for (int i = 0; i < 300 && !File.Exists(log); i++)
        {
            Assert.False(run.IsCompleted, "the first copy ended before it started");
            await Task.Delay(100);
        }
        Assert.True(File.Exists(log), "the first copy did not start");
        await Task.Delay(1000);
    }
}
