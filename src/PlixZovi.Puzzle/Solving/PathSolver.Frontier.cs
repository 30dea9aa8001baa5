// The frontier search: each node of a search starts here; a frontier search looks its frontier
// up in memory and remembers its count of completions. Also the fingerprint of a frontier, and
// the nesting rule that keeps frontiers whose lines must cross out of the memory.
using System.Buffers;
using System.Numerics;

namespace PlixZovi.Puzzle.Solving;

public sealed partial class PathSolver
{
    // Frontier search: the sweep order, the edges crossing each frontier, the memo table.
    private readonly int[] _byRank;
    private readonly int[] _shapeOrder;
    private readonly int[] _rank;
    private readonly int[] _crossStart;
    private readonly int[] _crossEdges;
    private readonly int[] _crossPosition;
    private readonly bool _planar;
    private readonly ulong[] _frontierCode;
    private readonly int[] _pairStack;
    private readonly int[] _pairStamp;
    private readonly int[] _seenStamp;
    private readonly int[] _seenCount;
    private readonly int[] _seenBorder;
    private readonly int[] _bridgeStack;
    private readonly FrontierSweep _sweep;

    // The rim's end points beyond each frontier, made by the first run that remembers frontiers.
    private int[] _edgeEndStart = [];
    private int[] _edgeEnds = [];
    private const int MixedBorders = int.MinValue;
    private int _stamp;

    // Each frontier's codes as last worked out, a row of _frontierCode.Length per rank, and where
    // each edge of the frontier they were worked out at crosses it: pooled as the trail is, and
    // taken by a run's first fingerprint, as the shape pass needs none.
    private ulong[] _codesByRank = [];
    private int[] _parentPosition = [];

    // Each slot is two words side by side, so a look-up touches one cache line: the key, then
    // the check's high bits, the epoch that wrote it and its count of completions (0, 1, 2+).
    private ulong[] _memo = [];
    private ulong _epoch;
    private int _memoStores;
    private const int CountBits = 2;
    private const int EpochBits = 16;
    private const ulong TagMask = ~0UL << (CountBits + EpochBits);
    private const ulong CountMask = (1UL << CountBits) - 1;
    private const int MemoMinBits = 12;
    private const int MemoMaxBits = 22;

    // Set while the search follows remembered completions down to write one out.
    private bool _drawing;

    /// <param name="resume">Keep what the table holds from this solver's last run.</param>
    private void PrepareMemo(bool resume)
    {
        // Only the check that lines nest reads the rim's end points, and only frontiers to remember are checked.
        if (_edgeEndStart.Length == 0)
        {
            (_edgeEndStart, _edgeEnds) = _sweep.EndPointsRoundTheFarSide(_need);
        }

        if (_memo.Length == 0)
        {
            _memo = TakeMemo();
            _memoStores = 0;
        }

        if (!resume || _epoch == 0)
        {
            // A new epoch forgets every entry at once, without clearing the table.
            if (++_epoch == 1UL << EpochBits)
            {
                Array.Clear(_memo);
                _epoch = 1;
            }

            _memoStores = 0;
        }
    }

    private int MemoSlots => _memo.Length / 2;

    /// <summary>
    /// The shape pass that wants one solution meets designed lines, which rarely come back to a
    /// frontier seen before, so it does without the memory and the walks along settled lines that fingerprint one.
    /// </summary>
    private bool RemembersFrontiers => !(_shapeRule && _wanted == 1);

    private bool IsCurrent(ulong tag) => ((tag >> CountBits) & ((1UL << EpochBits) - 1)) == _epoch;

    /// <summary>
    /// The table is full: move what it holds into one four times the size. A race's turns
    /// resume from what the table remembers, so it must not forget on growing.
    /// </summary>
    private void GrowMemo()
    {
        ulong[] old = _memo;
        _memo = new ulong[old.Length * 4];
        ulong mask = (ulong)(MemoSlots - 1);
        _memoStores = 0;
        for (int i = 0; i < old.Length; i += 2)
        {
            if (IsCurrent(old[i + 1]))
            {
                int slot = (int)(old[i] & mask);
                _memo[slot * 2] = old[i];
                _memo[slot * 2 + 1] = old[i + 1];
                _memoStores++;
            }
        }
    }

