using System.Diagnostics;
using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Solver.Bench;

/// <summary>Runs both solvers on one board after the other, in this process, on this thread.</summary>
public sealed class BenchRunner
{
    private readonly int _repeats;
    private readonly double _timeLimitSeconds;
    private readonly bool _parallel;

    /// <param name="repeats">Runs of our solver per board; its time is their median.</param>
    /// <param name="timeLimitSeconds">CP-SAT's limit per board, both solves together.</param>
    /// <param name="parallel">Also run CP-SAT with its default number of workers.</param>
    public BenchRunner(int repeats, double timeLimitSeconds, bool parallel)
    {
        _repeats = repeats;
        _timeLimitSeconds = timeLimitSeconds;
        _parallel = parallel;
    }

    public CaseTiming Measure(BenchCase benchCase)
    {
        var times = new TimeSpan[_repeats];
        SolveResult ours = null!;
        for (int i = 0; i < _repeats; i++)
        {
            long started = Stopwatch.GetTimestamp();
            ours = new PathSolver(benchCase.Puzzle).Solve();
            times[i] = Stopwatch.GetElapsedTime(started);
        }

        Array.Sort(times);
        CpSatResult cpSat = new CpSatPathSolver(benchCase.Puzzle, 1, _timeLimitSeconds).SolveUnique();
        CpSatResult? parallel = _parallel ? new CpSatPathSolver(benchCase.Puzzle, 0, _timeLimitSeconds).SolveUnique() : null;
        return new CaseTiming(benchCase, ours, times[_repeats / 2], cpSat, parallel);
    }
}
