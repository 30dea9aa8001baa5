// Soak and timing harness for the solver (see also the brute, crosscheck, shipped, sweeps, setup, levels, hard and gen
// commands below): solves square-grid puzzle files given on the
// command line (each several times, once past 100 ms; best time kept) and prints verdict, nodes and time.
// Options: --repeat=N, --one (find one solution, no uniqueness proof), --print, --fresh (each run on
// a new solver, so its set-up is in the time),
// --order=Frontier|Heads, --nodes=N, --filter=on|off (the colour filter, instead of the order's default),
// --threads=N[,M...] (the threads a race between sweeps may take, by default one per processor the
// process may run on: each board is solved with each count in turn, and each count's runs give
// the best and the median; on more than one thread the nodes vary from run to run).
using System.Diagnostics;
using PlixZovi.Puzzle.Generation;
using PlixZovi.Puzzle.Packs;
using PlixZovi.Puzzle.Records;
using PlixZovi.Puzzle.Solving;
using PlixZovi.Puzzle.Testing;

if (args.Length > 0 && args[0] == "crosscheck")
{
    // crosscheck COUNT [SEED]: end points at the ends of random covers of square grids from 4 x 4
    // to 10 x 10; the two search orders must give the same verdict. The heads search may give up
    // (20,000 nodes); those draws are skipped. Prints every disagreement as a puzzle file.
    int count = int.Parse(args[1]);
    ulong seed = args.Length > 2 ? ulong.Parse(args[2]) : 1;
    int compared = 0;
    int disagreements = 0;
    var gate = new object();
    Parallel.For(0, count, trial =>
    {
        var rng = new Rng(Rng.Derive(seed, (ulong)trial));
        var graph = GridGraph.Square(4 + trial % 7, 4 + trial / 7 % 7);
        List<List<int>>? cover = PathCover.TryCover(graph, 2 + rng.Next(0, graph.Width), 2, rng);
        if (cover == null)
        {
            return;
        }

        PathPuzzle puzzle = PathCover.EndPointsOf(graph, cover);
        SolveStatus heads = new PathSolver(puzzle, SearchOrder.Heads).Solve(2, 20_000).Status;
        SolveStatus frontier = new PathSolver(puzzle, SearchOrder.Frontier).Solve().Status;
        lock (gate)
        {
            if (heads == SolveStatus.Unknown)
            {
                return;
            }

            compared++;
            if (heads != frontier)
            {
                disagreements++;
                Console.WriteLine($"# trial {trial}: heads {heads}, frontier {frontier}");
                Console.Write(SquareGridPuzzle.FormatPuzzle(puzzle));
            }
        }
    });
    Console.WriteLine($"{compared} compared, {disagreements} disagreements");
    return;
}

if (args.Length > 0 && args[0] == "brute")
{
    // brute COUNT [SEED]: square grids from 3 x 3 to 6 x 6, a third with a hole, end points at the
    // ends of random covers (half with lines that never touch themselves, as designers draw them)
    // or anywhere; the solver's verdict must be the count of solutions by brute force.
    int count = int.Parse(args[1]);
    ulong seed = args.Length > 2 ? ulong.Parse(args[2]) : 1;
    var verdicts = new Dictionary<SolveStatus, int>();
    int disagreements = 0;
    var gate = new object();
    Parallel.For(0, count, trial =>
    {
        var rng = new Rng(Rng.Derive(seed, (ulong)trial));
        int w = 3 + trial % 4;
        int h = 3 + trial / 4 % 4;
        (int hx, int hy) = (rng.Next(w), rng.Next(h));
        GridGraph graph = trial % 3 == 0 ? GridGraph.Square(w, h, (x, y) => x != hx || y != hy) : GridGraph.Square(w, h);
        int colours = rng.Next(1, Math.Min(5, graph.Count / 3) + 1);
        List<List<int>>? cover = trial % 4 == 3 ? null : PathCover.TryCover(graph, colours, 2, rng, trial % 2 == 0 ? 0 : PathCover.DefaultTemperature);
        PathPuzzle puzzle = cover != null ? PathCover.EndPointsOf(graph, cover) : BruteForce.RandomEndPoints(graph, colours, rng);
        SolveStatus expected = BruteForce.Verdict(puzzle);
        SolveStatus ours = new PathSolver(puzzle).Solve().Status;
        lock (gate)
        {
            verdicts[expected] = verdicts.GetValueOrDefault(expected) + 1;
            if (ours != expected)
            {
                disagreements++;
                Console.WriteLine($"# trial {trial}: brute force {expected}, solver {ours}" + (graph.Count < w * h ? $", no cell at ({hx}, {hy})" : ""));
                Console.WriteLine(string.Join(" ", Enumerable.Range(0, graph.Count).Select(v => $"{graph.Label(v)}:{puzzle.EndPointColour(v)}")));
            }
        }
    });
    Console.WriteLine($"{count} boards ({string.Join(", ", verdicts.OrderBy(v => v.Key).Select(v => $"{v.Value} {v.Key.ToString().ToLowerInvariant()}"))}), {disagreements} disagreements");
    return;
}

