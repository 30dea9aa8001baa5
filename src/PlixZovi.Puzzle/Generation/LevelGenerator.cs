using PlixZovi.Puzzle.Records;
using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Puzzle.Generation;

/// <summary>
/// Makes puzzles with exactly one solution: draw a random cover of the board by the wanted
/// number of lines, put the end points at the lines' ends, and keep the draw only if the
/// solver, given the end points alone, proves that cover is the only one. The same seed
/// always gives the same puzzle.
/// </summary>
public static class LevelGenerator
{
    /// <summary>A unique puzzle on any board graph, or null when no draw succeeded.</summary>
    public static GeneratedPuzzle? GeneratePuzzle(GridGraph graph, int colours, ulong seed, GeneratorOptions? options = null)
    {
        options ??= GeneratorOptions.Default;
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(colours);
        if (colours > PathPuzzle.MaxColours)
        {
            throw new ArgumentOutOfRangeException(nameof(colours), $"At most {PathPuzzle.MaxColours} colours.");
        }

        var rng = new Rng(seed);
        for (int attempt = 1; attempt <= options.MaxAttempts; attempt++)
        {
            List<List<int>>? cover = PathCover.TryCover(graph, colours, options.MinPathLength, rng, options.Temperature);
            if (cover == null)
            {
                continue;
            }

            // Colour ids 1..k, handed out in a random order so colour 1 is not always the first line drawn.
            var ids = Enumerable.Range(1, colours).ToList();
            rng.Shuffle(ids);
            PathPuzzle puzzle = PathCover.EndPointsOf(graph, cover, ids);
            SolveResult proof = new PathSolver(puzzle, options.Order).Solve(2, options.NodeLimit);
            if (proof.Status != SolveStatus.Unique)
            {
                continue;
            }

            PathSolution solution = proof.Solution!;
            return new GeneratedPuzzle(puzzle, solution, proof, Difficulty.Measure(solution, options.Order == SearchOrder.Heads ? proof : null), attempt);
        }

        return null;
    }

    /// <summary>A unique level on a board of lattice cells, framed for the screen, or null.</summary>
    public static GeneratedLevel? GenerateLevel(IReadOnlyCollection<int> cells, int colours, ulong seed, GeneratorOptions? options = null)
    {
        if (!BoardShapes.IsConnected(cells))
        {
            throw new ArgumentException("The board must be in one piece.", nameof(cells));
        }

        var graph = GridGraph.FromLattice(cells);
        GeneratedPuzzle? puzzle = GeneratePuzzle(graph, colours, seed, options);
        if (puzzle == null)
        {
            return null;
        }

        (double camera, double x, double y) = BoardFraming.Frame(cells);
        LevelRecord record = LevelPuzzle.ToRecord(puzzle.Solution, camera, x, y);
        return new GeneratedLevel(record, puzzle);
    }

    /// <summary>
    /// Several unique levels for one board and colour count, each from its own seed derived
    /// from <paramref name="seed"/>, easiest first by <see cref="Difficulty.Score"/>. A pack
    /// builder picks from these to make difficulty rise; ties keep their seed order.
    /// </summary>
    public static IReadOnlyList<GeneratedLevel> GenerateCandidates(
        IReadOnlyCollection<int> cells, int colours, ulong seed, int candidates, GeneratorOptions? options = null)
    {
        var levels = new List<(GeneratedLevel Level, int Index)>();
        for (int i = 0; i < candidates; i++)
        {
            GeneratedLevel? level = GenerateLevel(cells, colours, Rng.Derive(seed, (ulong)i), options);
            if (level != null)
            {
                levels.Add((level, i));
            }
        }

        return levels
            .OrderBy(l => l.Level.Difficulty.Score)
            .ThenBy(l => l.Index)
            .Select(l => l.Level)
            .ToList();
    }

    /// <summary>The hardest of <paramref name="candidates"/> unique levels, or null if none could be made.</summary>
    public static GeneratedLevel? GenerateHardest(
        IReadOnlyCollection<int> cells, int colours, ulong seed, int candidates, GeneratorOptions? options = null) =>
        GenerateCandidates(cells, colours, seed, candidates, options).LastOrDefault();
}
