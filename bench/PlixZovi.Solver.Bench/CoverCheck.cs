using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Solver.Bench;

/// <summary>Whether a solution is what it says, checked from the puzzle alone: where CP-SAT runs out of time, two checked solutions still prove "several".</summary>
public static class CoverCheck
{
    /// <summary>Every colour's path runs between its end points through neighbouring cells, and every cell is on exactly one path.</summary>
    public static bool IsCover(PathSolution solution)
    {
        PathPuzzle puzzle = solution.Puzzle;
        var covered = new int[puzzle.Graph.Count];
        for (int i = 0; i < puzzle.Colours.Count; i++)
        {
            IReadOnlyList<int> path = solution.Paths[i];
            (int first, int second) = puzzle.EndPoints(puzzle.Colours[i]);
            if (path[0] != first || path[^1] != second)
            {
                return false;
            }

            for (int j = 0; j < path.Count; j++)
            {
                covered[path[j]]++;
                if (j > 0 && !puzzle.Graph.AreNeighbours(path[j - 1], path[j]))
                {
                    return false;
                }
            }
        }

        return covered.All(c => c == 1);
    }

    /// <summary>Two checked covers that differ.</summary>
    public static bool ProvesSeveral(SolveResult result) =>
        result.Solution is { } first && result.SecondSolution is { } second && IsCover(first) && IsCover(second) && !first.SameAs(second);
}