if (args.Length > 0 && args[0] == "shipped")
{
    // shipped DIR [--nodes]: the pack files' levels solved and proved from their records as the
    // game reads them (median of 5 after a first, with set-up); prints median, 95th percentile and
    // maximum, bytes allocated, and the median of each level's first solve, timed on its own,
    // or with --nodes each level's verdict and nodes, to compare one build's search with another's.
    bool listNodes = args.Contains("--nodes");
    var times = new List<double>();
    var bytes = new List<double>();
    var firsts = new List<double>();
    foreach (string file in Directory.GetFiles(args[1], "*.txt").Order())
    {
        foreach (PackLevel level in PackFile.Parse(File.ReadAllText(file)).Levels)
        {
            LevelRecord record = level.Decode();
            long first = Stopwatch.GetTimestamp();
            SolveResult result = LevelPuzzle.Solve(record);
            firsts.Add(Stopwatch.GetElapsedTime(first).TotalMilliseconds);
            if (listNodes)
            {
                Console.WriteLine($"{Path.GetFileNameWithoutExtension(file)} {level.Key} {result.Status} {result.Nodes}");
                continue;
            }

            var runs = new List<double>();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 5; i++)
            {
                long started = Stopwatch.GetTimestamp();
                LevelPuzzle.Solve(record);
                runs.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }

            bytes.Add((GC.GetAllocatedBytesForCurrentThread() - allocated) / 5.0);
            runs.Sort();
            times.Add(runs[2]);
        }
    }

    if (!listNodes)
    {
        times.Sort();
        bytes.Sort();
        firsts.Sort();
        Console.WriteLine($"{times.Count} levels: median {times[times.Count / 2]:0.000} ms, p95 {times[(int)(times.Count * 0.95)]:0.000} ms, max {times[^1]:0.000} ms, {times.Count(t => t > 10)} over 10 ms; median {bytes[bytes.Count / 2] / 1024:0.0} KB allocated a solve; each level's first solve in the process: median {firsts[firsts.Count / 2]:0.000} ms, max {firsts[^1]:0.000} ms");
    }

    return;
}

if (args.Length > 0 && args[0] == "sweeps")
{
    // sweeps FILE... [--nodes=N]: the exact frontier search alone, without the shape pass, the
    // windows and the race, in each sweep direction the race may run (20,000,000 nodes each by
    // default): verdict and nodes per board and direction, the predicted one marked with a star.
    // A predictor or a race schedule can then be weighed on many boards without a run of each.
    long limit = args.Where(a => a.StartsWith("--nodes=", StringComparison.Ordinal))
        .Select(a => long.Parse(a["--nodes=".Length..])).DefaultIfEmpty(20_000_000).Last();
    foreach (string file in args.Skip(1).Where(a => !a.StartsWith("--", StringComparison.Ordinal)))
    {
        PathPuzzle puzzle = SquareGridPuzzle.Parse(File.ReadAllText(file));
        SweepDirection predicted = new PathSolver(puzzle).Direction;
        var line = new List<string> { Path.GetFileNameWithoutExtension(file) };
        foreach (SweepDirection direction in FrontierSweep.NarrowestDirections(puzzle.Graph))
        {
            SolveResult result = new PathSolver(puzzle, direction).Solve(2, limit);
            string name = (direction.ByColumns ? "columns" : "rows") + (direction.Reversed ? "-reversed" : "") + (direction == predicted ? "*" : "");
            line.Add($"{name} {result.Status} {result.Nodes}");
        }

        Console.WriteLine(string.Join("  ", line));
    }

    return;
}

