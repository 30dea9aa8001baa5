namespace PlixZovi.Puzzle.Solving;

/// <summary>How the solver picks where to branch.</summary>
public enum SearchOrder
{
    /// <summary>
    /// Settle the board cell by cell in a sweep and remember every sweep frontier already
    /// searched, with its number of completions: a dynamic programme over frontiers that
    /// never meets the same sub-board twice. Robust on big open boards, and the fastest on nearly every board.
    /// </summary>
    Frontier,

    /// <summary>
    /// Grow coloured lines from their most constrained head, with the full colour filter and no
    /// memory. Settles tight boards in a handful of nodes; lost on big open ones.
    /// </summary>
    Heads,
}
