namespace PlixZovi.Puzzle.Solving;

/// <summary>
/// The verdict on a design: its outcome, a short reason for a design that is no level, and the
/// cells to point at (where a second solution differs, or where the broken rule is).
/// </summary>
public sealed record DesignVerdict(DesignOutcome Outcome, string Reason, IReadOnlyList<int> Cells);