if (args.Length > 0 && args[0] == "setup")
{
    // setup FILE|DIR... [--runs=N] [--unshared]: what a solver's set-up costs beside the search for
    // one solution: per board, the median of N (31) runs of each, in turn, of the first solution on
    // a new solver and on one made beforehand, then of making a solver alone, and the bytes a new
    // solver allocates up to its first solution. With --unshared each new solver is of the puzzle
    // on a graph of its own, made in the time, as the first puzzle of its size in a process is.
    int runs = 31;
    bool unshared = args.Contains("--unshared");
    var boards = new List<string>();
    foreach (string arg in args.Skip(1))
    {
        if (arg.StartsWith("--runs=", StringComparison.Ordinal))
        {
            runs = int.Parse(arg["--runs=".Length..]);
        }
        else if (arg != "--unshared")
        {
            boards.AddRange(Directory.Exists(arg) ? Directory.GetFiles(arg, "*.txt").Order() : [arg]);
        }
    }

    static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    var withSetUp = new List<double>();
    var alone = new List<double>();
    var bytes = new List<double>();
    var setUp = new List<double>();
    var make = new List<double>();
    foreach (string file in boards)
    {
        PathPuzzle puzzle = SquareGridPuzzle.Parse(File.ReadAllText(file));
        (int w, int h) = (puzzle.Graph.Width, puzzle.Graph.Height);
        PathPuzzle Next() => unshared ? new PathPuzzle(GridGraph.Square(w, h, (_, _) => true), puzzle.EndPointColours) : puzzle;
        var solver = new PathSolver(puzzle);
        solver.Solve(1);
        new PathSolver(Next()).Solve(1);
        var made = new List<double>();
        var reused = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            long started = Stopwatch.GetTimestamp();
            new PathSolver(Next()).Solve(1);
            made.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            started = Stopwatch.GetTimestamp();
            solver.Solve(1);
            reused.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }

        var making = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            long started = Stopwatch.GetTimestamp();
            _ = new PathSolver(Next());
            making.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        new PathSolver(Next()).Solve(1);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        (double f, double r) = (Median(made), Median(reused));
        withSetUp.Add(f);
        alone.Add(r);
        bytes.Add(allocated);
        setUp.Add(f - r);
        make.Add(Median(making));
        Console.WriteLine($"{Path.GetFileNameWithoutExtension(file),-24} first {f,7:0.000} ms, alone {r,7:0.000} ms, set-up {f - r,7:0.000} ms, making the solver {make[^1]:0.000} ms, {allocated / 1024.0,7:0.0} KB");
    }

    Console.WriteLine($"{boards.Count} boards, medians: first {Median(withSetUp):0.000} ms, alone {Median(alone):0.000} ms, difference {Median(withSetUp) - Median(alone):0.000} ms, set-up {Median(setUp):0.000} ms, making the solver {Median(make):0.000} ms, {Median(bytes) / 1024:0.0} KB");
    return;
}

