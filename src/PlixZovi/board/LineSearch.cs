using PlixZovi.Puzzle.Lattice;

namespace PlixZovi.Board;

/// <summary>
/// Bridges a jump of the finger onto a free cell: eight depth-first walks, each trying the four
/// directions in its own order, look for a way through free cells back to the stroke; the shortest
/// wins, the later attempt on a tie. Plain functions over cell numbers; the scratch is kept so that
/// a drag step allocates nothing.
/// </summary>
public sealed class LineSearch
{
    // Attempts 0 to 3 turn counter-clockwise from each direction in turn, 4 to 7 clockwise.
    private static readonly int[][] s_order =
    [
        [0, 1, 2, 3], [1, 2, 3, 0], [2, 3, 0, 1], [3, 0, 1, 2],
        [3, 2, 1, 0], [2, 1, 0, 3], [1, 0, 3, 2], [0, 3, 2, 1],
    ];

    private readonly bool[] _visited = new bool[OffsetLattice.CellCount];
    private readonly List<int> _stack = [];
    private readonly List<int> _attempt = [];

    /// <summary>
    /// The shortest route from a target through free cells to <paramref name="from"/>, written into
    /// <paramref name="route"/> from the target on; false, with the route empty, when there is none.
    /// </summary>
    /// <param name="cells">What each of the board's cell numbers holds.</param>
    public bool Bridge(ReadOnlySpan<SearchCell> cells, int from, List<int> route)
    {
        route.Clear();
        foreach (int[] directions in s_order)
        {
            if (Walk(cells, from, directions) && (route.Count == 0 || _attempt.Count <= route.Count))
            {
                route.Clear();
                route.AddRange(_attempt);
            }
        }
        return route.Count > 0;
    }

    /// <summary>One attempt; on success <see cref="_attempt"/> runs from the target to <paramref name="from"/>.</summary>
    private bool Walk(ReadOnlySpan<SearchCell> cells, int from, int[] directions)
    {
        Array.Clear(_visited);
        _stack.Clear();
        _attempt.Clear();
        _visited[from] = true;
        int current = from;
        while (true)
        {
            int neighbour = UnvisitedNeighbour(cells, current, directions);
            if (neighbour != OffsetLattice.NoCell)
            {
                _visited[neighbour] = true;
                if (cells[neighbour] == SearchCell.Target)
                {
                    _attempt.Add(neighbour);
                    _attempt.Add(current);
                    for (int i = _stack.Count - 1; i >= 0; i--)
                    {
                        _attempt.Add(_stack[i]);
                    }
                    return true;
                }
                if (cells[neighbour] == SearchCell.Free)
                {
                    _stack.Add(current);
                    current = neighbour;
                }
                continue;
            }
            if (_stack.Count == 0)
            {
                return false;
            }
            current = _stack[^1];
            _stack.RemoveAt(_stack.Count - 1);
        }
    }

    private int UnvisitedNeighbour(ReadOnlySpan<SearchCell> cells, int cell, int[] directions)
    {
        foreach (int direction in directions)
        {
            int neighbour = OffsetLattice.Step(cell, direction);
            if (neighbour != OffsetLattice.NoCell && cells[neighbour] != SearchCell.None && !_visited[neighbour])
            {
                return neighbour;
            }
        }
        return OffsetLattice.NoCell;
    }
}
