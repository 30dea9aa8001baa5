using PlixZovi.Puzzle.Generation;
using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Solver.Bench;

/// <summary>
/// Boards in the manner of the square puzzles designers publish, far beyond the game's sizes:
/// from 15 x 15 to 36 x 20, few end points for the board's size and long winding lines that
/// never run alongside themselves. Each is a random cover of the board (lines of 3 cells at
/// least, on average from 0.6 to 1.5 times the board's shorter side) kept when a person could
/// solve it: its lines are the only ones of that shape, so it is unique, or unique once the
/// lines that bend round cells of their own are set aside. Beside them the simple kinds with
/// no solution: an end point walled in, a pocket whose only ways out are end points of other
/// colours, and boards whose two colour classes cannot balance.
/// </summary>
public static class DesignedBoards
{
    public const string Set = "designed";
    public const string ImpossibleSet = "designed, no solution";

    private static readonly (int Width, int Height)[] s_sizes = [(15, 15), (17, 17), (20, 20), (25, 25), (30, 20), (36, 20)];

    public const int BoardsPerSize = 8;

    // A draw whose shape is not settled in this many nodes is not one a person would get through either.
    private const long ShapeCheckNodes = 2_000_000;

    /// <summary>Makes the set afresh and writes each board as a puzzle file into <paramref name="folder"/>.</summary>
    public static void Write(string folder, ulong seed)
    {
        Directory.CreateDirectory(folder);
        foreach (string old in Directory.GetFiles(folder, "*.txt"))
        {
            File.Delete(old);
        }

        foreach ((string name, PathPuzzle puzzle, string note) in Make(seed))
        {
            File.WriteAllText(Path.Combine(folder, name + ".txt"), $"# {note}\n" + SquareGridPuzzle.FormatPuzzle(puzzle));
        }
    }

    /// <summary>The set as written by <see cref="Write"/>, in name order.</summary>
    public static IReadOnlyList<BenchCase> Read(string folder) =>
    [
        .. Directory.GetFiles(folder, "*.txt").Order(StringComparer.Ordinal).Select(file =>
        {
            string name = Path.GetFileNameWithoutExtension(file);
            PathPuzzle puzzle = SquareGridPuzzle.Parse(File.ReadAllText(file));
            bool impossible = name.StartsWith("none-", StringComparison.Ordinal);
            string group = impossible ? name[5..name.LastIndexOf('-')] : $"{puzzle.Graph.Width}x{puzzle.Graph.Height}";
            return new BenchCase(impossible ? ImpossibleSet : Set, group, name, puzzle);
        }),
    ];

    private static IEnumerable<(string Name, PathPuzzle Puzzle, string Note)> Make(ulong seed)
    {
        var made = new (string, PathPuzzle, string)?[s_sizes.Length * BoardsPerSize];
        Parallel.For(0, made.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, i =>
        {
            (int w, int h) = s_sizes[i / BoardsPerSize];
            var rng = new Rng(Rng.Derive(seed, (ulong)i));
            var graph = GridGraph.Square(w, h);
            int side = Math.Min(w, h);
            for (int attempt = 1; attempt <= 400; attempt++)
            {
                double length = side * (0.6 + 0.9 * rng.NextDouble());
                int colours = Math.Clamp((int)Math.Round(graph.Count / length), 2, PathPuzzle.MaxColours);
                if (PathCover.TryCover(graph, colours, 3, rng, temperature: 0) is not { } cover || !KeepsItsShape(graph, cover))
                {
                    continue;
                }

                PathPuzzle puzzle = PathCover.EndPointsOf(graph, cover);
                SolveResult shape = new PathSolver(puzzle).SolveInShape(2, ShapeCheckNodes);
                if (shape.Status == SolveStatus.Unique)
                {
                    string name = $"{w}x{h}-{i % BoardsPerSize}";
                    made[i] = (name, puzzle, $"{name}: {colours} colours, lines of {graph.Count / (double)colours:0.0} cells on average, draw {attempt}");
                    Console.Error.WriteLine($"{name}: {colours} colours after {attempt} draws");
                    return;
                }
            }

            Console.Error.WriteLine($"{w}x{h} #{i % BoardsPerSize}: no draw kept");
        });

        foreach ((string, PathPuzzle, string)? board in made)
        {
            if (board != null)
            {
                yield return board.Value;
            }
        }

        foreach ((string, PathPuzzle, string) impossible in Impossible(made))
        {
            yield return impossible;
        }
    }

