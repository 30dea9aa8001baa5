namespace PlixZovi.Puzzle.Solving;

/// <summary>Which way the frontier search sweeps a board: along rows or columns, and from which end.</summary>
internal readonly record struct SweepDirection(bool ByColumns, bool Reversed);
