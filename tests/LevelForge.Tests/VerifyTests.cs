/*
 * Damages levels of a known pack and checks that verification names the right level and the right
 * reason. The damaged packs start from a fresh parse of BasicPack.Text, are edited in place as a
 * JSON tree, printed to a temporary folder and run through PackVerifier. The exit code of
 * VerifyCommand is checked as well: 0 for the good folder and 1 for a tampered one.
 */
using System.Text.Json.Nodes;
using LevelForge.Commands;
using LevelForge.Packs;
using PlixZovi.Codecs.Json;
using PlixZovi.Puzzle.Generation;
using PlixZovi.Puzzle.Records;
using PlixZovi.Puzzle.Solving;

namespace LevelForge.Tests;

public sealed class VerifyTests
{
    public enum Tampering
    {
        NotBase64,
        SeveralSolutions,
        CameraTooClose,
        BrokenRecord,
        KeysSwapped,
    }

    [Theory]
    [InlineData(Tampering.NotBase64, new[] { "basic_004" }, "does not decode")]
    [InlineData(Tampering.SeveralSolutions, new[] { "basic_007" }, "multiple")]
    [InlineData(Tampering.CameraTooClose, new[] { "basic_009" }, "outside the view")]
    [InlineData(Tampering.BrokenRecord, new[] { "basic_012" }, "invalid")]
    [InlineData(Tampering.KeysSwapped, new[] { "basic_011", "basic_010" }, "belongs")]
    public void TamperedLevelFailsNamingItsKey(Tampering tampering, string[] keys, string reason)
    {
        JsonArray datas = Datas(out JsonObject file);
        switch (tampering)
        {
            case Tampering.NotBase64:
                // Keys count from zero like the array, so index 4 is the level reported as
                // basic_004.
                datas[4]!["map_data"] = "not base64!";
                break;
            case Tampering.SeveralSolutions:
                datas[7]!["map_data"] = MapData.Encode(TwoSolutionRecord());
                break;
            case Tampering.CameraTooClose:
                LevelRecord level = MapData.Decode((string)datas[9]!["map_data"]!);
                // Halving the camera size leaves the entries and the position alone, so only the
                // view check has cause to fail.
                datas[9]!["map_data"] = MapData.Encode(new LevelRecord(level.Camera / 2, level.CameraX, level.CameraY, level.Entries));
                break;
            case Tampering.BrokenRecord:
                LevelRecord record = MapData.Decode((string)datas[12]!["map_data"]!);
                // Turning one End into a Mid leaves a line that is short of an end.
                int end = record.Cells().First(n => record.Entries[n].Status == (int)TileStatus.End);
                datas[12]!["map_data"] = MapData.Encode(record.With(new Dictionary<int, LevelEntry>
                {
                    [end] = record.Entries[end] with { Status = (int)TileStatus.Mid },
                }));
                break;
            case Tampering.KeysSwapped:
                JsonNode ten = datas[10]!;
                JsonNode eleven = datas[11]!;
                // Each node has to leave the array before it goes back in, since a JsonNode can
                // have only one parent. Index 11 goes first so that 10 still points at its own
                // level. Level 11 then stands ahead of 10, which is the order of the expected
                // keys.
                datas.RemoveAt(11);
                datas.RemoveAt(10);
                datas.Insert(10, eleven);
                datas.Insert(11, ten);
                break;
        }

        using TemporaryFolder folder = BasicPack.WriteFolder(JsonText.Print(file));
        var failures = PackVerifier.VerifyFolder(folder.Path, Environment.ProcessorCount).Single().Failures.ToList();

        // Zip stops at the shorter list, so the count is checked first to catch extra or lacking
        // failures.
        Assert.Equal(keys.Length, failures.Count);
        foreach ((string key, string failure) in keys.Zip(failures))
        {
            Assert.StartsWith(key + ": ", failure);
            Assert.Contains(reason, failure);
        }

        Assert.Equal(1, VerifyCommand.Run(new CommandLine([folder.Path])));
    }

    [Fact]
    public void MissingLevelFailsTheFileAndGoodFileExitsCleanly()
    {
        using (TemporaryFolder good = BasicPack.WriteFolder(BasicPack.Text))
        {
            Assert.Equal(0, VerifyCommand.Run(new CommandLine([good.Path])));
        }

        JsonArray datas = Datas(out JsonObject file);
        // Index 89 is the last of 90 levels, so no other level shifts and the one failure concerns
        // the whole file.
        datas.RemoveAt(89);
        using TemporaryFolder folder = BasicPack.WriteFolder(JsonText.Print(file));
        string failure = Assert.Single(PackVerifier.VerifyFolder(folder.Path, 1).Single().Failures);
        Assert.Equal("basic: 89 levels, not 90", failure);
    }

    private static JsonArray Datas(out JsonObject file)
    {
        file = (JsonObject)JsonText.Parse(BasicPack.Text)!;
        // The array is still part of file, so edits to it show when file is printed.
        return (JsonArray)file["map_datas"]!;
    }

    /// <summary>
    /// A record whose one line is a valid answer but not the only one: a 3 by 3 block of the
    /// lattice with a single colour between two cells the solver finds joined in two ways.
    /// </summary>
    private static LevelRecord TwoSolutionRecord()
    {
        GridGraph graph = GridGraph.FromLattice(PlixZovi.Puzzle.Generation.BoardShapes.Diamond(2));
        for (int a = 0; a < graph.Count; a++)
        {
            for (int b = a + 1; b < graph.Count; b++)
            {
                var ends = new int[graph.Count];
                ends[a] = ends[b] = 1;
                SolveResult result = new PathSolver(new PathPuzzle(graph, ends)).Solve(2);
                if (result.Status == SolveStatus.Multiple)
                {
                    // The solver's own answer becomes the record, framed around its cells, so that
                    // the second answer is the only thing for verification to report.
                    LevelRecord record = LevelPuzzle.ToRecord(result.Solution!);
                    (double c, double x, double y) = BoardFraming.Frame(record.Cells());
                    return new LevelRecord(c, x, y, record.Entries);
                }
            }
        }

        throw new InvalidOperationException("The block has no pair of cells joined in two ways.");
    }
}
