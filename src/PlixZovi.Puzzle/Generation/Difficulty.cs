namespace PlixZovi.Puzzle.Generation;

/// <summary>
/// How hard a level is, from the solver's work and the shape of its lines: a level whose
/// lines are mostly settled before any guess, with short straight lines, is easy; one that
/// needs search, with long winding lines, is hard. <see cref="Score"/> orders levels.
/// </summary>
public sealed record Difficulty(
    long Nodes,
    double SettledShare,
    double TurnShare,
    double MeanPathLength,
    double Score)
{
    public static Difficulty Measure(Solving.PathSolution solution, Solving.SolveResult proof)
    {
        Solving.GridGraph graph = solution.Puzzle.Graph;
        int cells = Math.Max(1, graph.Count);
        int steps = 0;
        int turns = 0;
        foreach (IReadOnlyList<int> path in solution.Paths)
        {
            int lastDirection = -1;
            for (int i = 1; i < path.Count; i++)
            {
                int direction = graph.NeighbourSlots(path[i - 1]).IndexOf(path[i]);
                if (lastDirection >= 0 && direction != lastDirection)
                {
                    turns++;
                }

                lastDirection = direction;
                steps++;
            }
        }

        double settled = (double)proof.SettledBeforeSearch / cells;
        double turnShare = steps == 0 ? 0 : (double)turns / steps;
        double meanLength = solution.Paths.Count == 0 ? 0 : (double)cells / solution.Paths.Count;
        double score = Math.Log2(1 + proof.Nodes) * 1.5
            + (1 - settled) * 4
            + turnShare * 2
            + Math.Log2(1 + meanLength)
            + Math.Log2(cells) * 0.5;
        return new Difficulty(proof.Nodes, settled, turnShare, meanLength, Math.Round(score, 3));
    }
}
