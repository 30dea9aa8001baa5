using LevelForge.Packs;
using PlixZovi.Puzzle.Packs;
using PlixZovi.Puzzle.Records;
using PlixZovi.Puzzle.Solving;
using Spectre.Console;

namespace LevelForge.Commands;

/// <summary>
/// solve KEY [--dir DIR] | solve RECORD-FILE | solve --grid FILE, with [--nodes N] [--seconds S]:
/// solves a level from its end points alone, prints the board and says whether the solution is
/// unique, one of several, whether there is none, or that the limits came first, with the nodes
/// and time spent either way.
/// </summary>
public static class SolveCommand
{
    public static readonly string[] Options = ["dir", "grid", "nodes", "seconds"];

    /// <summary>Enough for every board the game ships many times over, and an answer within seconds.</summary>
    public const long DefaultNodes = 20_000_000;
    public const double DefaultSeconds = 10;

    /// <summary>Larger grids take the solver's tables past a few hundred megabytes before it starts.</summary>
    public const int MaxGridSide = 256;

    private const double MaxSeconds = 24 * 60 * 60;

    public static int Run(CommandLine line)
    {
        long nodes = line.Whole("nodes", 1, long.MaxValue) ?? DefaultNodes;
        double seconds = line.Seconds("seconds", MaxSeconds) ?? DefaultSeconds;
        PathPuzzle puzzle;
        string? grid = line.Option("grid");
        if (grid != null)
        {
            puzzle = SquareGridPuzzle.Parse(File.ReadAllText(grid));
            if (puzzle.Graph.Width > MaxGridSide || puzzle.Graph.Height > MaxGridSide)
            {
                throw new ArgumentException($"{grid} is {puzzle.Graph.Width} x {puzzle.Graph.Height}; solve takes grids of at most {MaxGridSide} x {MaxGridSide}.");
            }
        }
        else if (line.Words.Count == 1)
        {
            puzzle = LevelPuzzle.FromRecord(Load(line.Words[0], line.Option("dir", GenerateCommand.DefaultFolder)));
        }
        else
        {
            throw new UsageException("solve needs a level key, a record file or --grid FILE.");
        }

        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        SolveResult result = new PathSolver(puzzle).Solve(2, nodes, deadline.Token);
        foreach (PathSolution? solution in new[] { result.Solution, result.SecondSolution })
        {
            if (solution != null)
            {
                AnsiConsole.WriteLine(Draw(solution));
            }
        }

        string verdict = result.Status switch
        {
            SolveStatus.Unique => "unique",
            SolveStatus.Multiple => "several",
            SolveStatus.NoSolution => "none",
            _ when result.Solution != null => $"unknown whether this is the only one, the limits came first (--nodes {nodes}, --seconds {seconds})",
            _ => $"unknown, the limits came first (--nodes {nodes}, --seconds {seconds})",
        };
        AnsiConsole.WriteLine($"{verdict}: {result.Nodes} nodes, {result.Elapsed.TotalMilliseconds:0.###} ms");
        return result.Status == SolveStatus.Unique ? 0 : 1;
    }

    /// <summary>A level by key from the pack files of a folder, or a record file.</summary>
    private static LevelRecord Load(string keyOrFile, string folder)
    {
        if (File.Exists(keyOrFile))
        {
            return LevelRecord.Parse(File.ReadAllText(keyOrFile));
        }

        int cut = keyOrFile.LastIndexOf('_');
        string path = Path.Combine(folder, (cut > 0 ? keyOrFile[..cut] : keyOrFile) + PackFolder.Extension);
        if (cut <= 0 || !File.Exists(path))
        {
            throw new ArgumentException($"\"{keyOrFile}\" is neither a record file nor a level key of a pack in {folder}.");
        }

        PackLevel level = PackFile.Parse(File.ReadAllText(path)).Levels.FirstOrDefault(l => l.Key == keyOrFile)
            ?? throw new ArgumentException($"{path} has no level {keyOrFile}.");
        return level.Decode();
    }

    /// <summary>
    /// A solution as text. On the board lattice: each line's colour as a letter (a for colour 1),
    /// capital at its end points, as the board sits on screen; on square grids the usual form.
    /// </summary>
    private static string Draw(PathSolution solution)
    {
        GridGraph graph = solution.Puzzle.Graph;
        if (!graph.IsLattice)
        {
            return SquareGridPuzzle.Format(solution);
        }

        return BoardText.Render(Enumerable.Range(0, graph.Count).Select(graph.Label), label =>
        {
            int cell = graph.CellOf(label);
            char letter = (char)('a' + (solution.CellColours[cell] - 1) % 26);
            return solution.Puzzle.EndPointColour(cell) > 0 ? char.ToUpperInvariant(letter) : letter;
        });
    }
}
