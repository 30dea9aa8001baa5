using System.Text;
using PlixZovi.Puzzle.Lattice;
using PlixZovi.Puzzle.Records;

namespace PlixZovi.Puzzle.Solving;

/// <summary>
/// The bridge between level records and the solver: a record's board and end points as a
/// puzzle, a solution as a record, and the full check a shipped level has to pass.
/// </summary>
public static class LevelPuzzle
{
    /// <summary>
    /// The puzzle of a record: every position that holds a cell, with the record's end points.
    /// Empty cells are kept as cells that no path may enter; since play never lets a stroke in
    /// and still wants every shown cell covered, a level with one has no solution.
    /// </summary>
    public static PathPuzzle FromRecord(LevelRecord record)
    {
        IReadOnlyList<LevelEntry> m = record.Entries;
        var cells = record.Cells().Where(OffsetLattice.IsCell).ToList();
        var graph = GridGraph.FromLattice(cells, n => m[n].Type == (int)TileType.Normal);
        var colours = new int[graph.Count];
        for (int i = 0; i < graph.Count; i++)
        {
            LevelEntry e = m[graph.Label(i)];
            if (e.Type == (int)TileType.Normal && e.IsEndPoint)
            {
                colours[i] = e.Color;
            }
        }

        return new PathPuzzle(graph, colours);
    }

    /// <summary>
    /// A record of a solved lattice puzzle. Each path starts at the end point listed in
    /// <paramref name="starts"/> (cell numbers) when it is one of its ends, otherwise at its
    /// lower cell number.
    /// </summary>
    public static LevelRecord ToRecord(
        PathSolution solution,
        double camera = LevelRecord.DefaultCamera,
        double? cameraX = 0,
        double? cameraY = 0,
        IReadOnlySet<int>? starts = null)
    {
        GridGraph graph = solution.Puzzle.Graph;
        if (!graph.IsLattice)
        {
            throw new ArgumentException("Not a puzzle on the board lattice.", nameof(solution));
        }

        var paths = new List<SolutionPath>();
        for (int i = 0; i < solution.Paths.Count; i++)
        {
            var cells = solution.Paths[i].Select(graph.Label).ToList();
            bool flip = starts != null ? starts.Contains(cells[^1]) && !starts.Contains(cells[0]) : cells[^1] < cells[0];
            if (flip)
            {
                cells.Reverse();
            }

            paths.Add(new SolutionPath(solution.Puzzle.Colours[i], cells));
        }

        return LevelRecordBuilder.FromPaths(paths, camera: camera, cameraX: cameraX, cameraY: cameraY);
    }

    /// <summary>Solves a record from its end points alone, proving uniqueness unless told otherwise.</summary>
    public static SolveResult Solve(LevelRecord record, int maxSolutions = 2, long nodeLimit = long.MaxValue) =>
        new PathSolver(FromRecord(record)).Solve(maxSolutions, nodeLimit);

    /// <summary>
    /// Everything a shipped level must pass: the record's rules, a solution from the end points
    /// alone, its uniqueness, and agreement with the solution the record carries.
    /// </summary>
    public static LevelVerification Verify(LevelRecord record, long nodeLimit = long.MaxValue)
    {
        IReadOnlyList<ValidationIssue> issues = LevelValidator.Validate(record);
        if (issues.Count > 0)
        {
            return new LevelVerification(issues, null, false);
        }

        SolveResult result = Solve(record, 2, nodeLimit);
        bool matches = result.Status == SolveStatus.Unique && SamePaths(record, result.Solution!);
        return new LevelVerification(issues, result, matches);
    }

    /// <summary>Whether a solution draws exactly the lines of the record (direction aside).</summary>
    public static bool SamePaths(LevelRecord record, PathSolution solution)
    {
        GridGraph graph = solution.Puzzle.Graph;
        IReadOnlyList<LevelEntry> m = record.Entries;
        for (int v = 0; v < graph.Count; v++)
        {
            int label = graph.Label(v);
            if (m[label].Color != solution.CellColours[v])
            {
                return false;
            }
        }

        foreach (IReadOnlyList<int> path in solution.Paths)
        {
            for (int i = 1; i < path.Count; i++)
            {
                int a = graph.Label(path[i - 1]);
                int b = graph.Label(path[i]);
                if (m[a].Next != b && m[a].Previous != b)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// The board as text, top row first, trimmed to the cells: one character per position, a
    /// space where there is no cell, '#' for an Empty cell, and the line's colour as 1-9 then
    /// A-K. Even columns sit half a row lower on screen than the text shows.
    /// </summary>
    public static string FormatBoard(LevelRecord record)
    {
        IReadOnlyList<LevelEntry> m = record.Entries;
        var text = new StringBuilder();
        int minColumn = OffsetLattice.Size;
        int maxColumn = -1;
        int minRow = OffsetLattice.Size;
        int maxRow = -1;
        foreach (int n in record.Cells().Where(OffsetLattice.IsCell))
        {
            minColumn = Math.Min(minColumn, OffsetLattice.Column(n));
            maxColumn = Math.Max(maxColumn, OffsetLattice.Column(n));
            minRow = Math.Min(minRow, OffsetLattice.Row(n));
            maxRow = Math.Max(maxRow, OffsetLattice.Row(n));
        }

        for (int r = maxRow; r >= minRow; r--)
        {
            for (int c = minColumn; c <= maxColumn; c++)
            {
                LevelEntry e = m[OffsetLattice.CellNumber(c, r)];
                text.Append(!e.HoldsCell ? ' ' : e.Type == (int)TileType.Empty ? '#' : ColourChar(e.Color));
            }

            text.Append('\n');
        }

        return text.ToString();
    }

    /// <summary>The character of a colour in board text: 1-9, then A-K for 10-20.</summary>
    public static char ColourChar(int colour) =>
        colour is >= 1 and <= 9 ? (char)('0' + colour) : colour is >= 10 and <= 35 ? (char)('A' + colour - 10) : '?';
}
