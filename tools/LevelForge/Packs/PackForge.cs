using System.Collections.Concurrent;
using LevelForge.Shapes;
using PlixZovi.Puzzle.Generation;
using PlixZovi.Puzzle.Solving;

namespace LevelForge.Packs;

/// <summary>
/// Makes the levels of packs. Each level draws several boards of its pack's outlines at the size
/// its place in the pack asks for, has the generator make a unique puzzle on each, and keeps the
/// hardest; the pack is then put in order of difficulty. Every level has its own seed derived
/// from the pack's, so levels can be made in any order on any number of threads and a seed
/// always gives the same pack.
/// </summary>
public static class PackForge
{
    public const ulong DefaultSeed = 20261223;

    /// <summary>Most colours a level may have: the palette's size.</summary>
    public const int MaxColours = 20;

    /// <summary>The opening levels of the first pack are the tutorials and keep their places.</summary>
    private const int TutorialLevels = 3;

    private const int MaxDraws = 400;

    /// <summary>Draws a level makes of its own outline before it takes any of the pack's.</summary>
    private const int FamilyDraws = 100;

    /// <summary>
    /// How each level is drawn. Levels whose uniqueness proof by the heads search needs more
    /// than 150 nodes are dropped: it keeps every proof to some ten milliseconds, so checking
    /// the whole catalogue stays a matter of seconds, and the levels within what a person can reason out.
    /// </summary>
    public static GeneratorOptions LevelOptions { get; } = new() { MaxAttempts = 60, NodeLimit = 150 };

    /// <summary>Makes whole packs in parallel; <paramref name="levelDone"/> is told the pack index of each level finished.</summary>
    public static IReadOnlyList<GeneratedLevel>[] Generate(
        IReadOnlyList<int> packIndices, ulong seed, int threads, Action<int>? levelDone = null)
    {
        var levels = packIndices.Select(_ => new GeneratedLevel[PackInfo.LevelCount]).ToArray();
        var jobs = Enumerable.Range(0, packIndices.Count)
            .SelectMany(p => Enumerable.Range(0, PackInfo.LevelCount).Select(i => (Slot: p, Index: i)))
            .OrderByDescending(j => WantedCells(PackCatalog.Packs[packIndices[j.Slot]], j.Index))
            .ToList();
        // One job at a time per thread: levels differ a hundredfold in cost, so fixed chunks would leave one thread with the tail.
        Parallel.ForEach(
            Partitioner.Create(jobs, EnumerablePartitionerOptions.NoBuffering),
            new ParallelOptions { MaxDegreeOfParallelism = threads },
            job =>
            {
                int pack = packIndices[job.Slot];
                levels[job.Slot][job.Index] = GenerateLevel(pack, job.Index, seed)
                    ?? throw new InvalidOperationException($"No level could be made for {PackCatalog.Packs[pack].LevelKey(job.Index)}.");
                levelDone?.Invoke(pack);
            });
        for (int slot = 0; slot < packIndices.Count; slot++)
        {
            // Small boards allow few puzzles, so a pack may draw one twice; a later copy is drawn
            // again, on a slightly bigger board each time in case its size has no other puzzle.
            var seen = new HashSet<string>();
            for (int i = 0; i < PackInfo.LevelCount; i++)
            {
                for (int redraw = 1; !seen.Add(PuzzleKey.Of(levels[slot][i].Record)); redraw++)
                {
                    levels[slot][i] = GenerateLevel(packIndices[slot], i, seed, redraw) ?? levels[slot][i];
                }
            }
        }

        return levels.Select((pack, slot) => Order(packIndices[slot], pack)).ToArray();
    }

    /// <summary>Level <paramref name="index"/> of pack <paramref name="packIndex"/> before the pack is put in order, or null when no draw worked out.</summary>
    public static GeneratedLevel? GenerateLevel(int packIndex, int index, ulong seed, int redraw = 0)
    {
        PackInfo pack = PackCatalog.Packs[packIndex];
        var rng = new Rng(Rng.Derive(Rng.Derive(Rng.Derive(seed, (ulong)packIndex), (ulong)index), (ulong)redraw));
        double progress = (double)index / (PackInfo.LevelCount - 1);
        double lineLength = pack.LineLength.First + (pack.LineLength.Last - pack.LineLength.First) * progress;
        int wanted = WantedCells(pack, index) + redraw;
        bool tutorial = packIndex == 0 && index < TutorialLevels;
        // Later packs pick from more draws, so their hardest levels are harder still.
        int candidates = tutorial ? 1 : 4 + packIndex / 2;

        GeneratedLevel? best = null;
        int found = 0;
        for (int draw = 0; draw < MaxDraws && found < candidates; draw++)
        {
            // Levels take the pack's outlines in turn, so the hardest pick does not crowd out the
            // easier outlines (rings mostly); an outline that will not come at this size gives way.
            ShapeFamily family = draw < FamilyDraws
                ? pack.Shapes[index % pack.Shapes.Count]
                : pack.Shapes[rng.Next(pack.Shapes.Count)];

            // Small boards have few outlines of one shape, so they also vary in width; big ones
            // stay near the portrait screen's own proportions to keep their cells large.
            double aspect = wanted < 50 ? 0.6 + rng.NextDouble() * 0.8 : 0.75 + rng.NextDouble() * 0.3;
            int cells = Math.Max(5, (int)Math.Round(wanted * (0.92 + rng.NextDouble() * 0.16)));
            IReadOnlyList<int>? board = BoardShaper.Make(family, cells, aspect, rng);
            if (board == null || board.Count < pack.MinCells)
            {
                continue;
            }

            int fewest = PathCover.MinimumPaths(GridGraph.FromLattice(board));

            // The first two tutorials teach with two colours, the third with three.
            int colours = tutorial ? (index < 2 ? 2 : 3) : Math.Max(2, (int)Math.Round(board.Count / lineLength));

            // A lopsided board needs more lines than planned: a few more are fine, none in a tutorial.
            int slack = tutorial ? 0 : 2;
            if (fewest > colours + slack || Math.Max(colours, fewest) > MaxColours)
            {
                continue;
            }

            colours = Math.Max(colours, fewest);

            GeneratedLevel? level = LevelGenerator.GenerateLevel(board, colours, rng.NextUInt64(), LevelOptions);
            if (level == null)
            {
                continue;
            }

            found++;
            if (best == null || level.Difficulty.Score > best.Difficulty.Score)
            {
                best = level;
            }
        }

        return best;
    }

    /// <summary>Board size asked for at a place in a pack: growing from the pack's first level to its last along its size curve.</summary>
    public static int WantedCells(PackInfo pack, int index)
    {
        double progress = Math.Pow((double)index / (PackInfo.LevelCount - 1), pack.SizeCurve);
        return (int)Math.Round(pack.Cells.First + (pack.Cells.Last - pack.Cells.First) * progress);
    }

    /// <summary>Puts a pack in order of rising difficulty, tutorials first where they are.</summary>
    private static IReadOnlyList<GeneratedLevel> Order(int packIndex, GeneratedLevel[] levels)
    {
        int fixedCount = packIndex == 0 ? TutorialLevels : 0;
        return levels.Take(fixedCount).Concat(levels.Skip(fixedCount).OrderBy(l => l.Difficulty.Score)).ToList();
    }
}