    /// <param name="parentRank">The frontier the branch leading here was taken at, or -1 at the root.</param>
    private void Search(int parentRank = -1)
    {
        _nodes++;
        if (_nodes > _nodeLimit || ((_nodes & CancelCheckMask) == 0 && MustStop()))
        {
            _aborted = true;
            return;
        }

        if (!_frontier)
        {
            Branch(ChooseEdge(), 0);
            return;
        }

        // Without the memory nothing needs the sweep's frontiers, so the shape pass keeps to its own order.
        int[] order = RemembersFrontiers ? _byRank : _shapeOrder;
        int rank = FirstOpenRank(order, Math.Max(parentRank, 0));
        if (rank < 0)
        {
            Branch(-1, 0);
            return;
        }

        int edge = FirstUnknownEdge(order[rank]);

        // A cell with three open neighbours may still be open after the branch on one of its
        // edges. The frontier then looks as before, but that edge is decided: such a state is
        // neither looked up nor remembered, or its count would pass for the whole frontier's.
        if (rank == parentRank || !RemembersFrontiers)
        {
            Branch(edge, rank);
            return;
        }

        // Everything below the frontier is settled; what is left depends only on how the
        // settled lines meet the frontier. Seen before: reuse its count of completions.
        (ulong key, ulong check) = FrontierKey(rank, parentRank);
        int slot = (int)(key & (ulong)(MemoSlots - 1));
        ulong tag = (check & TagMask) | (_epoch << CountBits);
        if (_memo[slot * 2] == key && (_memo[slot * 2 + 1] & ~CountMask) == tag)
        {
            int count = (int)(_memo[slot * 2 + 1] & CountMask);
            if (count > 0 && (_drawing || _stored < Math.Min(_wanted, _found + count)))
            {
                // The answer needs one of these completions written out: follow them down. The
                // memory still steers the descent past every dead end, so it takes a few nodes per cell.
                bool drawing = _drawing;
                _drawing = true;
                Branch(edge, rank);
                _drawing = drawing;
            }
            else
            {
                _found += count;
            }

            return;
        }

        // Only frontiers whose lines nest are ever remembered, so a remembered one needs no check.
        if (_planar && !LinesNest(rank, _crossStart[rank + 1] - _crossStart[rank]))
        {
            return;
        }

        int before = _found;
        Branch(edge, rank);
        if (!_aborted && _found < _wanted)
        {
            if (++_memoStores > MemoSlots && MemoSlots < 1 << MemoMaxBits)
            {
                GrowMemo();
                slot = (int)(key & (ulong)(MemoSlots - 1));
            }

            _memo[slot * 2] = key;
            _memo[slot * 2 + 1] = tag | (uint)Math.Min(2, _found - before);
        }
    }

    private int FirstOpenRank(int[] order, int from)
    {
        for (int i = from; i < _cellCount; i++)
        {
            int v = order[i];
            if (_on[v] < _need[v])
            {
                return i;
            }
        }

        return -1;
    }

    private int FirstUnknownEdge(int v)
    {
        for (int k = 0; k < 4; k++)
        {
            int e = _cellEdge[v * 4 + k];
            if (e >= 0 && _state[e] == Unknown)
            {
                return e;
            }
        }

        return -1;
    }

    /// <summary>
    /// A 128-bit fingerprint of frontier <paramref name="rank"/>: for each crossing edge,
    /// off, or on with where its settled line leads: to an end point of some colour, or back
    /// to another crossing edge. Two searches with the same fingerprint have the same
    /// completions, whatever else they deduced.
    /// </summary>
    /// <param name="parentRank">
    /// The frontier the branch leading here was taken at, whose codes this search worked out
    /// first on its way down and whose settled cells have not changed since; -1 at the root.
    /// </param>
    private (ulong Key, ulong Check) FrontierKey(int rank, int parentRank)
    {
        int stride = _frontierCode.Length;
        if (_codesByRank.Length == 0)
        {
            _codesByRank = ArrayPool<ulong>.Shared.Rent(_cellCount * stride);
            _parentPosition = ArrayPool<int>.Shared.Rent(_edgeCount);
        }

        int from = _crossStart[rank];
        int to = _crossStart[rank + 1];
        for (int j = from; j < to; j++)
        {
            _crossPosition[_crossEdges[j]] = j - from;
            _frontierCode[j - from] = 0;
        }

        // A line into the cells settled before the parent's frontier is read from the parent's
        // codes in one step, so a walk passes only the cells settled since.
        if (parentRank >= 0)
        {
            for (int j = _crossStart[parentRank]; j < _crossStart[parentRank + 1]; j++)
            {
                _parentPosition[_crossEdges[j]] = j - _crossStart[parentRank];
            }
        }

        ulong h1 = 0x9E3779B97F4A7C15UL ^ (ulong)rank;
        ulong h2 = 0xC2B2AE3D27D4EB4FUL + (ulong)rank * 0x165667B19E3779F9UL;
        for (int j = from; j < to; j++)
        {
            int e = _crossEdges[j];
            ulong code = _frontierCode[j - from];
            if (code == 0)
            {
                code = _state[e] == On ? LineCode(e, rank, parentRank, stride) : 1;
                if (code >= 100)
                {
                    // The line comes back out further along: that edge's walk would only retrace this one.
                    _frontierCode[code - 100] = 100 + (ulong)(j - from);
                }
            }

            _frontierCode[j - from] = code;
            h1 = (h1 ^ code) * 0x100000001B3UL;
            h1 ^= h1 >> 29;
            h2 = (h2 + code + 0x9E3779B97F4A7C15UL) * 0xBF58476D1CE4E5B9UL;
            h2 ^= h2 >> 31;
        }

        Array.Copy(_frontierCode, 0, _codesByRank, rank * stride, to - from);
        return (h1, h2);
    }

