namespace PlixZovi.Puzzle.Generation;

/// <summary>
/// How hard a level is, from the solver's work and the shape of its lines: a level whose
/// lines are mostly settled before any guess, with short straight lines, is easy; one that
/// needs search, with long winding lines, is hard. <see cref="Score"/> orders levels.
/// <see cref="Nodes"/> is the work of the heads search's uniqueness proof (the same search
/// whatever proved the level, so grades compare), <see cref="PlainNodes"/> that of a
/// deliberately plain solver finding the solution.
/// </summary>
public sealed record Difficulty(
    long Nodes,
    long PlainNodes,
    double SettledShare,
    double TurnShare,
    double MeanPathLength,
    double Score)
{
    /// <summary>Search nodes allowed to the plain solver, and to the heads search's proof where one has to be made, when grading.</summary>
    public const long PlainNodeLimit = 50_000;

    /// <param name="solution">The level's solution.</param>
    /// <param name="headsProof">The heads search's uniqueness proof of the level, where one is at hand.</param>
    public static Difficulty Measure(Solving.PathSolution solution, Solving.SolveResult? headsProof = null)
    {
        // Bounded, as the plain solver is: on a big open board the heads search may not finish, and its work so far is grade enough.
        Solving.SolveResult proof = headsProof ?? new Solving.PathSolver(solution.Puzzle, Solving.SearchOrder.Heads).Solve(2, PlainNodeLimit);

        // The plain solver (lines grown from their heads, only local deductions) stands in for a
        // player: the more it has to guess, the more a person has to try.
        var plain = new Solving.PathSolver(solution.Puzzle, Solving.SearchOrder.Heads, colourFilter: false)
            .Solve(1, PlainNodeLimit);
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
        double score = Math.Log2(1 + plain.Nodes) * 1.5
            + Math.Log2(1 + proof.Nodes)
            + (1 - settled) * 4
            + turnShare * 2
            + Math.Log2(1 + meanLength)
            + Math.Log2(cells) * 0.5;
        return new Difficulty(proof.Nodes, plain.Nodes, settled, turnShare, meanLength, Math.Round(score, 3));
    }
}
