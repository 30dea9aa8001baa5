using System.Diagnostics;
using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Solver.Bench;

/// <summary>
/// Times one designed board as LevelForge's solve meets it: with its node and time limits, one
/// solution first, then the verdict; then CP-SAT on the same board.
/// </summary>
public sealed class DesignedRunner
{
    private static readonly TimeSpan s_repeatBelow = TimeSpan.FromMilliseconds(100);

    // The settled measure: a median of five swings with whatever else the machine runs, so it
    // also takes the median of many more runs after one that warms the board's caches.
    public const int SettledRuns = 31;

    private readonly int _repeats;
    private readonly long _nodeLimit;
    private readonly TimeSpan _timeLimit;
    private readonly double _cpSatSeconds;

    public DesignedRunner(int repeats, long nodeLimit, TimeSpan timeLimit, double cpSatSeconds)
    {
        _repeats = repeats;
        _nodeLimit = nodeLimit;
        _timeLimit = timeLimit;
        _cpSatSeconds = cpSatSeconds;
    }

    /// <summary>
    /// Ours on every board first, then CP-SAT on every board: what CP-SAT leaves in the process
    /// (its model's heap and native memory) made our set-up, which makes fresh arrays, measure
    /// two to three times what it costs in a process that runs only our solver, as LevelForge's does.
    /// </summary>
    public IReadOnlyList<DesignedTiming> Measure(
        IReadOnlyList<BenchCase> boards, IReadOnlyDictionary<string, PresentCode> present, IReadOnlyDictionary<string, PresentCode> presentFirst)
    {
        Ours(boards[0]);
        List<OursTiming> ours = [.. boards.Select(Ours)];
        CpSat(boards[0]);
        var timings = new List<DesignedTiming>();
        for (int i = 0; i < boards.Count; i++)
        {
            BenchCase board = boards[i];
            OursTiming o = ours[i];
            CpSatResult cpSat = CpSat(board);
            timings.Add(new DesignedTiming(board, o.First, o.WithSetUp, o.Alone, o.SettledWithSetUp, o.SettledAlone, o.Verdict, o.VerdictTime, cpSat,
                present.GetValueOrDefault(board.Name), presentFirst.GetValueOrDefault(board.Name)));
            Console.Error.WriteLine($"{board.Name}: {o.Verdict}, CP-SAT {cpSat.Status}");
        }

        return timings;
    }

    private OursTiming Ours(BenchCase benchCase)
    {
        PathPuzzle puzzle = benchCase.Puzzle;
        (SolveResult first, TimeSpan withSetUp) = Median(() => new PathSolver(puzzle).Solve(1, _nodeLimit, Deadline()));
        var solver = new PathSolver(puzzle);
        (_, TimeSpan alone) = Median(() => solver.Solve(1, _nodeLimit, Deadline()));
        TimeSpan settledWithSetUp = Settled(() => new PathSolver(puzzle).Solve(1, _nodeLimit, Deadline()));
        TimeSpan settledAlone = Settled(() => solver.Solve(1, _nodeLimit, Deadline()));
        (SolveResult verdict, TimeSpan verdictTime) = Median(() => new PathSolver(puzzle).Solve(2, _nodeLimit, Deadline()));
        return new OursTiming(first, withSetUp, alone, settledWithSetUp, settledAlone, verdict, verdictTime);
    }

    private CpSatResult CpSat(BenchCase benchCase) => new CpSatPathSolver(benchCase.Puzzle, 1, _cpSatSeconds).SolveUnique();

    private CancellationToken Deadline() => new CancellationTokenSource(_timeLimit).Token;

    /// <summary>The median of a few runs, one past a tenth of a second.</summary>
    private (SolveResult Result, TimeSpan Time) Median(Func<SolveResult> solve)
    {
        var times = new List<TimeSpan>();
        SolveResult result;
        do
        {
            long started = Stopwatch.GetTimestamp();
            result = solve();
            times.Add(Stopwatch.GetElapsedTime(started));
        }
        while (times.Count < _repeats && times[0] < s_repeatBelow);

        times.Sort();
        return (result, times[times.Count / 2]);
    }

    /// <summary>The median of many runs after one left out, or that one run on a board past a tenth of a second.</summary>
    private static TimeSpan Settled(Func<SolveResult> solve)
    {
        TimeSpan warmUp = Time(solve);
        if (warmUp >= s_repeatBelow)
        {
            return warmUp;
        }

        var times = new TimeSpan[SettledRuns];
        for (int i = 0; i < times.Length; i++)
        {
            times[i] = Time(solve);
        }

        Array.Sort(times);
        return times[times.Length / 2];
    }

    private static TimeSpan Time(Func<SolveResult> solve)
    {
        long started = Stopwatch.GetTimestamp();
        solve();
        return Stopwatch.GetElapsedTime(started);
    }

    private sealed record OursTiming(
        SolveResult First, TimeSpan WithSetUp, TimeSpan Alone, TimeSpan SettledWithSetUp, TimeSpan SettledAlone, SolveResult Verdict, TimeSpan VerdictTime);
}