if (args.Length > 0 && args[0] == "levels")
{
    // levels COUNT: generate shipped-size levels on several outlines, then time solve-and-prove
    // from each level's record text alone (best of 5), and print median, 95th percentile, maximum.
    int count = int.Parse(args[1]);
    var shapes = new (string Name, IReadOnlyList<int> Cells, int Colours)[]
    {
        ("rect 4x4", BoardShapes.Rectangle(4, 4), 2),
        ("rect 6x7", BoardShapes.Rectangle(6, 7), 5),
        ("hex 4x5", BoardShapes.Hexagon(4, 5), 8),
        ("rect 10x12", BoardShapes.Rectangle(10, 12), 12),
        ("ring 12x12", BoardShapes.Ring(12, 12, 4, 4), 14),
        ("notched 12x15", BoardShapes.Notched(12, 15, 6, 3), 16),
        ("rect 12x16", BoardShapes.Rectangle(12, 16), 20),
        ("rect 14x14", BoardShapes.Rectangle(14, 14), 20),
    };
    var allTimes = new List<double>();
    var genClock = Stopwatch.StartNew();
    foreach ((string name, IReadOnlyList<int> cells, int colours) in shapes)
    {
        var times = new List<double>();
        long nodes = 0;
        var shapeClock = Stopwatch.StartNew();
        for (int i = 0; i < count; i++)
        {
            GeneratedLevel? level = LevelGenerator.GenerateLevel(cells, colours, Rng.Derive(2026, (ulong)i));
            if (level == null)
            {
                continue;
            }

            var record = PlixZovi.Puzzle.Records.LevelRecord.Parse(level.Record.ToJson());
            double best = double.MaxValue;
            for (int k = 0; k < 5; k++)
            {
                var clock = Stopwatch.StartNew();
                var check = LevelPuzzle.Verify(record);
                clock.Stop();
                if (!check.IsGood)
                {
                    Console.WriteLine($"{name} level {i}: {check}");
                }

                nodes = Math.Max(nodes, check.Result?.Nodes ?? 0);
                best = Math.Min(best, clock.Elapsed.TotalMilliseconds);
            }

            times.Add(best);
        }

        times.Sort();
        allTimes.AddRange(times);
        Console.WriteLine($"{name,-14} {cells.Count,4} cells {colours,3} colours: {times.Count}/{count} made in {shapeClock.ElapsedMilliseconds} ms; verify median {times[times.Count / 2]:0.000} ms, p95 {times[(int)(times.Count * 0.95)]:0.000} ms, max {times[^1]:0.000} ms, max nodes {nodes}");
    }

    allTimes.Sort();
    Console.WriteLine($"all {allTimes.Count}: median {allTimes[allTimes.Count / 2]:0.000} ms, p95 {allTimes[(int)(allTimes.Count * 0.95)]:0.000} ms, max {allTimes[^1]:0.000} ms, total {allTimes.Sum():0.0} ms; {genClock.Elapsed.TotalSeconds:0.0} s with generation");
    return;
}

if (args.Length > 0 && args[0] == "hard")
{
    // hard W H COLOURS TRIES [NODELIMIT]: generate square-grid puzzles and print the one whose proof takes most nodes.
    int w = int.Parse(args[1]);
    int h = int.Parse(args[2]);
    int k = int.Parse(args[3]);
    int tries = int.Parse(args[4]);
    var graph = GridGraph.Square(w, h);
    long limit = args.Length > 5 ? long.Parse(args[5]) : 1_000_000;
    GeneratedPuzzle? hardest = null;
    for (int i = 0; i < tries; i++)
    {
        var clock = Stopwatch.StartNew();
        GeneratedPuzzle? g = LevelGenerator.GeneratePuzzle(graph, k, (ulong)i, new GeneratorOptions { NodeLimit = limit });
        Console.Error.WriteLine($"try {i}: {(g == null ? "none" : g.Proof.ToString())}, {g?.Attempts} attempts, {clock.ElapsedMilliseconds} ms");
        if (g != null && (hardest == null || g.Proof.Nodes > hardest.Proof.Nodes))
        {
            hardest = g;
        }
    }

    if (hardest != null)
    {
        Console.WriteLine($"{hardest.Proof}");
        Console.Write(SquareGridPuzzle.FormatPuzzle(hardest.Puzzle));
    }

    return;
}

if (args.Length > 0 && args[0] == "gen")
{
    // gen COLUMNS ROWS COLOURS COUNT [SEED]: generate levels on a rectangle, report cost and grade.
    int columns = int.Parse(args[1]);
    int rows = int.Parse(args[2]);
    int colours = int.Parse(args[3]);
    int count = int.Parse(args[4]);
    ulong seed = args.Length > 5 ? ulong.Parse(args[5]) : 1;
    double temperature = args.Length > 6 ? double.Parse(args[6], System.Globalization.CultureInfo.InvariantCulture) : PathCover.DefaultTemperature;
    var cells = BoardShapes.Rectangle(columns, rows);
    var clock = Stopwatch.StartNew();
    int made = 0;
    long attempts = 0;
    double worstProof = 0;
    for (int i = 0; i < count; i++)
    {
        GeneratedLevel? level = LevelGenerator.GenerateLevel(cells, colours, Rng.Derive(seed, (ulong)i), new GeneratorOptions { Temperature = temperature });
        if (level == null)
        {
            Console.WriteLine($"level {i}: none");
            continue;
        }

        made++;
        attempts += level.Puzzle.Attempts;
        worstProof = Math.Max(worstProof, level.Puzzle.Proof.Elapsed.TotalMilliseconds);
        var check = new PathSolver(level.Puzzle.Puzzle).Solve();
        Console.WriteLine($"level {i}: {cells.Count} cells, attempts {level.Puzzle.Attempts}, proof {check}, grade {level.Difficulty.Score}, plain nodes {level.Difficulty.PlainNodes}, settled {level.Difficulty.SettledShare:0.00}");
    }

    Console.WriteLine($"{made}/{count} made, {attempts} attempts, {clock.Elapsed.TotalMilliseconds:0} ms, worst proof {worstProof:0.000} ms");
    return;
}

