/*
 * Plays the first three levels of the first pack by script, then starts the game a second time on
 * the same data folder to see that the progress was kept. The lines to drag are read from the
 * shipped pack file, so the script follows the content. Between the two runs StoredPack reads the
 * saved values straight from the preference file. The order matters: the second run has something
 * to find only because the first has quit.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using PlixZovi;
using PlixZovi.Codecs.Json;
using PlixZovi.Engine.Preferences;
using PlixZovi.Kit;
using PlixZovi.Puzzle.Packs;
using PlixZovi.Puzzle.Records;

namespace EndToEnd;

/// <summary>A new player's first visit to the first pack, played in the real window, and what the next start finds.</summary>
public sealed class PackRoadTests : IDisposable
{
    private const int Width = 450;
    private const int Height = 800;

    private readonly string _folder = Directory.CreateTempSubdirectory("plixzovi-road-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Both runs share this folder; a fresh one for the second would make it a new player again.
    /// </summary>
    private string Data => Path.Combine(_folder, "data");

    private string Shot(string name) => Screenshots.Path(_folder, name);

    [WindowFact]
    public async Task TheFirstThreeLevelsPlayedByDragStayGoldAfterARestart()
    {
        var steps = new List<object>
        {
            // A new player is greeted by the log-in bonus first.
            new { waitFor = "PopupDailyEvent", timeout = 5 },
            new { waitFor = "BtnClose", timeout = 2 },
            new { tap = "BtnClose" },
            new { wait = 0.5 },
            new { screenshot = Shot("packs.png") },
            new { tap = "MapButton 0" },
            new { wait = 0.6 },
            new { screenshot = Shot("levels.png") },
            new { tap = "LevelButton 0" },
        };
        for (int level = 0; level < 3; level++)
        {
            // After "next" the board fades out for 0.8 s and the next one fades in for 0.6 s.
            steps.Add(new { wait = level == 0 ? 1.2 : 2.0 });
            // Level numbers count from 0 and index the pack's list directly; each solution path
            // becomes one drag over its cells.
            foreach (SolutionPath path in LevelRecordBuilder.ReadPaths(ShippedLevel(level)))
            {
                steps.Add(new { drag = path.Cells.Select(cell => $"Tile {cell}").ToArray(), stepMs = 50 });
            }
            steps.Add(new { waitFor = "BtnNext", timeout = 3 });
            steps.Add(new { wait = 0.6 });
            if (level == 0)
            {
                steps.Add(new { screenshot = Shot("result.png") });
            }
            // The tap after the third level opens the fourth, and that is why the steps below go
            // back from a board and then from the level list.
            steps.Add(new { tap = "BtnNext" });
        }
        steps.Add(new { wait = 1.5 });
        steps.Add(new { tap = "BtnBack" });
        steps.Add(new { wait = 0.5 });
        steps.Add(new { tap = "BtnBackLevel" });
        steps.Add(new { wait = 0.5 });
        steps.Add(new { quit = true });

        GameRun first = await RunAsync(steps);

        Assert.True(first.ExitCode == 0, first.Output);
        // Three levels solved with gold are 2 each, the fourth is open but unsolved at 0, and the
        // fifth is still locked at -1.
        Assert.Equal([2, 2, 2, 0, -1], StoredPack("0").Take(5));
        foreach (string shot in (string[])["packs.png", "levels.png", "result.png"])
        {
            Screenshots.AssertShowsSomething(Shot(shot), Width, Height);
        }

        GameRun second = await RunAsync(
        [
            new { waitFor = "MapButton 0", timeout = 5 },
            new { wait = 0.3 },
            new { tap = "MapButton 0" },
            new { wait = 0.6 },
            new { screenshot = Shot("levels-again.png") },
            new { tap = "LevelButton 3" },
            new { waitFor = "Tile " + LevelRecordBuilder.ReadPaths(ShippedLevel(3))[0].Start, timeout = 3 },
            new { quit = true },
        ]);

        Assert.True(second.ExitCode == 0, second.Output);
        Screenshots.AssertShowsSomething(Shot("levels-again.png"), Width, Height);
    }

    private async Task<GameRun> RunAsync(IEnumerable<object> steps)
    {
        string script = Path.Combine(_folder, "road.jsonl");
        await File.WriteAllLinesAsync(script, steps.Select(step => JsonSerializer.Serialize(step)));
        return await GameRun.StartAsync("--data-dir", Data, "--window", $"{Width}x{Height}", "--script", script);
    }

    private static LevelRecord ShippedLevel(int level) =>
        PackFile.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "MapText", "basic.txt"))).Levels[level].Decode();

    /// <summary>
    /// The pack's name is used twice: as the preference key, and as the member inside the decoded
    /// JSON that holds one number for each level.
    /// </summary>
    private List<int> StoredPack(string name)
    {
        var store = new PreferenceStore(Path.Combine(Data, PlayerPreferences.FileName));
        JsonNode record = JsonText.Parse(TWMisc.DecodeBase64(store.GetString(name)))!;
        return record[name]!.AsArray().Select(value => (int)value!.GetValue<double>()).ToList();
    }
}
