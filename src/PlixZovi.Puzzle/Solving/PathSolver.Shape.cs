// The shape of designed solutions: a first pass that looks only for solutions whose lines never
// run alongside themselves, which puzzles made by hand nearly always have. It finds solutions and
// never decides a verdict: the exact search after it does, over all shapes.
using System.Diagnostics;

namespace PlixZovi.Puzzle.Solving;

public sealed partial class PathSolver
{
    // Each 2 x 2 block of cells on a square grid: its four edges; and for each edge, the at most two blocks it lies in.
    private readonly int[] _blockEdges;
    private readonly int[] _edgeBlocks;

    // Set while the search keeps to lines that never touch themselves.
    private bool _shapeRule;

    // Enough for the first pass on any board that has a solution of that shape; past it the exact search takes over.
    private const long ShapeNodes = 100_000;

    /// <summary>
    /// Searches only the solutions whose lines never bend round a cell (at most two pieces of
    /// line in any 2 x 2 block) and never touch themselves where they end: the shape designed
    /// puzzles are made in, as far as it can be told cell by cell. A designer's question, not a
    /// verdict on the puzzle: "none" and "unique" here say nothing of solutions of other shapes.
    /// On boards other than square grids every solution counts.
    /// </summary>
    public SolveResult SolveInShape(int maxSolutions = 2, long nodeLimit = long.MaxValue, CancellationToken cancel = default)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSolutions, 1);
        long started = Stopwatch.GetTimestamp();
        _cancel = cancel;
        _shapeRule = _blockEdges.Length > 0;
        try
        {
            return SearchAll(maxSolutions, nodeLimit) with { Elapsed = Stopwatch.GetElapsedTime(started) };
        }
        finally
        {
            _shapeRule = false;
        }
    }

    /// <summary>
    /// On a square grid: look for a solution of the designed shape first, then let the exact
    /// search decide over all shapes. The first pass only ever hands on a real solution; what
    /// it fails to find, or proves absent in its shape, says nothing of the verdict.
    /// </summary>
    private SolveResult ShapeFirst(int maxSolutions, long nodeLimit)
    {
        _shapeRule = true;
        SolveResult shaped;
        try
        {
            shaped = RaceSweeps(1, Math.Min(nodeLimit, ShapeNodes));
        }
        finally
        {
            _shapeRule = false;
        }

        // The chequerboard count holds for lines of any shape, so its "none" is a verdict.
        long spent = shaped.Nodes;
        if ((shaped.Solution != null && maxSolutions == 1) || !_balanced)
        {
            return shaped;
        }

        if (shaped.Solution != null && spent < nodeLimit && !_cancel.IsCancellationRequested)
        {
            PathSolution? second = DetourFrom(shaped.Solution, nodeLimit - spent, out long detourNodes);
            spent += detourNodes;
            if (second != null)
            {
                return shaped with { Status = SolveStatus.Multiple, SecondSolution = second, Nodes = spent };
            }
        }

        if (spent >= nodeLimit || _cancel.IsCancellationRequested)
        {
            return shaped with { Status = SolveStatus.Unknown, Nodes = spent };
        }

        SolveResult exact = RaceSweeps(maxSolutions, nodeLimit - spent);
        return exact with { Solution = exact.Solution ?? shaped.Solution, Nodes = spent + exact.Nodes };
    }

    /// <summary>
    /// Where no two cells of one line touch unless they follow each other, a 2 x 2 block holds
    /// at most two pieces of line: three would be one line bending round the fourth cell, which
    /// it then touches. So every bend's inner corner is a bend of another line or an end point,
    /// and so on diagonally inwards: the lines' bends sit on spikes that end at end points, and
    /// this one rule, with the degree rule, grows them as the search goes.
    /// </summary>
    private (int[] BlockEdges, int[] EdgeBlocks) Blocks(GridGraph graph)
    {
        var blockEdges = new List<int>();
        var edgeBlocks = new int[_edgeCount * 2];
        Array.Fill(edgeBlocks, -1);
        if (graph.Width == 0)
        {
            return ([], edgeBlocks);
        }

        int w = graph.Width;
        for (int v = 0; v < graph.Count; v++)
        {
            int label = graph.Label(v);
            int right = label % w + 1 < w ? graph.CellOf(label + 1) : -1;
            int down = label / w + 1 < graph.Height ? graph.CellOf(label + w) : -1;
            int across = right >= 0 && down >= 0 ? graph.CellOf(label + w + 1) : -1;
            if (across < 0)
            {
                continue;
            }

            int block = blockEdges.Count / 4;
            foreach (int e in (ReadOnlySpan<int>)[EdgeBetween(v, right), EdgeBetween(v, down), EdgeBetween(right, across), EdgeBetween(down, across)])
            {
                blockEdges.Add(e);
                edgeBlocks[e * 2 + (edgeBlocks[e * 2] < 0 ? 0 : 1)] = block;
            }
        }

        return (blockEdges.ToArray(), edgeBlocks);
    }

    /// <summary>Edge <paramref name="e"/> went on: each block it lies in that now holds two pieces of line takes no more.</summary>
    private bool KeepBlocksOpen(int e)
    {
        for (int i = 0; i < 2; i++)
        {
            int block = _edgeBlocks[e * 2 + i];
            if (block < 0)
            {
                return true;
            }

            int on = 0;
            for (int j = 0; j < 4; j++)
            {
                on += _state[_blockEdges[block * 4 + j]] == On ? 1 : 0;
            }

            if (on > 2)
            {
                return false;
            }

            if (on == 2)
            {
                for (int j = 0; j < 4; j++)
                {
                    int f = _blockEdges[block * 4 + j];
                    if (_state[f] == Unknown && !SetEdge(f, Off))
                    {
                        return false;
                    }
                }
            }
        }

        return true;
    }
}
