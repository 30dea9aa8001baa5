// The colour filter: the cells each colour's line can still pass through, and the cut cells and
// bridges every such line must take. It runs after the propagator when on (the heads search's default).
using System.Numerics;

namespace PlixZovi.Puzzle.Solving;

public sealed partial class PathSolver
{
    // Per colour: its depth-first search (visited cells, discovery times, low links, stacks) and
    // the cells and edges every line of it must take; over all colours, which may keep each cell.
    // Made by the first run with the filter on: the frontier search leaves it off.
    private int[] _bfs = [];
    private ulong[] _reach = [];
    private int[] _disc = [];
    private int[] _low = [];
    private byte[] _iter = [];
    private int[] _parentEdge = [];
    private bool[] _hasTarget = [];
    private int[] _dfsStack = [];
    private int[] _blockStack = [];
    private int[] _forcedCells = [];
    private int[] _forcedEdges = [];
    private int _forcedCellCount;
    private int _forcedEdgeCount;

    private void MakeFilterArrays()
    {
        if (_bfs.Length > 0)
        {
            return;
        }

        _bfs = new int[Math.Max(1, _cellCount)];
        _reach = new ulong[_cellCount];
        _disc = new int[_cellCount];
        _low = new int[_cellCount];
        _iter = new byte[_cellCount];
        _parentEdge = new int[_cellCount];
        _hasTarget = new bool[_cellCount];
        _dfsStack = new int[Math.Max(1, _cellCount)];
        _blockStack = new int[Math.Max(1, _cellCount)];
        _forcedCells = new int[Math.Max(1, _cellCount)];
        _forcedEdges = new int[Math.Max(1, _cellCount)];
    }

    /// <summary>
    /// Colour filter: a cell may keep a colour only if it lies on some simple path between
    /// that colour's end points, over edges not yet off and cells that may still take the
    /// colour. One depth-first search per colour finds the biconnected blocks (Tarjan); the
    /// cells on a simple path are those of the blocks along the tree path between the end
    /// points. This catches unreachable cells, stranded pockets and dead-end bays behind a
    /// single entry cell alike. The second end point must be reached at all.
    /// </summary>
    private bool Reachability(out bool changed)
    {
        changed = false;
        ulong todo = _dirty;
        _dirty = 0;
        if (todo == 0)
        {
            return true;
        }

        Array.Clear(_reach);
        ulong untouched = ~todo;
        while (todo != 0)
        {
            int c = BitOperations.TrailingZeroCount(todo);
            todo &= todo - 1;
            _forcedCellCount = 0;
            _forcedEdgeCount = 0;
            if (!MarkSimplePathCells(c))
            {
                return false;
            }

            ulong bit = 1UL << c;
            for (int i = 0; i < _forcedCellCount; i++)
            {
                int v = _forcedCells[i];
                if (Colours(v) != bit)
                {
                    if ((Colours(v) & bit) == 0)
                    {
                        return false;
                    }

                    SetMask(v, bit);
                    changed = true;
                }
            }

            for (int i = 0; i < _forcedEdgeCount; i++)
            {
                if (!SetEdge(_forcedEdges[i], On))
                {
                    return false;
                }

                changed = true;
            }
        }

        for (int v = 0; v < _cellCount; v++)
        {
            ulong kept = Colours(v) & (_reach[v] | untouched);
            if (kept != Colours(v))
            {
                if (kept == 0)
                {
                    return false;
                }

                SetMask(v, kept);
                changed = true;
            }
        }

        return true;
    }

    private bool MarkSimplePathCells(int c)
    {
        ulong bit = 1UL << c;
        int source = _terminalA[c];
        int target = _terminalB[c];
        int time = 0;
        int visited = 0;
        int dfsTop = 0;
        int blockTop = 0;

        _disc[source] = ++time;
        _low[source] = time;
        _iter[source] = 0;
        _parentEdge[source] = -1;
        _hasTarget[source] = false;
        _bfs[visited++] = source;
        _dfsStack[dfsTop++] = source;
        _blockStack[blockTop++] = source;

        while (dfsTop > 0)
        {
            int v = _dfsStack[dfsTop - 1];
            if (_iter[v] < 4)
            {
                int slot = v * 4 + _iter[v]++;
                int e = _cellEdge[slot];
                if (e < 0 || e == _parentEdge[v] || _state[e] == Off)
                {
                    continue;
                }

                int u = _cellNeighbour[slot];
                if ((Colours(u) & bit) == 0)
                {
                    continue;
                }

                if (_disc[u] == 0)
                {
                    _disc[u] = ++time;
                    _low[u] = time;
                    _iter[u] = 0;
                    _parentEdge[u] = e;
                    _hasTarget[u] = u == target;
                    _bfs[visited++] = u;
                    _dfsStack[dfsTop++] = u;
                    _blockStack[blockTop++] = u;
                }
                else if (_disc[u] < _low[v])
                {
                    _low[v] = _disc[u];
                }

                continue;
            }

            dfsTop--;
            if (dfsTop == 0)
            {
                break;
            }

            int p = _dfsStack[dfsTop - 1];
            if (_low[v] < _low[p])
            {
                _low[p] = _low[v];
            }

            if (_low[v] >= _disc[p])
            {
                // p cuts v's subtree off: the cells above v on the block stack and p form a block.
                bool onPath = _hasTarget[v];
                if (onPath)
                {
                    // Every path between the end points passes p, and the edge p-v too if it is a bridge.
                    if (p != source)
                    {
                        _forcedCells[_forcedCellCount++] = p;
                    }

                    if (_low[v] > _disc[p] && _state[_parentEdge[v]] == Unknown)
                    {
                        _forcedEdges[_forcedEdgeCount++] = _parentEdge[v];
                    }
                }

                int w;
                do
                {
                    w = _blockStack[--blockTop];
                    if (onPath)
                    {
                        _reach[w] |= bit;
                    }
                }
                while (w != v);

                if (onPath)
                {
                    _reach[p] |= bit;
                }
            }

            if (_hasTarget[v])
            {
                _hasTarget[p] = true;
            }
        }

        bool reached = _disc[target] != 0;
        for (int i = 0; i < visited; i++)
        {
            _disc[_bfs[i]] = 0;
        }

        return reached;
    }
}
