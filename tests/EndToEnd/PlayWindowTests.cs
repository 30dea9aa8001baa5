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
        List<int[]> lines = SolutionLines("basic", 0);
        string screenshot = Path.Combine(_folder, "paths.png");
        string data = Path.Combine(_folder, "data");
        var steps = new List<object> { new { wait = 1.0 } };
        foreach (int[] line in lines.SkipLast(1))
        {
            steps.Add(new { drag = Names(line), stepMs = 40 });
        }
        // The last line is drawn but for its last cell, shown, then finished from where it stopped.
        int[] last = lines[^1];
        steps.Add(new { drag = Names(last[..^1]), stepMs = 40 });
        steps.Add(new { wait = 0.6 });
        steps.Add(new { screenshot });
        steps.Add(new { drag = Names(last[^2..]), stepMs = 40 });
        steps.Add(new { wait = 1.0 });
        steps.Add(new { quit = true });
        string script = Path.Combine(_folder, "solve.txt");
        File.WriteAllLines(script, steps.Select(step => JsonSerializer.Serialize(step)));

        GameRun run = await GameRun.StartAsync("--data-dir", data, "--window", "360x640", "--level", "basic_000", "--script", script);

        Assert.True(run.ExitCode == 0, run.Output);
        ImageResult image = Load(screenshot);
        foreach (TileColorType color in lines.Select(line => ColorOf("basic", 0, line[0])).Distinct())
        {
            int painted = PixelsNear(image, BoardPalette.Paths[(int)color - 1]);
            Assert.True(painted > 200, $"only {painted} pixels show colour {color}");
        }
        var store = new PreferenceStore(Path.Combine(data, PlayerPreferences.FileName));
        JsonNode pack = JsonNode.Parse(TWMisc.DecodeBase64(store.GetString("0")))!;
        Assert.Equal(2, pack["0"]![0]!.GetValue<int>());
        Assert.Equal(0, pack["0"]![1]!.GetValue<int>());
    }

    private static string[] Names(IEnumerable<int> cells) => cells.Select(cell => "Tile " + cell).ToArray();

    private static JsonArray Entries(string pack, int index)
    {
        string file = Path.Combine(AppContext.BaseDirectory, "content", "MapText", pack + ".txt");
        string mapData = JsonNode.Parse(File.ReadAllText(file))!["map_datas"]![index]!["map_data"]!.GetValue<string>();
        return JsonNode.Parse(Zipper.UnzipString(TWMisc.DecodeBase64(mapData)))!["m"]!.AsArray();
    }

    /// <summary>Each colour's solution from its Start to its End, in cell order of the starts.</summary>
    private static List<int[]> SolutionLines(string pack, int index)
    {
        JsonArray entries = Entries(pack, index);
        int Get(int cell, int field) => (int)entries[cell]![field]!.GetValue<double>();
        var lines = new List<int[]>();
        for (int cell = 0; cell < entries.Count; cell++)
        {
            if (Get(cell, 1) != (int)TileStatus.Start || (Get(cell, 0) == 0 && Get(cell, 2) == 0))
            {
                continue;
            }
            var line = new List<int> { cell };
            while (Get(line[^1], 3) >= 0)
            {
                line.Add(Get(line[^1], 3));
            }
            lines.Add([.. line]);
        }
        return lines;
    }

    private static TileColorType ColorOf(string pack, int index, int cell) =>
        (TileColorType)(int)Entries(pack, index)[cell]![2]!.GetValue<double>();

    private static int PixelsNear(ImageResult image, PlixZovi.Engine.Core.Color color)
    {
        int r = (int)(color.R * 255), g = (int)(color.G * 255), b = (int)(color.B * 255);
        int count = 0;
        for (int i = 0; i < image.Data.Length; i += 3)
        {
            if (Math.Abs(image.Data[i] - r) < 24 && Math.Abs(image.Data[i + 1] - g) < 24 && Math.Abs(image.Data[i + 2] - b) < 24)
            {
                count++;
            }
        }
        return count;
    }

    private static ImageResult Load(string file)
    {
        using FileStream stream = File.OpenRead(file);
        return ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
    }
}
