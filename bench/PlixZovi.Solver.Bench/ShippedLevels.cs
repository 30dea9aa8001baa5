using System.Text.Json.Nodes;
using PlixZovi.Kit;
using PlixZovi.Puzzle.Records;
using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Solver.Bench;

/// <summary>The levels of the pack files in a folder, in the game's pack order when the pack list is beside it.</summary>
public static class ShippedLevels
{
    public const string Set = "shipped";

    public static IReadOnlyList<BenchCase> Read(string mapTextFolder)
    {
        var cases = new List<BenchCase>();
        foreach (string file in PackFiles(mapTextFolder))
        {
            string pack = Path.GetFileNameWithoutExtension(file);
            JsonArray levels = JsonNode.Parse(File.ReadAllText(file))!["map_datas"]!.AsArray();
            foreach (JsonNode? level in levels)
            {
                string text = Zipper.UnzipString(TWMisc.DecodeBase64((string)level!["map_data"]!));
                PathPuzzle puzzle = LevelPuzzle.FromRecord(LevelRecord.Parse(text));
                cases.Add(new BenchCase(Set, pack, (string)level["map_name"]!, puzzle));
            }
        }

        return cases;
    }

    private static IEnumerable<string> PackFiles(string mapTextFolder)
    {
        string list = Path.Combine(mapTextFolder, "..", "packs.json");
        if (!File.Exists(list))
        {
            return Directory.GetFiles(mapTextFolder, "*.txt").Order(StringComparer.Ordinal);
        }

        return JsonNode.Parse(File.ReadAllText(list))!["packs"]!.AsArray()
            .Select(p => Path.Combine(mapTextFolder, (string)p!["file_name"]! + ".txt"));
    }
}
