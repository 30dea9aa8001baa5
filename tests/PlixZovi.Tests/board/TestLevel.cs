using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using PlixZovi.Kit;
using PlixZovi.Puzzle.Records;

namespace PlixZovi.Tests.Board;

/// <summary>
/// Level records made by hand: each line is a colour and its solution as cells (column, row) from
/// its Start to its End; loose cells are cells of a colour on no solution, empty cells are walls.
/// </summary>
internal sealed class TestLevel
{
    private readonly int[][] _entries = Enumerable.Range(0, 361).Select(_ => new[] { 0, 1, 0, -1, -1 }).ToArray();

    public static int Cell(int column, int row) => 19 * row + column;

    public TestLevel Line(int color, params (int Column, int Row)[] path)
    {
        for (int i = 0; i < path.Length; i++)
        {
            int status = i == 0 ? 0 : i == path.Length - 1 ? 2 : 1;
            int next = i + 1 < path.Length ? Cell(path[i + 1].Column, path[i + 1].Row) : -1;
            int prev = i > 0 ? Cell(path[i - 1].Column, path[i - 1].Row) : -1;
            _entries[Cell(path[i].Column, path[i].Row)] = [0, status, color, next, prev];
        }
        return this;
    }

    /// <summary>A cell of the colour that lies on no solution path.</summary>
    public TestLevel Loose(int color, int column, int row)
    {
        _entries[Cell(column, row)] = [0, 1, color, -1, -1];
        return this;
    }

    public TestLevel Empty(int column, int row)
    {
        _entries[Cell(column, row)] = [1, 1, 0, -1, -1];
        return this;
    }

    /// <summary>One straight line of a colour along each of the given rows, columns 0 to columns - 1.</summary>
    public static TestLevel Rows(int columns, params int[] rows)
    {
        var level = new TestLevel();
        for (int i = 0; i < rows.Length; i++)
        {
            level.Line(i + 1, Enumerable.Range(0, columns).Select(c => (c, rows[i])).ToArray());
        }
        return level;
    }

    public string Json(float camera = 4f)
    {
        // Framed on the middle of the cells, as the editor frames a level.
        int[] cells = Enumerable.Range(0, _entries.Length).Where(n => _entries[n][0] != 0 || _entries[n][2] != 0).ToArray();
        float x = cells.Average(n => (n % 19 - 9) * 0.74f);
        float y = cells.Average(n => n / 19 - 9 - (n % 19 % 2 == 0 ? 0.5f : 0f));
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{{\"c\":{camera},\"cx\":{x},\"cy\":{y},\"m\":[");
        text.AppendJoin(',', _entries.Select(entry => "[" + string.Join(',', entry) + "]"));
        text.Append("]}");
        return text.ToString();
    }

    public LevelRecord Record(float camera = 4f) => LevelRecord.Parse(Json(camera));

    /// <summary>A pack file holding level records in their stored form.</summary>
    public static string Pack(string name, IEnumerable<string> records) =>
        new JsonObject
        {
            ["map_datas"] = new JsonArray(records.Select((record, index) => (JsonNode)new JsonObject
            {
                ["map_name"] = string.Format(CultureInfo.InvariantCulture, "{0}_{1:000}", name, index),
                ["map_data"] = TWMisc.EncodeBase64(Zipper.ZipString(record)),
            }).ToArray()),
        }.ToJsonString();
}
