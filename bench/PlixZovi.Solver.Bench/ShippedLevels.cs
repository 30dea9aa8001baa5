using LevelForge.Packs;
using PlixZovi.Puzzle.Generation;
using PlixZovi.Puzzle.Packs;
using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Solver.Bench;

/// <summary>The game's levels, in pack order: from the pack files, or made afresh as LevelForge makes them.</summary>
public static class ShippedLevels
{
    public const string Set = "shipped";

    public static IReadOnlyList<BenchCase> Read(string mapTextFolder)
    {
        var cases = new List<BenchCase>();
        foreach (string file in PackFolder.Files(mapTextFolder))
        {
            string pack = Path.GetFileNameWithoutExtension(file);
            foreach (PackLevel level in PackFile.Parse(File.ReadAllText(file)).Levels)
            {
                cases.Add(new BenchCase(Set, pack, level.Key, LevelPuzzle.FromRecord(level.Decode())));
            }
        }

        return cases;
    }

    /// <summary>The packs LevelForge writes with its default seed, for a tree without pack files.</summary>
    public static IReadOnlyList<BenchCase> Generate()
    {
        var indices = Enumerable.Range(0, PackCatalog.Packs.Count).ToList();
        IReadOnlyList<GeneratedLevel>[] packs = PackForge.Generate(indices, PackForge.DefaultSeed, Environment.ProcessorCount);
        var cases = new List<BenchCase>();
        for (int p = 0; p < packs.Length; p++)
        {
            PackInfo pack = PackCatalog.Packs[p];
            for (int i = 0; i < packs[p].Count; i++)
            {
                cases.Add(new BenchCase(Set, pack.FileName, pack.LevelKey(i), LevelPuzzle.FromRecord(packs[p][i].Record)));
            }
        }

        return cases;
    }
}