    /// <summary>No two cells of one line touch unless they follow each other.</summary>
    private static bool KeepsItsShape(GridGraph graph, List<List<int>> cover)
    {
        var line = new int[graph.Count];
        var place = new int[graph.Count];
        for (int i = 0; i < cover.Count; i++)
        {
            for (int j = 0; j < cover[i].Count; j++)
            {
                line[cover[i][j]] = i;
                place[cover[i][j]] = j;
            }
        }

        for (int v = 0; v < graph.Count; v++)
        {
            foreach (int u in graph.Neighbours(v))
            {
                if (line[u] == line[v] && Math.Abs(place[u] - place[v]) != 1)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static IEnumerable<(string Name, PathPuzzle Puzzle, string Note)> Impossible(IEnumerable<(string Name, PathPuzzle Puzzle, string Note)?> designed)
    {
        // One colour in opposite corners of an open board of an even number of cells: both ends
        // lie on one colour class of the chequerboard, so a path between them has one cell more
        // of that class, and the board has as many of each.
        foreach (int n in new[] { 16, 20, 24 })
        {
            var ends = new int[n * n];
            ends[0] = 'A';
            ends[^1] = 'A';
            yield return ($"none-parity-{n}x{n}", new PathPuzzle(GridGraph.Square(n, n), ends), $"one colour in opposite corners of an open {n} x {n}");
        }

        var boards = designed.OfType<(string Name, PathPuzzle Puzzle, string Note)>().ToList();
        foreach ((string name, PathPuzzle puzzle, _) in boards.Where(b => b.Name.EndsWith("-0", StringComparison.Ordinal) && b.Puzzle.Colours.Count + 3 <= PathPuzzle.MaxColours))
        {
            GridGraph graph = puzzle.Graph;
            int w = graph.Width;
            int[] ends = [.. puzzle.EndPointColours];
            IReadOnlyList<int> colours = puzzle.Colours;

            // A designed board with one end point moved by a cell: the classes no longer balance.
            int[] moved = [.. ends];
            int from = Array.FindIndex(moved, c => c != 0);
            int to = Array.FindIndex(moved, from + 1, c => c == 0);
            (moved[from], moved[to]) = (0, moved[from]);
            if ((from % w + from / w) % 2 != (to % w + to / w) % 2)
            {
                yield return ($"none-parity-{name}", new PathPuzzle(graph, moved), $"{name} with one end point moved to the other colour class");
            }

            // A corner end point whose two neighbours are end points of two other colours.
            int[] walled = ClearCorner(ends, w, colours, out int a, out int b, out int c);
            walled[0] = a;
            walled[1] = b;
            walled[w] = c;
            walled[Array.FindLastIndex(walled, v => v == 0)] = a;
            walled[Array.FindLastIndex(walled, v => v == 0)] = b;
            walled[Array.FindLastIndex(walled, v => v == 0)] = c;
            if (Balance(walled, w, a, b, c))
            {
                yield return ($"none-walled-{name}", new PathPuzzle(graph, walled), $"{name} with a corner end point walled in by two others");
            }

            // Three corner cells behind end points of three colours: whatever line covers them joins two colours.
            int[] pocket = ClearCorner(ends, w, colours, out a, out b, out c);
            pocket[2] = a;
            pocket[w + 1] = b;
            pocket[2 * w] = c;
            pocket[Array.FindLastIndex(pocket, v => v == 0)] = a;
            pocket[Array.FindLastIndex(pocket, v => v == 0)] = b;
            pocket[Array.FindLastIndex(pocket, v => v == 0)] = c;
            if (Balance(pocket, w, a, b, c))
            {
                yield return ($"none-pocket-{name}", new PathPuzzle(graph, pocket), $"{name} with a corner pocket behind end points of three colours");
            }
        }
    }

    /// <summary>
    /// Moves far ends of the given colours to free cells of the other kind of square until the
    /// board's squares balance, so that it has no solution for its own reason, not for parity.
    /// </summary>
    private static bool Balance(int[] ends, int w, params int[] colours)
    {
        int Square(int v) => (v % w + v / w) % 2 == 0 ? 1 : -1;
        foreach (int colour in colours)
        {
            int imbalance = Enumerable.Range(0, ends.Length).Sum(v => (ends[v] != 0 ? Square(v) : 0) - 2 * Square(v));
            int far = Array.LastIndexOf(ends, colour);
            if (imbalance == 0)
            {
                return true;
            }

            // A move to the other kind of square shifts the ends' sum by two; only one that brings it nearer helps.
            if (Square(far) * imbalance > 0)
            {
                int to = Enumerable.Range(0, ends.Length).Reverse().First(v => ends[v] == 0 && Square(v) != Square(far));
                (ends[far], ends[to]) = (0, colour);
            }
        }

        return Enumerable.Range(0, ends.Length).Sum(v => (ends[v] != 0 ? Square(v) : 0) - 2 * Square(v)) == 0;
    }

    /// <summary>The board's end points with the top left corner's 3 x 3 cleared, and three colour ids the board does not use.</summary>
    private static int[] ClearCorner(int[] ends, int w, IReadOnlyList<int> colours, out int a, out int b, out int c)
    {
        int[] cleared = [.. ends];
        var gone = new HashSet<int>();
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                if (cleared[y * w + x] != 0)
                {
                    gone.Add(cleared[y * w + x]);
                }
            }
        }

        // A colour with an end in the corner loses both ends.
        for (int v = 0; v < cleared.Length; v++)
        {
            cleared[v] = gone.Contains(cleared[v]) ? 0 : cleared[v];
        }

        int[] spare = [.. Enumerable.Range('!', '~' - '!' + 1).Where(ch => (SquareGridPuzzle.IsLabel((char)ch) && !colours.Contains(ch)) || gone.Contains(ch)).Take(3)];
        (a, b, c) = (spare[0], spare[1], spare[2]);
        return cleared;
    }
}