int repeats = 5;
int want = 2;
var files = new List<string>();
bool print = false;
bool fresh = false;
var searchOrder = SearchOrder.Frontier;
long nodeLimit = long.MaxValue;
bool? colourFilter = null;
int[] threadCounts = [Environment.ProcessorCount];
bool byThreads = false;
foreach (string arg in args)
{
    if (arg.StartsWith("--threads=", StringComparison.Ordinal))
    {
        threadCounts = [.. arg["--threads=".Length..].Split(',').Select(int.Parse)];
        byThreads = true;
        continue;
    }

    if (arg.StartsWith("--filter=", StringComparison.Ordinal))
    {
        colourFilter = arg == "--filter=on";
        continue;
    }

    if (arg.StartsWith("--order=", StringComparison.Ordinal))
    {
        searchOrder = Enum.Parse<SearchOrder>(arg["--order=".Length..], ignoreCase: true);
        continue;
    }

    if (arg.StartsWith("--nodes=", StringComparison.Ordinal))
    {
        nodeLimit = long.Parse(arg["--nodes=".Length..]);
        continue;
    }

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
    else if (arg == "--fresh")
    {
        fresh = true;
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
    PathSolver NewSolver(int threads) => new(puzzle, searchOrder, colourFilter) { RaceThreads = threads };
    PathSolver[] solvers = [.. threadCounts.Select(NewSolver)];
    SolveResult[] bests = [.. solvers.Select(s => s.Solve(want, nodeLimit))];
    var runs = bests.Select(b => new List<SolveResult> { b }).ToArray();
    for (int i = 1; i < repeats && (byThreads || bests.Max(b => b.Elapsed.TotalMilliseconds) < 100); i++)
    {
        for (int k = 0; k < solvers.Length; k++)
        {
            long started = Stopwatch.GetTimestamp();
            PathSolver solver = fresh ? NewSolver(threadCounts[k]) : solvers[k];
            SolveResult r = solver.Solve(want, nodeLimit);
            r = r with { Elapsed = Stopwatch.GetElapsedTime(started) };
            runs[k].Add(r);
            if (r.Elapsed < bests[k].Elapsed)
            {
                bests[k] = r;
            }
        }
    }

    SolveResult best = bests[0];
    total += best.Elapsed.TotalMilliseconds;
    for (int k = 0; k < solvers.Length; k++)
    {
        string threads = byThreads ? $" {threadCounts[k]} threads" : "";
        string median = byThreads && runs[k].Count > 1 ? $" median {runs[k].Select(r => r.Elapsed.TotalMilliseconds).Order().ElementAt(runs[k].Count / 2),10:0.000} ms, nodes {runs[k].Min(r => r.Nodes)}-{runs[k].Max(r => r.Nodes)}" : "";
        Console.WriteLine($"{Path.GetFileNameWithoutExtension(file),-24} {puzzle.Graph.Width,3}x{puzzle.Graph.Height,-3} {puzzle.Colours.Count,3} colours  {bests[k].Status,-10} {bests[k].Nodes,10} nodes {bests[k].Elapsed.TotalMilliseconds,10:0.000} ms{threads}{median}");
    }
    foreach (PathSolution? sol in new[] { best.Solution, best.SecondSolution })
    {
        if (sol != null && !sol.IsFullCover())
        {
            Console.WriteLine("  INVALID SOLUTION");
        }
    }

    if (best.SecondSolution != null && best.Solution!.SameAs(best.SecondSolution))
    {
        Console.WriteLine("  SECOND SOLUTION IS THE FIRST");
    }

    if (print && best.SecondSolution != null)
    {
        Console.Write(SquareGridPuzzle.Format(best.SecondSolution));
    }

    if (print && best.Solution != null)
    {
        Console.Write(SquareGridPuzzle.Format(best.Solution));
    }
}

Console.WriteLine($"total {total:0.000} ms over {files.Count} puzzles");
