using LevelForge.Packs;
using PlixZovi.Puzzle.Generation;
using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Solver.Bench;

/// <summary>
/// Boards beyond the shipped sizes, made here with the generator: plain square grids from
/// 8 x 8 to 36 x 20, and the largest outlines the game's board can hold. Where the generator
/// finds no unique draw within its budget, a plain random cover stands in, so these boards
/// also test the verdict "several". A third set keeps only unique square boards with longer
/// lines, as designed puzzles of this kind have; those are the frontier search's hard case.
/// A fourth keeps only square boards that pass the game's own gate for its levels, the
/// nearest we have to puzzles made to be solved by hand.
/// </summary>
public static class LargeBoards
{
    public const string SquareSet = "square";
    public const string LongLineSet = "square, long lines";
    public const string LatticeSet = "lattice";
    public const string HandSolvableSet = "square, hand-solvable";

    private const int BoardsPerSize = 3;

    // Width, height, colours: lines of about ten cells on average.
    private static readonly (int Width, int Height, int Colours)[] s_squares =
    [
        (8, 8, 7), (10, 10, 10), (12, 12, 14), (14, 14, 19), (15, 15, 22), (16, 16, 25),
        (18, 18, 32), (20, 20, 40), (24, 16, 38), (28, 18, 50), (30, 20, 58), (36, 20, 64),
    ];

    // Lines of about twelve cells.
    private static readonly (int Width, int Height, int Colours)[] s_longLines =
    [
        (10, 10, 8), (12, 12, 12), (14, 14, 16), (15, 15, 18),
    ];

    // The largest sizes where the game's gate finds a board within a minute or two.
    private static readonly (int Width, int Height, int Colours)[] s_handSolvable =
    [
        (10, 10, 10), (12, 12, 14), (14, 14, 18), (16, 16, 24),
    ];

    // A bounded search for a unique draw; the board is kept either way, unique or not.
    private static readonly GeneratorOptions s_options = new() { MaxAttempts = 25, NodeLimit = 100_000, Order = SearchOrder.Frontier };

    // Unique draws with long lines are rarer: a longer search, and no stand-in.
    private static readonly GeneratorOptions s_longLineOptions = s_options with { MaxAttempts = 200, NodeLimit = 200_000 };

    // A 16 x 16 board takes up to some 2,000 draws.
    private static readonly GeneratorOptions s_handSolvableOptions = PackForge.LevelOptions with { MaxAttempts = 5000 };

    public static IReadOnlyList<BenchCase> Generate(ulong seed)
    {
        var boards = new List<(string Set, string Group, GridGraph Graph, int Colours)>();
        foreach ((int w, int h, int k) in s_squares)
        {
            boards.Add((SquareSet, $"{w}x{h}", GridGraph.Square(w, h), k));
        }

        boards.Add((LatticeSet, "rectangle 19x19", GridGraph.FromLattice(BoardShapes.Rectangle(19, 19)), 36));
        boards.Add((LatticeSet, "hexagon 9x13", GridGraph.FromLattice(BoardShapes.Hexagon(9, 13)), 30));
        boards.Add((LatticeSet, "ring 19x19", GridGraph.FromLattice(BoardShapes.Ring(19, 19, 7, 7)), 32));
        boards.Add((LatticeSet, "diamond 18", GridGraph.FromLattice(BoardShapes.Diamond(18)), 28));
        boards.Add((LatticeSet, "notched 19x19", GridGraph.FromLattice(BoardShapes.Notched(19, 19, 12, seed)), 32));

        // Each board's seed comes from its place in this list, so new sets go last.
        foreach ((int w, int h, int k) in s_longLines)
        {
            boards.Add((LongLineSet, $"{w}x{h}, {k} colours", GridGraph.Square(w, h), k));
        }

        foreach ((int w, int h, int k) in s_handSolvable)
        {
            boards.Add((HandSolvableSet, $"{w}x{h}, {k} colours", GridGraph.Square(w, h), k));
        }

        var cases = new BenchCase?[boards.Count * BoardsPerSize];
        Parallel.For(0, cases.Length, i =>
        {
            (string set, string group, GridGraph graph, int colours) = boards[i / BoardsPerSize];
            ulong boardSeed = Rng.Derive(seed, (ulong)i);
            PathPuzzle? puzzle = set switch
            {
                LongLineSet => LevelGenerator.GeneratePuzzle(graph, colours, boardSeed, s_longLineOptions)?.Puzzle,
                HandSolvableSet => LevelGenerator.GeneratePuzzle(graph, colours, boardSeed, s_handSolvableOptions)?.Puzzle,
                _ => LevelGenerator.GeneratePuzzle(graph, colours, boardSeed, s_options)?.Puzzle ?? Draw(graph, colours, boardSeed),
            };
            if (puzzle != null)
            {
                cases[i] = new BenchCase(set, group, $"{group} #{i % BoardsPerSize}", puzzle);
            }
        });
        return cases.OfType<BenchCase>().ToList();
    }

    private static PathPuzzle? Draw(GridGraph graph, int colours, ulong seed)
    {
        var rng = new Rng(seed);
        for (int attempt = 0; attempt < s_options.MaxAttempts; attempt++)
        {
            if (PathCover.TryCover(graph, colours, s_options.MinPathLength, rng, s_options.Temperature) is { } cover)
            {
                return PathCover.EndPointsOf(graph, cover);
            }
        }

        return null;
    }
}
