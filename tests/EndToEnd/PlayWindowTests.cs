/*
 * Solves the first shipped level by dragging along its solution lines, then checks the colours in
 * a screenshot and the progress in the preference file. The picture is taken while the last line
 * is one cell short, so it shows the board before the level is solved. The store is read only
 * after the game has exited.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using PlixZovi;
using PlixZovi.Art;
using PlixZovi.Board;
using PlixZovi.Engine.Preferences;
using PlixZovi.Kit;
using PlixZovi.Puzzle.Records;
using StbImageSharp;

namespace EndToEnd;

public sealed class PlayWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("plixzovi-play-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public async Task DrawingEverySolutionLineByNameSolvesTheFirstLevelAndStoresGold()
    {
        List<int[]> lines = ShippedLevels.SolutionLines("basic", 0);
        string screenshot = Path.Combine(_folder, "paths.png");
        string data = Path.Combine(_folder, "data");
        var steps = new List<object> { new { wait = 1.0 } };
        foreach (int[] line in lines.SkipLast(1))
        {
            steps.Add(new { drag = ShippedLevels.Names(line), stepMs = 40 });
        }
        // The last line is drawn but for its last cell, shown, then finished from where it stopped.
        int[] last = lines[^1];
        // A last line of cells 5, 6, 7, 8 is first dragged over 5, 6, 7; the later drag takes 7,
        // 8, so it starts where the path stopped. The line needs at least two cells for that.
        steps.Add(new { drag = ShippedLevels.Names(last[..^1]), stepMs = 40 });
        steps.Add(new { wait = 0.6 });
        steps.Add(new { screenshot });
        steps.Add(new { drag = ShippedLevels.Names(last[^2..]), stepMs = 40 });
        steps.Add(new { wait = 1.0 });
        steps.Add(new { quit = true });
        string script = Path.Combine(_folder, "solve.txt");
        File.WriteAllLines(script, steps.Select(step => JsonSerializer.Serialize(step)));

        GameRun run = await GameRun.StartAsync("--data-dir", data, "--window", "360x640", "--level", "basic_000", "--script", script);

        Assert.True(run.ExitCode == 0, run.Output);
        ImageResult image = Screenshots.Load(screenshot);
        foreach (TileColorType color in lines.Select(line => ShippedLevels.ColorOf("basic", 0, line[0])).Distinct())
        {
            // Colours count from 1 and the palette from 0.
            int painted = Screenshots.PixelsNear(image, BoardPalette.Paths[(int)color - 1]);
            Assert.True(painted > 200, $"only {painted} pixels show colour {color}");
        }
        var store = new PreferenceStore(Path.Combine(data, PlayerPreferences.FileName));
        JsonNode pack = JsonNode.Parse(TWMisc.DecodeBase64(store.GetString("0")))!;
        // Level 0 holds 2, gold, and level 1 has gone to 0, open but unsolved.
        Assert.Equal(2, pack["0"]![0]!.GetValue<int>());
        Assert.Equal(0, pack["0"]![1]!.GetValue<int>());
    }
}
