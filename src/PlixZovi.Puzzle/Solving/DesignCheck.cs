/*
 * Turns a level record into a verdict in two stages: the record's rules are checked first, and the
 * solver runs only on a record that breaks none. A broken rule gives the outcome None with one
 * reason and at most one cell to point at; otherwise the solver's status decides. When the solver
 * finds two solutions, each is reduced to links per cell and the two are compared, so the verdict
 * lists the cells where they part.
 */
using PlixZovi.Puzzle.Lattice;
using PlixZovi.Puzzle.Records;

namespace PlixZovi.Puzzle.Solving;

/// <summary>
/// Judges a design as the editor paints it: whether its end points alone make a puzzle with one
/// solution, several, or none, and why not when it is no level at all.
/// </summary>
public static class DesignCheck
{
    // A half-painted line breaks several rules at once; these say best what to paint next.
    private static readonly ValidationRule[] s_namedFirst = [ValidationRule.NoColours, ValidationRule.EndPointCount, ValidationRule.OffSolutionPath];

    public static DesignVerdict Judge(LevelRecord record, CancellationToken cancel = default, long nodeLimit = long.MaxValue)
    {
        IReadOnlyList<ValidationIssue> issues = LevelValidator.Validate(record);
        if (issues.Count > 0)
        {
            ValidationIssue first = issues[0];
            // The order of s_namedFirst outranks the order of the issues: with a BrokenChain
            // listed before an EndPointCount, the end points are still what gets reported. If none
            // of the three rules is broken, the first issue stands.
            foreach (ValidationRule rule in s_namedFirst)
            {
                if (issues.Any(issue => issue.Rule == rule))
                {
                    first = issues.First(issue => issue.Rule == rule);
                    break;
                }
            }
            return new DesignVerdict(DesignOutcome.None, Reason(record, first), first.Cell >= 0 ? [first.Cell] : []);
        }
        // A second solution already settles that there are several, so the search is asked for no
        // more than two.
        SolveResult result = new PathSolver(LevelPuzzle.FromRecord(record)).Solve(2, nodeLimit, cancel);
        return result.Status switch
        {
            SolveStatus.Unique => new DesignVerdict(DesignOutcome.Unique, "", []),
            SolveStatus.Multiple => new DesignVerdict(DesignOutcome.Several, "", DifferingCells(result.Solution!, result.SecondSolution!)),
            SolveStatus.NoSolution => new DesignVerdict(DesignOutcome.None, "No way to cover every cell.", []),
            _ => new DesignVerdict(DesignOutcome.Unknown, "", []),
        };
    }

    /// <summary>The cells (by cell number) that take another colour or another way through in the second solution.</summary>
    public static IReadOnlyList<int> DifferingCells(PathSolution first, PathSolution second)
    {
        GridGraph graph = first.Puzzle.Graph;
        (int, int)[] a = Links(first);
        (int, int)[] b = Links(second);
        var cells = new List<int>();
        for (int v = 0; v < graph.Count; v++)
        {
            // Colours alone would miss a line that fills the same cells in another order, so the
            // links are compared too. Both solutions must be of the same puzzle, as v indexes
            // both.
            if (first.CellColours[v] != second.CellColours[v] || a[v] != b[v])
            {
                cells.Add(graph.Label(v));
            }
        }
        cells.Sort();
        return cells;
    }

    // Each cell's two neighbours along its path, lower first; an end point has one, shown as -1.
    private static (int, int)[] Links(PathSolution solution)
    {
        var links = new (int, int)[solution.Puzzle.Graph.Count];
        foreach (IReadOnlyList<int> path in solution.Paths)
        {
            for (int i = 0; i < path.Count; i++)
            {
                int before = i > 0 ? path[i - 1] : -1;
                int after = i + 1 < path.Count ? path[i + 1] : -1;
                // Sorting the pair makes it the same whichever end the path is listed from: 5, 6,
                // 7 and 7, 6, 5 both give cell 6 the pair (5, 7) and cell 5 the pair (-1, 6).
                links[path[i]] = (Math.Min(before, after), Math.Max(before, after));
            }
        }
        return links;
    }

    private static string Reason(LevelRecord record, ValidationIssue issue)
    {
        IReadOnlyList<LevelEntry> m = record.Entries;
        // An issue without a cell, or with a number past the entries, falls back to colour 0
        // instead of indexing out of range.
        int colour = issue.Cell >= 0 && issue.Cell < m.Count ? m[issue.Cell].Color : 0;
        switch (issue.Rule)
        {
            case ValidationRule.NoColours:
                return "Paint a line from end to end.";
            case ValidationRule.EndPointCount:
                // Counts end points of the colour without asking which kind they are, so a count
                // of two can still break the rule, as with two Starts.
                int ends = m.Count(e => e.HoldsCell && e.Type == (int)TileType.Normal && e.Color == colour && e.IsEndPoint);
                return ends switch
                {
                    < 2 => $"Colour {colour} has an unpaired end point.",
                    2 => $"Colour {colour}'s line has no proper start and end.",
                    3 => $"Colour {colour} has three end points.",
                    _ => $"Colour {colour} has {ends} end points.",
                };
            case ValidationRule.OffSolutionPath:
                return $"Cell {issue.Cell} is a cell no path can reach.";
            case ValidationRule.BrokenChain:
            case ValidationRule.LoopingChain:
            case ValidationRule.NotNeighbours:
            case ValidationRule.ColourMismatch:
                return $"Colour {colour}'s line breaks at cell {issue.Cell}.";
            default:
                return issue.Cell >= 0 && OffsetLattice.IsCell(issue.Cell) ? $"Cell {issue.Cell} is damaged." : "The design is damaged.";
        }
    }
}
