namespace PlixZovi.Puzzle.Solving;

/// <summary>What a search proved.</summary>
public enum SolveStatus
{
    /// <summary>There is no full-cover solution.</summary>
    NoSolution,

    /// <summary>There is exactly one solution.</summary>
    Unique,

    /// <summary>There are at least two solutions; two of them are given.</summary>
    Multiple,

    /// <summary>A solution was found; whether it is the only one was not asked.</summary>
    Solved,

    /// <summary>The search stopped at its node limit before it could say.</summary>
    Unknown,
}
