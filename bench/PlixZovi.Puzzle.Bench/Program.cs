// Soak and timing harness for the solver: solves square-grid puzzle files given on the
// command line (each several times, best time kept) and prints verdict, nodes and time.
// Options: --repeat=N, --one (find one solution, no uniqueness proof), --print.
using System.Diagnostics;
using PlixZovi.Puzzle.Solving;

int repeats = 5;
int want = 2;
var files = new List<string>();
bool print = false;
foreach (string arg in args)
{
    if (arg.StartsWith("--repeat=", StringComparison.Ordinal))
    {
        repeats = int.Parse(arg["--repeat=".Length..]);
    }
    else if (arg == "--one")
    {
        want = 1;
    }
    else if (arg == "--print")
    {
        print = true;
    }
    else if (Directory.Exists(arg))
    {
        files.AddRange(Directory.GetFiles(arg, "*.txt").Order());
    }
    else
    {
        files.Add(arg);
    }
}

double total = 0;
foreach (string file in files)
{
    PathPuzzle puzzle = SquareGridPuzzle.Parse(File.ReadAllText(file));
    var solver = new PathSolver(puzzle);
    SolveResult best = solver.Solve(want);
    for (int i = 1; i < repeats; i++)
    {
        SolveResult r = solver.Solve(want);
        if (r.Elapsed < best.Elapsed)
        {
            best = r;
        }
    }

    total += best.Elapsed.TotalMilliseconds;
    Console.WriteLine($"{Path.GetFileNameWithoutExtension(file),-24} {puzzle.Graph.Width,3}x{puzzle.Graph.Height,-3} {puzzle.Colours.Count,3} colours  {best.Status,-10} {best.Nodes,10} nodes {best.Elapsed.TotalMilliseconds,10:0.000} ms");
    if (print && best.Solution != null)
    {
        Console.Write(SquareGridPuzzle.Format(best.Solution));
    }
}

Console.WriteLine($"total {total:0.000} ms over {files.Count} puzzles");
