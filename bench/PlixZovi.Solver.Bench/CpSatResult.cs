using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Solver.Bench;

/// <summary>What CP-SAT proved, the colour of every cell in the first solution it found, and the time from model to verdict.</summary>
public sealed record CpSatResult(SolveStatus Status, IReadOnlyList<int>? CellColours, TimeSpan Elapsed);
