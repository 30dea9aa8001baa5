using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Puzzle.Generation;

/// <summary>A generated puzzle with its one solution, the solver's proof of uniqueness and its grade.</summary>
public sealed record GeneratedPuzzle(
    PathPuzzle Puzzle,
    PathSolution Solution,
    SolveResult Proof,
    Difficulty Difficulty,
    int Attempts);
