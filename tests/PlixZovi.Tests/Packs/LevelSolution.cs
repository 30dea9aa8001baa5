using System.Text.Json.Nodes;

namespace PlixZovi.Tests.Packs;

/// <summary>The level's own solution out of its record: each colour's cells from its start point to its end.</summary>
internal static class LevelSolution
{
    private const int Start = 0;
    private const int End = 2;

    public static List<List<int>> Paths(JsonNode record)
    {
        JsonArray cells = record["m"]!.AsArray();
        var paths = new List<List<int>>();
        for (int n = 0; n < cells.Count; n++)
        {
            if (Cell(cells, n, 1) != Start || Cell(cells, n, 2) == 0)
            {
                continue;
            }
            var path = new List<int> { n };
            for (int next = n; Cell(cells, next, 1) != End; )
            {
                next = Cell(cells, next, 3);
                path.Add(next);
            }
            paths.Add(path);
        }
        return paths;
    }

    /// <summary>How many cells the board builds for the record: every position that is not blank.</summary>
    public static int CellCount(JsonNode record) =>
        record["m"]!.AsArray().Count(cell => (int)cell![0]!.GetValue<double>() != 0 || (int)cell[2]!.GetValue<double>() != 0);

    private static int Cell(JsonArray cells, int n, int field) => (int)cells[n]![field]!.GetValue<double>();
}
