// A second solution near the first: most boards with several solutions have two that differ in
// a few cells only, so small windows of the board are searched again with every edge outside
// them kept as the first solution has it. Whatever turns up is a real solution; finding none
// proves nothing, and the exact search goes on.

namespace PlixZovi.Puzzle.Solving;

public sealed partial class PathSolver
{
    // Window sides, smallest first, each swept over the board in steps of half a side.
    private static readonly int[] s_detourSides = [4, 6, 8];

    // A window's search is small; one that runs long is not worth finishing. All windows
    // together get a few nodes per cell, so a board with one solution pays little for them.
    private const long WindowNodes = 256;
    private const long DetourNodesPerCell = 8;

    // The first solution's edges and the cells of the window, kept from one solve to the next.
    private byte[] _pinned = [];
    private bool[] _window = [];

    /// <summary>
    /// A solution other than <paramref name="first"/> that differs from it inside one window
    /// of a square grid, or null; <paramref name="nodes"/> says what the search cost, at most <paramref name="budget"/>.
    /// </summary>
    private PathSolution? DetourFrom(PathSolution first, long budget, out long nodes)
    {
        nodes = 0;
        budget = Math.Min(budget, DetourNodesPerCell * _cellCount);
        byte[] pinned = EdgeStates(first);
        if (_window.Length == 0)
        {
            _window = new bool[_cellCount];
        }

        foreach (bool[] window in Windows(first))
        {
            if (nodes >= budget || _cancel.IsCancellationRequested)
            {
                return null;
            }

            SolveResult result = Run(2, Math.Min(WindowNodes, budget - nodes), frontier: true, resume: false, pinned, window);
            nodes += result.Nodes;
            if (result.Status == SolveStatus.Multiple)
            {
                return result.Solution!.SameAs(first) ? result.SecondSolution : result.Solution;
            }
        }

        return null;
    }

    /// <summary>
    /// The windows, each filled into the same array: squares of the board, smallest first, each
    /// swept over it in steps of half a side; then each line with the lines it touches, as a
    /// second solution that reroutes a few lines can wind far beyond any small square.
    /// </summary>
    private IEnumerable<bool[]> Windows(PathSolution first)
    {
        GridGraph graph = _puzzle.Graph;
        bool[] window = _window;
        foreach (int side in s_detourSides)
        {
            int across = Math.Min(side, graph.Width);
            int down = Math.Min(side, graph.Height);
            if (across == graph.Width && down == graph.Height)
            {
                break;
            }

            foreach (int top in Starts(graph.Height, down))
            {
                foreach (int left in Starts(graph.Width, across))
                {
                    for (int v = 0; v < _cellCount; v++)
                    {
                        int x = graph.Label(v) % graph.Width - left;
                        int y = graph.Label(v) / graph.Width - top;
                        window[v] = (uint)x < (uint)across && (uint)y < (uint)down;
                    }

                    yield return window;
                }
            }
        }

        IReadOnlyList<int> colours = first.CellColours;
        for (int c = 0; c < _colourCount; c++)
        {
            int colour = _puzzle.Colours[c];
            ulong touching = 0;
            for (int v = 0; v < _cellCount; v++)
            {
                if (colours[v] == colour)
                {
                    for (int k = 0; k < 4 && _cellNeighbour[v * 4 + k] >= 0; k++)
                    {
                        touching |= 1UL << _puzzle.IndexOfColour(colours[_cellNeighbour[v * 4 + k]]);
                    }
                }
            }

            for (int v = 0; v < _cellCount; v++)
            {
                window[v] = (touching & (1UL << _puzzle.IndexOfColour(colours[v]))) != 0;
            }

            yield return window;
        }

        static IEnumerable<int> Starts(int length, int side)
        {
            for (int at = 0; ; at += Math.Max(1, side / 2))
            {
                if (at + side >= length)
                {
                    yield return length - side;
                    yield break;
                }

                yield return at;
            }
        }
    }

    /// <summary>Every edge of the board on or off as a solution has it.</summary>
    private byte[] EdgeStates(PathSolution solution)
    {
        if (_pinned.Length == 0)
        {
            _pinned = new byte[_edgeCount];
        }

        byte[] states = _pinned;
        Array.Fill(states, Off);
        foreach (IReadOnlyList<int> path in solution.Paths)
        {
            for (int i = 1; i < path.Count; i++)
            {
                states[EdgeBetween(path[i - 1], path[i])] = On;
            }
        }

        return states;
    }

    /// <summary>Gives every edge that leaves the window its pinned state.</summary>
    private bool Pin(byte[]? pinned, bool[]? window)
    {
        if (pinned == null || window == null)
        {
            return true;
        }

        for (int e = 0; e < _edgeCount; e++)
        {
            if (!(window[_edgeA[e]] && window[_edgeB[e]]) && !SetEdge(e, pinned[e]))
            {
                return false;
            }
        }

        return true;
    }
}
