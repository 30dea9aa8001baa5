namespace PlixZovi.Puzzle.Solving;

/// <summary>
/// A puzzle for the solver: a board and its end points. Each colour (any positive id) has
/// exactly two end points; a solution joins every pair by a path and covers every cell.
/// </summary>
public sealed class PathPuzzle
{
    /// <summary>Most colours the solver handles in one puzzle.</summary>
    public const int MaxColours = 64;

    private readonly int[] _endPointColour;
    private readonly int[] _colours;

    /// <param name="graph">The board.</param>
    /// <param name="endPointColour">Per cell: the colour id of an end point, 0 for any other cell.</param>
    public PathPuzzle(GridGraph graph, IReadOnlyList<int> endPointColour)
    {
        if (endPointColour.Count != graph.Count)
        {
            throw new ArgumentException("One entry per cell is needed.", nameof(endPointColour));
        }

        Graph = graph;
        _endPointColour = endPointColour.ToArray();
        var counts = new SortedDictionary<int, int>();
        foreach (int c in _endPointColour)
        {
            if (c < 0)
            {
                throw new ArgumentException("Colour ids are positive; 0 is no end point.", nameof(endPointColour));
            }

            if (c > 0)
            {
                counts[c] = counts.GetValueOrDefault(c) + 1;
            }
        }

        foreach ((int colour, int count) in counts)
        {
            if (count != 2)
            {
                throw new ArgumentException($"Colour {colour} has {count} end points, not two.", nameof(endPointColour));
            }
        }

        if (counts.Count > MaxColours)
        {
            throw new ArgumentException($"At most {MaxColours} colours.", nameof(endPointColour));
        }

        _colours = counts.Keys.ToArray();
    }

    public GridGraph Graph { get; }

    /// <summary>The colour ids, ascending.</summary>
    public IReadOnlyList<int> Colours => _colours;

    /// <summary>The end-point colour of a cell, 0 for other cells.</summary>
    public int EndPointColour(int cell) => _endPointColour[cell];

    public IReadOnlyList<int> EndPointColours => _endPointColour;

    /// <summary>The same, for the solver's set-up, which reads every cell.</summary>
    internal ReadOnlySpan<int> EndPointSpan => _endPointColour;

    /// <summary>Where a colour id stands in <see cref="Colours"/>, -1 if it is not there.</summary>
    internal int IndexOfColour(int colour) => Math.Max(-1, Array.BinarySearch(_colours, colour));

    /// <summary>The two end points of a colour, lower cell first.</summary>
    public (int First, int Second) EndPoints(int colour)
    {
        int first = Array.IndexOf(_endPointColour, colour);
        int second = Array.IndexOf(_endPointColour, colour, first + 1);
        if (first < 0 || second < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(colour), $"No colour {colour} in this puzzle.");
        }

        return (first, second);
    }
}
