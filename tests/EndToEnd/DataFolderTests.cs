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
        GameRun earlier = await GameRun.StartAsync("--data-dir", Data, "--window", "360x640", "--screenshot-after", "2", Path.Combine(_folder, "first.png"));
        Assert.True(earlier.ExitCode == 0, earlier.Output);
        string screenshot = Path.Combine(_folder, "second.png");
        string solve = Script("solve.txt",
            [new { wait = 1.0 }, new { screenshot }, .. ShippedLevels.SolvingDrags("basic", 0), new { wait = 1.0 }, new { quit = true }]);
        Dictionary<string, string> before = Snapshot();

        GameRun second;
        // Held as the running game holds it; a real first copy would also write its own files meanwhile.
        using (new FileStream(Path.Combine(Data, "PlixZovi.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            second = await GameRun.StartAsync("--data-dir", Data, "--window", "360x640", "--level", "basic_000", "--script", solve);
        }

        Assert.True(second.ExitCode == 0, second.Output);
        Assert.Equal(before, Snapshot());
        Assert.Contains("Another copy of the game is using", second.Output);
        ImageResult image = Screenshots.Load(screenshot);
        Assert.True(Screenshots.PixelsNear(image, NoticeBanner.TextColor, rows: 30, tolerance: 64) > 40, "no banner at the top of the second copy's window");

        // Once the folder is free again, the same play is saved.
        GameRun alone = await GameRun.StartAsync("--data-dir", Data, "--window", "360x640", "--level", "basic_000", "--script", solve);
        Assert.True(alone.ExitCode == 0, alone.Output);
        Assert.NotEqual(before["prefs.json"], Snapshot()["prefs.json"]);
    }

    // Every file of the data folder with its content, but the log and the lock.
    private Dictionary<string, string> Snapshot() =>
        Directory.GetFiles(Data)
            .Where(file => Path.GetFileName(file) is not ("log.txt" or "log.prev.txt" or "PlixZovi.lock"))
            .ToDictionary(file => Path.GetFileName(file), file => Convert.ToHexString(File.ReadAllBytes(file)));
}
