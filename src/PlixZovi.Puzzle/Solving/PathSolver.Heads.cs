// Branching and propagation: where the heads search branches, trying an edge both ways, and the
// deductions both searches run to a fixed point after every choice, down to setting one edge.
using System.Numerics;
using System.Runtime.CompilerServices;

namespace PlixZovi.Puzzle.Solving;

public sealed partial class PathSolver
{
    // Propagation queue (each cell at most once).
    private readonly int[] _queue;
    private readonly bool[] _inQueue;
    private int _queueHead;
    private int _queueCount;

    /// <summary>Tries the edge on, then off; cells ranked below <paramref name="rank"/> are known settled.</summary>
    private void Branch(int edge, int rank)
    {
        if (edge < 0)
        {
            // Every cell has its edges: the on edges are a full-cover solution.
            if (_stored < 2)
            {
                _state.AsSpan().CopyTo(_solutions[_stored]);
                _stored++;
            }

            _found++;
            return;
        }

        int mark = _trailTop;
        if (SetEdge(edge, On) && Propagate())
        {
            Search(rank);
        }
        else
        {
            ClearQueue();
        }

        // A search that has what it wants leaves its state as it is: every run starts from a reset board.
        if (_found >= _wanted || _aborted)
        {
            return;
        }

        Undo(mark);
        _dirty = 0;
        if (SetEdge(edge, Off) && Propagate())
        {
            Search(rank);
        }
        else
        {
            ClearQueue();
        }

        if (_found < _wanted && !_aborted)
        {
            Undo(mark);
            _dirty = 0;
        }
    }

    /// <summary>
    /// Branching order: grow a coloured path (one that starts at an end point) from the head
    /// with the fewest ways on; only when no such head is open, any unfinished cell.
    /// Growing from the end points keeps the open region in one piece, so the colour filter
    /// sees dead pockets early, and it is far better than branching in open space.
    /// </summary>
    private int ChooseEdge()
    {
        int best = -1;
        int bestScore = int.MaxValue;
        for (int v = 0; v < _cellCount; v++)
        {
            int missing = _need[v] - _on[v];
            if (missing == 0)
            {
                continue;
            }

            int unknown = _unknown[v];
            bool coloured = missing == 1 && _terminalColour[_mate[v]] >= 0;
            int score = (coloured ? 0 : 100) + unknown;
            if (score < bestScore)
            {
                bestScore = score;
                best = v;
                if (score <= 2)
                {
                    break;
                }
            }
        }

        return best < 0 ? -1 : BestEdgeOf(best);
    }

    /// <summary>
    /// Of a head's open edges, the one towards the most hemmed-in neighbour: lines that hug
    /// walls and other lines are the likely ones, so the first solution comes sooner.
    /// </summary>
    private int BestEdgeOf(int v)
    {
        int best = -1;
        int bestScore = int.MaxValue;
        for (int k = 0; k < 4; k++)
        {
            int e = _cellEdge[v * 4 + k];
            if (e < 0 || _state[e] != Unknown)
            {
                continue;
            }

            int u = _cellNeighbour[v * 4 + k];
            int score = _unknown[u] * 4 + (_terminalColour[u] >= 0 ? 0 : 2);
            if (score < bestScore)
            {
                bestScore = score;
                best = e;
            }
        }

        return best;
    }

    private bool Propagate()
    {
        while (true)
        {
            while (_queueCount > 0)
            {
                int v = _queue[_queueHead];
                _queueHead = _queueHead + 1 == _queue.Length ? 0 : _queueHead + 1;
                _queueCount--;
                _inQueue[v] = false;
                if (!ProcessCell(v))
                {
                    return false;
                }
            }

            if (!_useFilter)
            {
                return true;
            }

            if (!Reachability(out bool changed))
            {
                return false;
            }

            if (!changed)
            {
                return true;
            }
        }
    }

