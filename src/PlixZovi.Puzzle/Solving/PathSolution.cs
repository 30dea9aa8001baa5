namespace PlixZovi.Puzzle.Solving;

/// <summary>A full-cover solution: every cell's colour and each colour's path between its end points.</summary>
public sealed class PathSolution
{
    private readonly int[] _cellColours;
    private readonly IReadOnlyList<int>[] _paths;

    internal PathSolution(PathPuzzle puzzle, int[] cellColours, IReadOnlyList<int>[] paths)
    {
        Puzzle = puzzle;
        _cellColours = cellColours;
        _paths = paths;
    }

    public PathPuzzle Puzzle { get; }

    /// <summary>The colour id that covers each cell.</summary>
    public IReadOnlyList<int> CellColours => _cellColours;

    /// <summary>One path per colour, in the order of <see cref="PathPuzzle.Colours"/>, from the lower end point cell to the other.</summary>
    public IReadOnlyList<IReadOnlyList<int>> Paths => _paths;

    /// <summary>The path of one colour id.</summary>
    public IReadOnlyList<int> PathOf(int colour)
    {
        int i = IndexOf(Puzzle.Colours, colour);
        if (i < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(colour), $"No colour {colour} in this puzzle.");
        }

        return _paths[i];
    }

    /// <summary>Whether two solutions of one puzzle draw the same paths.</summary>
    public bool SameAs(PathSolution other) => _cellColours.AsSpan().SequenceEqual(other._cellColours)
        && _paths.Zip(other._paths).All(p => p.First.SequenceEqual(p.Second));

    /// <summary>
    /// Whether the paths really are a full cover, checked from the puzzle alone: each colour's path
    /// runs between its end points through neighbouring cells, and every cell is on exactly one path.
    /// </summary>
    public bool IsFullCover()
    {
        var covered = new int[Puzzle.Graph.Count];
        for (int i = 0; i < Puzzle.Colours.Count; i++)
        {
            IReadOnlyList<int> path = _paths[i];
            (int first, int second) = Puzzle.EndPoints(Puzzle.Colours[i]);
            if (path[0] != first || path[^1] != second)
            {
                return false;
            }

            for (int j = 0; j < path.Count; j++)
            {
                covered[path[j]]++;
                if (j > 0 && !Puzzle.Graph.AreNeighbours(path[j - 1], path[j]))
                {
                    return false;
                }
            }
        }

        return covered.All(c => c == 1);
    }

    private static int IndexOf(IReadOnlyList<int> list, int value)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == value)
            {
                return i;
            }
        }

        return -1;
    }
}
