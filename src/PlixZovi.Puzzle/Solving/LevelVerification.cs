using PlixZovi.Puzzle.Records;

namespace PlixZovi.Puzzle.Solving;

/// <summary>The outcome of checking a level: broken rules, the solver's verdict, and whether the record's own lines are that unique solution.</summary>
public sealed record LevelVerification(
    IReadOnlyList<ValidationIssue> Issues,
    SolveResult? Result,
    bool MatchesRecordSolution)
{
    /// <summary>Valid, uniquely solvable from its end points, and the record carries that solution.</summary>
    public bool IsGood => Issues.Count == 0 && Result?.Status == SolveStatus.Unique && MatchesRecordSolution;

    public override string ToString()
    {
        if (Issues.Count > 0)
        {
            return $"invalid: {string.Join("; ", Issues)}";
        }

        if (Result == null)
        {
            return "not solved";
        }

        return Result.Status == SolveStatus.Unique && !MatchesRecordSolution
            ? $"unique, but not the record's own solution ({Result})"
            : Result.ToString();
    }
}
