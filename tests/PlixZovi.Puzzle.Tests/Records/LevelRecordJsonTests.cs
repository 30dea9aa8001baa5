/*
 * Checks reading and writing of the level record's JSON, and that the path builder and path reader
 * undo each other. EditorText assembles a full board's text, and TwoCellLine supplies entries
 * holding one short line. Parsing checks only the form of the text; whether the entries make a
 * proper level is left to LevelValidator.
 */
using PlixZovi.Puzzle.Lattice;
using PlixZovi.Puzzle.Records;

namespace PlixZovi.Puzzle.Tests.Records;

public sealed class LevelRecordJsonTests
{
    /// <summary>
    /// Numbers come in as text so that a test controls their exact spelling and can compare the
    /// output character for character. Without an entry function, each cell gets the blank entry.
    /// </summary>
    internal static string EditorText(string camera, string cx, string cy, Func<int, string>? entry = null)
    {
        var m = Enumerable.Range(0, OffsetLattice.CellCount).Select(n => entry?.Invoke(n) ?? "[0,1,0,-1,-1]");
        return "{\"c\":" + camera + ",\"cx\":" + cx + ",\"cy\":" + cy + ",\"m\":[" + string.Join(",", m) + "]}";
    }

    /// <summary>
    /// The entry's last two numbers are the next and previous cell, with -1 for none: cell 1 starts
    /// a line of colour 3 that leads to 2, and cell 2 ends it, pointing back to 1.
    /// </summary>
    private static string TwoCellLine(int n) => n switch
    {
        1 => "[0,0,3,2,-1]",
        2 => "[0,2,3,-1,1]",
        _ => "[0,1,0,-1,-1]",
    };

    [Theory]
    [InlineData("7", "0", "0")]
    [InlineData("7.5", "-1.25", "0.5")]
    [InlineData("6.123457", "0.74", "-3.1")]
    public void EditorTextRoundTrips(string c, string cx, string cy)
    {
        string text = EditorText(c, cx, cy, TwoCellLine);
        Assert.Equal(text, LevelRecordJson.Write(LevelRecordJson.Read(text)));
    }

    /// <summary>
    /// All 361 entries are kept, but Cells lists just the two on the line, because the blank ones
    /// have colour 0.
    /// </summary>
    [Fact]
    public void ReadsTheTwoCellLine()
    {
        LevelRecord record = LevelRecord.Parse(EditorText("7", "0", "0", TwoCellLine));
        Assert.Equal(7, record.Camera);
        Assert.True(record.HasCameraPosition);
        Assert.Equal(361, record.Entries.Count);
        Assert.Equal(new LevelEntry(0, 0, 3, 2, -1), record.Entries[1]);
        Assert.Equal(new[] { 1, 2 }, record.Cells());
        Assert.Equal(1, record.ColourCount);
        Assert.Empty(LevelValidator.Validate(record));
    }

    /// <summary>
    /// Fractions are cut toward zero, not rounded or floored: 3.7 becomes 3 and -1.5 becomes -1.
    /// </summary>
    [Fact]
    public void NumbersAreTruncatedFloats()
    {
        string text = EditorText("7", "0", "0", n => n == 5 ? "[0.9,0,3.7,-1.5,2.2]" : "[0,1,0,-1,-1]");
        Assert.Equal(new LevelEntry(0, 0, 3, -1, 2), LevelRecord.Parse(text).Entries[5]);
    }

    /// <summary>
    /// A position counts only when both cx and cy are present, and an absent one is not written
    /// back. The short "m" lists parse, since the entry count is not checked here.
    /// </summary>
    [Fact]
    public void CameraPositionIsOptional()
    {
        string text = "{\"c\":7,\"m\":[[0,1,0,-1,-1]]}";
        LevelRecord record = LevelRecord.Parse(text);
        Assert.False(record.HasCameraPosition);
        Assert.Null(record.CameraX);
        Assert.Equal(text, record.ToJson());

        LevelRecord half = LevelRecord.Parse("{\"c\":7,\"cx\":1,\"m\":[]}");
        Assert.False(half.HasCameraPosition);
    }

    /// <summary>
    /// The cases in turn: no JSON, no object, no "c", no "m", an entry of four numbers, and an
    /// entry with text in place of a number.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"m\":[]}")]
    [InlineData("{\"c\":7}")]
    [InlineData("{\"c\":7,\"m\":[[0,1,0,-1]]}")]
    [InlineData("{\"c\":7,\"m\":[[0,1,0,-1,\"x\"]]}")]
    public void UnreadableTextIsRefused(string text)
    {
        Assert.Throws<LevelFormatException>(() => LevelRecord.Parse(text));
    }

    [Fact]
    public void BuilderAndPathReaderAgree()
    {
        var paths = new[]
        {
            new SolutionPath(1, [0, 1]),
            new SolutionPath(2, [19, 20, 21]),
        };
        LevelRecord record = LevelRecordBuilder.FromPaths(paths, emptyCells: [40]);
        Assert.Empty(LevelValidator.Validate(record));
        Assert.Equal(2, record.ColourCount);
        var read = LevelRecordBuilder.ReadPaths(record);
        // Cells are joined into text because the tuples would otherwise compare the lists by
        // reference.
        Assert.Equal(paths.Select(p => (p.Color, string.Join(",", p.Cells))), read.Select(p => (p.Color, string.Join(",", p.Cells))));
        Assert.Equal(record.ToJson(), LevelRecord.Parse(record.ToJson()).ToJson());
    }
}