    /// <summary>
    /// A cell's deductions. The colour rules between it and its neighbours read only colours and
    /// edges off, so they run only when its piece's colours changed (an edge going off does their
    /// part for that edge itself); every other change to its edges wakes its degree rules alone.
    /// </summary>
    private bool ProcessCell(int v)
    {
        bool coloursChanged = _coloursChanged[v];
        _coloursChanged[v] = false;
        int need = _need[v];
        if (_on[v] > need || _on[v] + _unknown[v] < need || (coloursChanged && !KeepColours(v)))
        {
            return false;
        }

        // With no edge on there is no bend to ban; with two, KeepBlocksOpen checked the bend they make.
        if (_shapeRule && _on[v] == 1 && _need[v] == 2 && _bannedBends[v] != 0 && !KeepBendsBanned(v))
        {
            return false;
        }

        if (_shapeRule && _on[v] == 0 && _need[v] == 2 && _unknown[v] > 2 && _bannedBends[v] != 0 && !KeepPartners(v))
        {
            return false;
        }

        int on = _on[v];
        int unknown = _unknown[v];
        if (unknown == 0)
        {
            return on == need;
        }

        int baseSlot = v * 4;

        if (on == need)
        {
            for (int k = 0; k < 4; k++)
            {
                int e = _cellEdge[baseSlot + k];
                if (e >= 0 && _state[e] == Unknown && !SetEdge(e, Off))
                {
                    return false;
                }
            }
        }
        else if (on + unknown == need)
        {
            for (int k = 0; k < 4; k++)
            {
                int e = _cellEdge[baseSlot + k];
                if (e >= 0 && _state[e] == Unknown && !SetEdge(e, On))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// The colour rules between <paramref name="v"/> and its neighbours, once its piece's colours
    /// changed: a piece's colours go to nothing only then, so only then are they looked at.
    /// </summary>
    private bool KeepColours(int v)
    {
        ulong mv = Colours(v);
        if (mv == 0)
        {
            return false;
        }

        bool single = _shapeRule && BitOperations.IsPow2(mv);
        int baseSlot = v * 4;
        for (int k = 0; k < 4; k++)
        {
            int e = _cellEdge[baseSlot + k];
            if (e < 0)
            {
                continue;
            }

            // An edge on lies inside one piece of line, which holds one set of colours.
            byte s = _state[e];
            if (s == On)
            {
                continue;
            }

            int u = _cellNeighbour[baseSlot + k];
            if (s == Off)
            {
                // Cells of one line that touch follow each other, so a line of the designed shape
                // keeps its colour off the far side of every edge it leaves off.
                ulong across = single ? Colours(u) : 0;
                if ((across & mv) != 0)
                {
                    SetMask(u, across & ~mv);
                }

                continue;
            }

            ulong mu = Colours(u);
            if (single && mv == mu)
            {
                // Two cells that can only be of the same line touch, so they follow each other.
                if (!SetEdge(e, On))
                {
                    return false;
                }
            }
            else if ((mv & mu) == 0 && !SetEdge(e, Off))
            {
                return false;
            }
        }

        return true;
    }

    private bool SetEdge(int e, byte value)
    {
        byte s = _state[e];
        if (s == value)
        {
            return true;
        }

        if (s != Unknown)
        {
            return false;
        }

        _state[e] = value;
        int entry = _trailTop;
        Push(KindEdge, e, 0);
        int a = _edgeA[e];
        int b = _edgeB[e];
        if (value == Off)
        {
            ulong coloursA = Colours(a);
            ulong coloursB = Colours(b);
            _dirty |= coloursA & coloursB;

            // The shape rule keeps a one-coloured cell's colour off the far side of an edge off. Done
            // here, it spares both cells a look at all their neighbours' colours for this one edge.
            if (_shapeRule && (coloursA & coloursB) != 0)
            {
                if (BitOperations.IsPow2(coloursA))
                {
                    SetMask(b, coloursB & ~coloursA);
                }
                else if (BitOperations.IsPow2(coloursB))
                {
                    SetMask(a, coloursA & ~coloursB);
                }
            }
        }

        _unknown[a]--;
        _unknown[b]--;
        if (value == On)
        {
            _on[a]++;
            _on[b]++;
            _lineXor[a] ^= b;
            _lineXor[b] ^= a;
            if (_on[a] > _need[a] || _on[b] > _need[b] || (Colours(a) & Colours(b)) == 0)
            {
                return false;
            }

            // a and b were fragment ends; join the fragments unless that closes a loop.
            int endA = _mate[a];
            int endB = _mate[b];
            if (endA == b)
            {
                return false;
            }

            int colourA = _terminalColour[endA];
            int colourB = _terminalColour[endB];
            if (colourA >= 0 && colourB >= 0 && colourA != colourB)
            {
                return false;
            }

            // The edge's own trail entry keeps the two far ends, whose mates were a and b.
            _trailValue[entry] = Joined | (uint)endA | ((ulong)(uint)endB << 32);
            _mate[endA] = endB;
            _mate[endB] = endA;
            JoinPieces(a, b, endA, endB);

            // The edge between the two new ends would close the fragment into a loop; a line
            // that keeps its shape may not even touch itself there.
            if (endA != a || endB != b)
            {
                int closing = EdgeBetween(endA, endB);
                if (closing >= 0 && (_shapeRule || (_state[closing] == Unknown && !SetEdge(closing, Off))))
                {
                    return false;
                }
            }

            if (_shapeRule && !KeepBlocksOpen(e))
            {
                return false;
            }
        }

        Enqueue(a);
        Enqueue(b);
        return true;
    }

    private int EdgeBetween(int a, int b)
    {
        int baseSlot = a * 4;
        for (int k = 0; k < 4; k++)
        {
            if (_cellNeighbour[baseSlot + k] == b)
            {
                return _cellEdge[baseSlot + k];
            }
        }

        return -1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Enqueue(int v)
    {
        if (_inQueue[v])
        {
            return;
        }

        _inQueue[v] = true;
        int at = _queueHead + _queueCount;
        if (at >= _queue.Length)
        {
            at -= _queue.Length;
        }

        _queue[at] = v;
        _queueCount++;
    }

    /// <summary>Queues <paramref name="v"/> with its colour rules too.</summary>
    private void EnqueueColours(int v)
    {
        _coloursChanged[v] = true;
        Enqueue(v);
    }

    private void ClearQueue()
    {
        while (_queueCount > 0)
        {
            _inQueue[_queue[_queueHead]] = false;
            _coloursChanged[_queue[_queueHead]] = false;
            _queueHead = _queueHead + 1 == _queue.Length ? 0 : _queueHead + 1;
            _queueCount--;
        }
    }
}
