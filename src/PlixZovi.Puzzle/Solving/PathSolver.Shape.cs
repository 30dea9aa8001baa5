// The shape of designed solutions: a first pass that looks only for solutions whose lines never
// run alongside themselves, which puzzles made by hand nearly always have. It finds solutions and
// never decides a verdict: the exact search after it does, over all shapes.
using System.Diagnostics;
using System.Numerics;

namespace PlixZovi.Puzzle.Solving;

public sealed partial class PathSolver
{
    // Each 2 x 2 block of cells on a square grid: its four edges (top, left, right, bottom) and
    // cells (top left, top right, bottom left, bottom right); for each edge, the at most two blocks it lies in.
    private readonly int[] _blockEdges;
    private readonly int[] _blockCells;
    private readonly int[] _edgeBlocks;

    // Whether a spike pointing each diagonal way from each cell could reach an end point; see SpikeEnds.
    private readonly bool[] _spikeEnds;

    // Per cell, the edges of its bend each way (see BoardShape.CornerBends), and a bit for each
    // way whose spike cannot end well.
    private readonly int[] _cornerBends;
    private readonly byte[] _bannedBends;

    // Per cell, four bits a slot: the other slots whose edges may make a line with it; per cell
    // and direction, the bits of the pair its bend takes (see BoardShape.SlotPairs).
    private readonly ushort[] _slotPairs;
    private readonly ushort[] _bendPairs;

    // Set while the search keeps to lines that never touch themselves.
    private bool _shapeRule;

    // Enough for the first pass on any board that has a solution of that shape; past it the exact search takes over.
    private const long ShapeNodes = 100_000;

    /// <summary>
    /// Searches only the solutions of the designed shape, where no two cells of one line touch
    /// unless they follow each other: the shape puzzles made by hand are made in. A designer's
    /// question, not a verdict on the puzzle: "none" and "unique" here say nothing of solutions
    /// of other shapes. On boards other than square grids every solution counts.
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
            ReturnMemory();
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
        Debug.Assert(exact.Status != SolveStatus.NoSolution || shaped.Solution == null, "The exact search lost a solution the first pass found.");
        return exact with { Solution = exact.Solution ?? shaped.Solution, Nodes = spent + exact.Nodes };
    }

    /// <summary>
    /// For each cell and diagonal direction (down right, down left, up right, up left): whether a
    /// spike of bends pointing that way could run from the cell to an end point. Each bend of
    /// it takes the two edges away from the last one, so a cell on the rim that lacks one of
    /// them ends the spike short; a missing cell ahead ends it well, as no block lies there.
    /// With it, each cell's bends whose spikes cannot end well, a bit a direction.
    /// </summary>
    private (bool[] SpikeEnds, byte[] BannedBends) SpikeEnds(BoardShape shape)
    {
        if (shape.SpikeSteps.Length == 0)
        {
            return ([], []);
        }

        // Every spike that ends well does so whatever the end points; the others end well from
        // each end point back, cell by cell, to where an earlier end point's walk went. A bend's
        // spike starts at its block's opposite cell, so the cell each step goes back to may make that bend.
        bool[] ends = [.. shape.SpikesEndingWell];
        byte[] banned = [.. shape.BendsBannedAlone];
        int[] back = shape.SpikeBack;
        for (int end = 0; end < 2 * _colourCount; end++)
        {
            int v = end < _colourCount ? _terminalA[end] : _terminalB[end - _colourCount];
            for (int d = 0; d < 4; d++)
            {
                for (int u = v; u >= 0 && !ends[u * 4 + d]; u = back[u * 4 + d])
                {
                    ends[u * 4 + d] = true;
                    int corner = back[u * 4 + d];
                    if (corner >= 0)
                    {
                        banned[corner] &= (byte)~(1 << d);
                    }
                }
            }
        }

        return (ends, banned);
    }

    /// <summary>
    /// A cell with no edge on yet, whose line passes through it: an open edge that no other open
    /// edge can pair with goes off. Cells without a banned bend never have such an edge, nor do
    /// cells with two open edges, which the degree rule takes both, their bend checked as they go on.
    /// </summary>
    private bool KeepPartners(int v)
    {
        int open = 0;
        for (int k = 0; k < 4; k++)
        {
            int e = _cellEdge[v * 4 + k];
            open |= e >= 0 && _state[e] == Unknown ? 1 << k : 0;
        }

        // Every pair is allowed but a banned bend's; a bend with no block round it is never banned.
        int partners = _slotPairs[v];
        int banned = _bannedBends[v];
        for (int d = 0; d < 4; d++)
        {
            partners &= (banned & (1 << d)) != 0 ? ~_bendPairs[v * 4 + d] : ~0;
        }

        for (int k = 0; k < 4; k++)
        {
            if ((open & (1 << k)) != 0 && ((partners >> (k * 4)) & open) == 0 && !SetEdge(_cellEdge[v * 4 + k], Off))
            {
                return false;
            }
        }

        return true;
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

            int at = block * 4;
            int top = _blockEdges[at];
            int left = _blockEdges[at + 1];
            int right = _blockEdges[at + 2];
            int bottom = _blockEdges[at + 3];
            int pattern = (_state[top] == On ? 1 : 0) | (_state[left] == On ? 2 : 0)
                | (_state[right] == On ? 4 : 0) | (_state[bottom] == On ? 8 : 0);
            int on = BitOperations.PopCount((uint)pattern);
            if (on > 2)
            {
                return false;
            }

            // Setting an edge off wakes no other rule at once, so the four stay as read.
            if (on == 2 && (!BendHasASpike(at, pattern) || !KeepOff(top) || !KeepOff(left) || !KeepOff(right) || !KeepOff(bottom)))
            {
                return false;
            }
        }

        return true;
    }

    private bool KeepOff(int e) => _state[e] != Unknown || SetEdge(e, Off);

    /// <summary>A cell with one edge of a banned bend on keeps the other off.</summary>
    private bool KeepBendsBanned(int v)
    {
        // The last way first, which is the order of the blocks round the cell.
        for (uint banned = _bannedBends[v]; banned != 0;)
        {
            int d = 31 - BitOperations.LeadingZeroCount(banned);
            banned &= ~(1u << d);
            int i = v * 8 + d * 2;
            int first = _cornerBends[i];
            int second = _cornerBends[i + 1];
            if ((_state[first] == On && !SetEdge(second, Off)) || (_state[second] == On && !SetEdge(first, Off)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Where a block's two pieces of line make a bend, whether its spike can run inwards to an end
    /// point; <paramref name="pattern"/> has a bit for each of its edges on (top, left, right, bottom).
    /// </summary>
    private bool BendHasASpike(int at, int pattern)
    {
        // The bend's inner corner is the block's opposite cell, and the spike runs on the same way.
        (int inner, int direction) = pattern switch
        {
            0b0011 => (_blockCells[at + 3], 0),
            0b0101 => (_blockCells[at + 2], 1),
            0b1010 => (_blockCells[at + 1], 2),
            0b1100 => (_blockCells[at], 3),
            _ => (-1, 0),
        };
        return inner < 0 || _spikeEnds[inner * 4 + direction];
    }
}
