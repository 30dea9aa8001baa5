using LevelForge.Packs;
using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Solver.Bench;

/// <summary>The levels of the pack files in a folder, in the game's pack order.</summary>
public static class ShippedLevels
{
    public const string Set = "shipped";

    public static IReadOnlyList<BenchCase> Read(string mapTextFolder)
    {
        var cases = new List<BenchCase>();
        foreach (string file in PackFile.InFolder(mapTextFolder))
        {
            string pack = Path.GetFileNameWithoutExtension(file);
            foreach ((string key, string data) in PackFile.Read(File.ReadAllText(file)))
            {
                cases.Add(new BenchCase(Set, pack, key, LevelPuzzle.FromRecord(PackFile.Decode(data))));
            }
        }

        return cases;
    }
}
