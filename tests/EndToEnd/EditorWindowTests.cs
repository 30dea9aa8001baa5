/*
 * Runs the level editor in the real window and judges it from outside, by its output, its
 * screenshots and the file it exports. A test lists steps as anonymous objects, with Paint giving
 * the ones that draw the design; Play writes them as one JSON object a line, starts the game on a
 * fresh data folder and hands back the finished run. All checks on the pictures come after the
 * game has quit. PathsAlike compares the exported solution with the painted lines cell by cell.
 */
using System.Text.Json;
using PlixZovi.Art;
using PlixZovi.Codecs.Json;
using PlixZovi.Puzzle.Records;

namespace EndToEnd;

public sealed class EditorWindowTests : IDisposable
{
    // Three colours on three rows of four cells, one line a row: a level with one solution.
    private static readonly int[][] s_lines = [[159, 160, 161, 162], [178, 179, 180, 181], [197, 198, 199, 200]];

    private readonly string _folder = Directory.CreateTempSubdirectory("plixzovi-editor-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static IEnumerable<object> Paint() => s_lines.SelectMany((line, k) => new object[]
    {
        new { tap = $"ColorTypeButton {k}" },
        new { drag = line.Select(cell => $"EditorTile {cell}").ToArray(), stepMs = 40 },
    });

    /// <summary>
    /// The name serves for both the data folder and the script file, so two runs in one test need
    /// different names. The quit step is added here, so callers leave it out; without it the game
    /// would stay open until GameRun gives up.
    /// </summary>
    private async Task<(GameRun Run, string Data)> Play(string name, string size, IEnumerable<object> steps)
    {
        string data = Directory.CreateDirectory(Path.Combine(_folder, name)).FullName;
        File.WriteAllText(Path.Combine(data, "ads.json"), """{"enabled": false}""");
        string script = Path.Combine(_folder, name + ".jsonl");
        File.WriteAllLines(script, steps.Append(new { quit = true }).Select(step => JsonSerializer.Serialize(step)));
        GameRun run = await GameRun.StartAsync("--data-dir", data, "--window", size, "--editor", "--script", script);
        Assert.True(run.ExitCode == 0, run.Output);
        return (run, data);
    }

    [WindowFact]
    public async Task ADesignIsPaintedJudgedTestPlayedSavedListedReloadedAndExported()
    {
        string Shot(string name) => Screenshots.Path(_folder, $"editor-{name}-360x640.png");
        var steps = new List<object> { new { wait = 1.0 }, new { screenshot = Shot("empty") } };
        steps.AddRange(Paint());
        steps.AddRange(
        [
            new { wait = 0.5 },
            new { screenshot = Shot("painted") },
            new { tap = "OnTestPlay" },
            new { wait = 1.2 },
        ]);
        // The test play is solved with the same cells in the same order as they were painted, so
        // PanelSuccess appears only if the board took the design as drawn.
        steps.AddRange(s_lines.Select(line => new { drag = line.Select(cell => $"Tile {cell}").ToArray(), stepMs = 40 }));
        steps.AddRange(
        [
            new { waitFor = "PanelSuccess", timeout = 5 },
            new { wait = 0.4 },
            new { screenshot = Shot("solved") },
            new { tap = "BtnSuccessClose" },
            new { tap = "OnSave" },
            new { tap = "InputField" },
            new { type = "three rows" },
            new { tap = "BtnSave" },
            new { wait = 1.5 },
            new { screenshot = Shot("saved") },
            new { tap = "BtnCancel" },
            new { wait = 0.5 },
            new { tap = "OnLoad" },
            new { waitFor = "MapList 0", timeout = 10 },
            new { wait = 0.5 },
            new { screenshot = Shot("listed") },
            new { tap = "BtnLoad" },
            new { wait = 1.5 },
            new { screenshot = Shot("reloaded") },
            new { tap = "OnSaveToFile" },
            new { tap = "InputField" },
            new { type = "exported" },
            new { tap = "BtnSaveToFile" },
            new { wait = 0.5 },
            new { screenshot = Shot("exported") },
        ]);

        (GameRun run, string data) = await Play("flow", "360x640", steps);

        int none = run.Output.IndexOf("Design verdict: none", StringComparison.Ordinal);
        int unique = run.Output.IndexOf("Design verdict: unique", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing text. With none at 0 or more, unique > none also proves
        // that the second verdict was printed, and printed after the first.
        Assert.True(none >= 0 && unique > none, run.Output);
        Assert.Contains("Map \"three rows\" saved.", run.Output);
        foreach (string name in new[] { "empty", "painted", "solved", "saved", "listed", "reloaded", "exported" })
        {
            Screenshots.AssertShowsSomething(Shot(name), 360, 640);
        }
        // The reloaded design shows the three colours again.
        var reloaded = Screenshots.Load(Shot("reloaded"));
        // Colour buttons 0 to 2 paint with the first three palette entries, so each of them must
        // cover more than 100 pixels.
        Assert.All(BoardPalette.Paths.Take(3), colour => Assert.True(Screenshots.PixelsNear(reloaded, colour) > 100, $"{colour} is not on the reloaded board"));

        // The export is named after the text typed in the file dialog, but its single line is a
        // JSON object keyed by the name the map was saved under, "three rows".
        string line = Assert.Single(File.ReadAllLines(Path.Combine(data, "editor-exports", "exported.txt")));
        var member = Assert.Single(JsonText.ParseObject(line));
        Assert.Equal("three rows", member.Key);
        LevelRecord exported = MapData.Decode(member.Value!.GetValue<string>());
        // Colours count from 1 while lines count from 0, so the line starting at 159 must come
        // back as colour 1. The order of the paths matters too.
        Assert.Equal(s_lines.Select((cells, k) => new SolutionPath(k + 1, cells)), LevelRecordBuilder.ReadPaths(exported), new PathsAlike());
    }

    [WindowFact]
    public async Task ThePaintedDesignFitsWideAndSquareWindows()
    {
        foreach (string size in new[] { "1280x720", "1000x1000" })
        {
            string shot = Screenshots.Path(_folder, $"editor-painted-{size}.png");
            // The size in the name keeps the two runs apart, as in "wide-1280x720" and
            // "wide-1000x1000".
            await Play("wide-" + size, size, [new { wait = 1.0 }, .. Paint(), new { wait = 0.5 }, new { screenshot = shot }]);

            string[] sides = size.Split('x');
            Screenshots.AssertShowsSomething(shot, int.Parse(sides[0]), int.Parse(sides[1]));
        }
    }

    private sealed class PathsAlike : IEqualityComparer<SolutionPath>
    {
        public bool Equals(SolutionPath? a, SolutionPath? b) => a is not null && b is not null && a.Color == b.Color && a.Cells.SequenceEqual(b.Cells);

        /// <summary>
        /// Equal paths share a colour, so they share a hash; paths of one colour with different
        /// cells collide and are told apart by Equals.
        /// </summary>
        public int GetHashCode(SolutionPath path) => path.Color;
    }
}
