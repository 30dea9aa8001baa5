using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Solver.Bench;

/// <summary>Both solvers' verdicts and times on one board.</summary>
/// <param name="Ours">Our verdict; <paramref name="OursTime"/> is the median of the repeats, solver set-up included.</param>
/// <param name="CpSatParallel">CP-SAT with its default workers, when that was asked for.</param>
public sealed record CaseTiming(
    BenchCase Case,
    SolveResult Ours,
    TimeSpan OursTime,
    CpSatResult CpSat,
    CpSatResult? CpSatParallel)
{
    public bool CpSatTimedOut => CpSat.Status == SolveStatus.Unknown;

    public bool OursGaveUp => Ours.Status == SolveStatus.Unknown;

    /// <summary>How many times longer CP-SAT took.</summary>
    public double Ratio => CpSat.Elapsed / OursTime;

    /// <summary>Why the two verdicts cannot both be right, or null when they agree or either side ran out of time.</summary>
    public string? Disagreement => Disagree(CpSat) ?? (CpSatParallel is { } parallel ? Disagree(parallel) : null);

    private string? Disagree(CpSatResult cpSat)
    {
        if (cpSat.Status == SolveStatus.Unknown || OursGaveUp)
        {
            return null;
        }

        if (cpSat.Status != Ours.Status)
        {
            return $"ours {Ours.Status}, CP-SAT {cpSat.Status}";
        }

        bool sameSolution = Ours.Solution == null || Ours.Solution.CellColours.SequenceEqual(cpSat.CellColours!);
        return Ours.Status == SolveStatus.Unique && !sameSolution ? "different unique solutions" : null;
    }
}
