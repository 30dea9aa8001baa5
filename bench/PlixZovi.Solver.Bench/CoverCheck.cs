using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Solver.Bench;

/// <summary>Whether a solution is what it says, checked from the puzzle alone: where CP-SAT runs out of time, two checked solutions still prove "several".</summary>
public static class CoverCheck
{
    /// <summary>Two checked covers that differ.</summary>
    public static bool ProvesSeveral(SolveResult result) =>
        result.Solution is { } first && result.SecondSolution is { } second && first.IsFullCover() && second.IsFullCover() && !first.SameAs(second);
}