    /// <summary>
    /// Where the settled line through crossing edge <paramref name="e"/> of frontier
    /// <paramref name="rank"/> leads: 2 plus an end point's colour, or 100 plus the position of
    /// the crossing edge it comes out by.
    /// </summary>
    private ulong LineCode(int e, int rank, int parentRank, int stride)
    {
        int a = _edgeA[e];
        int b = _edgeB[e];
        int cur = _rank[a] < rank ? a : b;
        int prev = cur == a ? b : a;
        int into = e;
        while (true)
        {
            if (_rank[cur] < parentRank)
            {
                // The line enters the cells settled before the parent's frontier by one of its
                // crossing edges: the parent's code says where it leaves them.
                ulong known = _codesByRank[parentRank * stride + _parentPosition[into]];
                if (known < 100)
                {
                    return known;
                }

                int exit = _crossEdges[_crossStart[parentRank] + (int)known - 100];
                (prev, cur) = _rank[_edgeA[exit]] < parentRank ? (_edgeA[exit], _edgeB[exit]) : (_edgeB[exit], _edgeA[exit]);
                if (_rank[cur] >= rank)
                {
                    return 100 + (ulong)_crossPosition[exit];
                }

                continue;
            }

            if (_terminalColour[cur] >= 0)
            {
                return 2 + (ulong)_terminalColour[cur];
            }

            // A settled cell other than an end point has two line neighbours; their ids xor together.
            int next = _lineXor[cur] ^ prev;
            if (_rank[next] >= rank)
            {
                return 100 + (ulong)_crossPosition[EdgeBetween(cur, next)];
            }

            if (_rank[next] < parentRank)
            {
                into = EdgeBetween(cur, next);
            }

            prev = cur;
            cur = next;
        }
    }

    /// <summary>
    /// Lines that must join beyond the frontier cannot cross there. Think of the open side of
    /// the board with every settled piece of line that leaves and re-enters the frontier as a
    /// bridge over the ports between its ends: a join runs from a port or an end point on the
    /// rim to another one, and two joins whose ends alternate (a-b-a-b) round the same border
    /// cross. So the joins of colours with both ends on one border (both end points settled, or
    /// one settled and one on the rim beyond) must nest like brackets; a colour with an end
    /// under a bridge and one outside it may pass over the bridge, and goes unchecked.
    /// </summary>
    private bool LinesNest(int rank, int count)
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seenStamp);
            Array.Clear(_pairStamp);
            _stamp = 1;
        }

        // The border a port lies on: the innermost bridge over it, or -1 for the outer one.
        int bridges = 0;
        for (int j = 0; j < count; j++)
        {
            ulong code = _frontierCode[j];
            if (code >= 100)
            {
                int other = (int)code - 100;
                if (other > j)
                {
                    _bridgeStack[bridges++] = j;
                }
                else if (bridges == 0 || _bridgeStack[--bridges] != other)
                {
                    return true;
                }
            }
            else if (code >= 2)
            {
                CountJoinEnd((int)code - 2, bridges > 0 ? _bridgeStack[bridges - 1] : -1);
            }
        }

        int rimFrom = _edgeEndStart[rank];
        int rimTo = _edgeEndStart[rank + 1];
        for (int i = rimFrom; i < rimTo; i++)
        {
            CountJoinEnd(_terminalColour[_edgeEnds[i]], -1);
        }

        int top = 0;
        for (int j = 0; j < count + rimTo - rimFrom; j++)
        {
            int c;
            if (j < count)
            {
                ulong code = _frontierCode[j];
                if (code < 2 || code >= 100)
                {
                    continue;
                }

                c = (int)code - 2;
            }
            else
            {
                c = _terminalColour[_edgeEnds[rimFrom + j - count]];
            }

            if (_seenCount[c] != 2 || _seenBorder[c] == MixedBorders)
            {
                continue;
            }

            if (_pairStamp[c] != _stamp)
            {
                _pairStamp[c] = _stamp;
                _pairStack[top++] = c;
            }
            else if (_pairStack[--top] != c)
            {
                return false;
            }
        }

        return true;
    }

    private void CountJoinEnd(int c, int border)
    {
        if (_seenStamp[c] != _stamp)
        {
            _seenStamp[c] = _stamp;
            _seenCount[c] = 1;
            _seenBorder[c] = border;
        }
        else
        {
            _seenCount[c]++;
            if (_seenBorder[c] != border)
            {
                _seenBorder[c] = MixedBorders;
            }
        }
    }
}
