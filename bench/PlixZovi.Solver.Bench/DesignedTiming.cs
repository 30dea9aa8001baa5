using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Solver.Bench;

/// <summary>One designed board: our first solution and verdict, CP-SAT's verdict, and the earlier solver's, where read.</summary>
/// <param name="FirstWithSetUp">Median time of making a solver and finding one solution.</param>
/// <param name="FirstSolve">Median time of the find alone, on a solver made beforehand.</param>
/// <param name="SettledWithSetUp">The same as <paramref name="FirstWithSetUp"/>, settled: the median of many runs after a warm-up.</param>
/// <param name="SettledSolve">The same as <paramref name="FirstSolve"/>, settled.</param>
public sealed record DesignedTiming(
    BenchCase Case,
    SolveResult First,
    TimeSpan FirstWithSetUp,
    TimeSpan FirstSolve,
    TimeSpan SettledWithSetUp,
    TimeSpan SettledSolve,
    SolveResult Verdict,
    TimeSpan VerdictTime,
    CpSatResult CpSat,
    PresentCode? Present,
    PresentCode? PresentFirst)
{
    /// <summary>Why our verdict and another's cannot both be right, or null.</summary>
    public static string? Disagree(SolveStatus ours, SolveStatus other) =>
        ours == SolveStatus.Unknown || other == SolveStatus.Unknown || ours == other ? null : $"ours {ours}, other {other}";
}
