using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Solver.Bench;

/// <summary>One board for both solvers: the set and group it is reported under, and its name.</summary>
public sealed record BenchCase(string Set, string Group, string Name, PathPuzzle Puzzle);
