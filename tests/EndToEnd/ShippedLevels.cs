using System.Text.Json.Nodes;
using PlixZovi.Board;
using PlixZovi.Kit;
using PlixZovi.Puzzle.Records;

namespace EndToEnd;

/// <summary>The shipped levels as the built game holds them, and script steps that solve them by cell name.</summary>
internal static class ShippedLevels
{
    public static string[] Names(IEnumerable<int> cells) => cells.Select(cell => "Tile " + cell).ToArray();

    /// <summary>Drags that draw every line of the level's own solution, one drag a line.</summary>
    public static IEnumerable<object> SolvingDrags(string pack, int index) =>
        SolutionLines(pack, index).Select(line => (object)new { drag = Names(line), stepMs = 40 });

    /// <summary>Each colour's solution from its Start to its End, in cell order of the starts.</summary>
    public static List<int[]> SolutionLines(string pack, int index)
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

    public static TileColorType ColorOf(string pack, int index, int cell) =>
        (TileColorType)(int)Entries(pack, index)[cell]![2]!.GetValue<double>();

    private static JsonArray Entries(string pack, int index)
    {
        string file = Path.Combine(AppContext.BaseDirectory, "content", "MapText", pack + ".txt");
        string mapData = JsonNode.Parse(File.ReadAllText(file))!["map_datas"]![index]!["map_data"]!.GetValue<string>();
        return JsonNode.Parse(Zipper.UnzipString(TWMisc.DecodeBase64(mapData)))!["m"]!.AsArray();
    }
}
