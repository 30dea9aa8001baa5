using PlixZovi.Puzzle.Generation;
using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Solver.Bench;

/// <summary>
/// Boards beyond the shipped sizes, made here with the generator: plain square grids from
/// 8 x 8 to 36 x 20, and the largest outlines the game's board can hold.
/// </summary>
public static class LargeBoards
{
    public const string SquareSet = "square";
    public const string LatticeSet = "lattice";

    private const int BoardsPerSize = 3;

    // Width, height, colours: about one colour per 10 to 20 cells, as in the classic collections of this puzzle.
    private static readonly (int Width, int Height, int Colours)[] s_squares =
    [
        (8, 8, 7), (10, 10, 9), (12, 12, 11), (14, 14, 13), (15, 15, 14), (16, 16, 15),
        (18, 18, 17), (20, 20, 19), (24, 16, 20), (28, 18, 24), (30, 20, 28), (36, 20, 32),
    ];

    public static IReadOnlyList<BenchCase> Generate(ulong seed)
    {
        var boards = new List<(string Set, string Group, GridGraph Graph, int Colours)>();
        foreach ((int w, int h, int k) in s_squares)
        {
            boards.Add((SquareSet, $"{w}x{h}", GridGraph.Square(w, h), k));
        }

        boards.Add((LatticeSet, "rectangle 19x19", GridGraph.FromLattice(BoardShapes.Rectangle(19, 19)), 30));
        boards.Add((LatticeSet, "rectangle 17x19", GridGraph.FromLattice(BoardShapes.Rectangle(17, 19)), 26));
        boards.Add((LatticeSet, "hexagon", GridGraph.FromLattice(BoardShapes.Hexagon(9, 13)), 24));
        boards.Add((LatticeSet, "ring 19x19", GridGraph.FromLattice(BoardShapes.Ring(19, 19, 7, 7)), 26));
        boards.Add((LatticeSet, "diamond", GridGraph.FromLattice(BoardShapes.Diamond(18)), 20));
        boards.Add((LatticeSet, "notched 19x19", GridGraph.FromLattice(BoardShapes.Notched(19, 19, 12, seed)), 28));

        var cases = new BenchCase?[boards.Count * BoardsPerSize];
        Parallel.For(0, cases.Length, i =>
        {
            (string set, string group, GridGraph graph, int colours) = boards[i / BoardsPerSize];
            var options = new GeneratorOptions { NodeLimit = 200_000 };
            GeneratedPuzzle? puzzle = LevelGenerator.GeneratePuzzle(graph, colours, Rng.Derive(seed, (ulong)i), options);
            if (puzzle != null)
            {
                cases[i] = new BenchCase(set, group, $"{group} #{i % BoardsPerSize}", puzzle.Puzzle);
            }
        });
        return cases.OfType<BenchCase>().ToList();
    }
}
