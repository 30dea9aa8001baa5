using System.Diagnostics;
using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Solver.Bench;

/// <summary>Runs both solvers on one board after the other, in this process, on this thread.</summary>
public sealed class BenchRunner
{
    // Past this, one run of ours is measure enough.
    private static readonly TimeSpan s_repeatBelow = TimeSpan.FromMilliseconds(100);

    private readonly int _repeats;
    private readonly long _nodeLimit;
    private readonly double _timeLimitSeconds;
    private readonly bool _parallel;

    /// <param name="repeats">Runs of our solver per board (one for a slow board); its time is their median.</param>
    /// <param name="nodeLimit">Search nodes our solver may take per board.</param>
    /// <param name="timeLimitSeconds">CP-SAT's limit per board, both solves together.</param>
    /// <param name="parallel">Also run CP-SAT with its default number of workers.</param>
    public BenchRunner(int repeats, long nodeLimit, double timeLimitSeconds, bool parallel)
    {
        _repeats = repeats;
        _nodeLimit = nodeLimit;
        _timeLimitSeconds = timeLimitSeconds;
        _parallel = parallel;
    }

    public CaseTiming Measure(BenchCase benchCase)
    {
        var times = new List<TimeSpan>();
        SolveResult ours;
        do
        {
            long started = Stopwatch.GetTimestamp();
            ours = new PathSolver(benchCase.Puzzle).Solve(2, _nodeLimit);
            times.Add(Stopwatch.GetElapsedTime(started));
        }
        while (times.Count < _repeats && times[0] < s_repeatBelow);

        times.Sort();
        CpSatResult cpSat = new CpSatPathSolver(benchCase.Puzzle, 1, _timeLimitSeconds).SolveUnique();
        CpSatResult? parallel = _parallel ? new CpSatPathSolver(benchCase.Puzzle, 0, _timeLimitSeconds).SolveUnique() : null;
        return new CaseTiming(benchCase, ours, times[times.Count / 2], cpSat, parallel);
    }
}
