// The solver's shared state, its construction from a puzzle, the entry points, one run from
// start to finish, and the trail that undoes a branch; each search's own parts are beside it.
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace PlixZovi.Puzzle.Solving;

/// <summary>
/// Exact solver for full-cover path puzzles on boards of at most four neighbours per cell.
///
/// The model is one three-valued variable per edge (unknown, on, off) and one colour set per
/// cell. A cell needs exactly one on edge if it is an end point and two otherwise; every
/// on edge joins two cells of one colour; no on edges may close a loop. Search assigns edges
/// depth first; after every assignment the propagator runs to a fixed point:
/// <list type="bullet">
/// <item>degree: a cell with all it needs drops its other edges, a cell with no spare edges takes them all;</item>
/// <item>colour: each piece of line holds one colour set for all its cells, an edge that joins two
/// pieces intersects theirs, unknown edges between disjoint sets go off;</item>
/// <item>loops: each path fragment knows its far end, so joining two fragments bans the edge that would close them;</item>
/// <item>colour filter (optional): a colour keeps only cells on some simple path between its end
/// points (biconnected blocks, Tarjan), cells every such path passes take the colour, and
/// bridges every such path crosses go on; this also finds stranded pockets and dead ends;</item>
/// <item>a cell that loses every colour, or can no longer get its edges, fails the branch.</item>
/// </list>
/// Two searches share that machinery (<see cref="SearchOrder"/>): the heads search grows
/// coloured lines from their most constrained head with the colour filter on, and settles
/// tight boards in a handful of nodes (the generator's gate and grade); the frontier search,
/// the default, sweeps the board cell by cell and remembers, for every frontier between settled
/// and open cells, how many completions it has, so it never solves the same rest of the board
/// twice. Its nodes are some fifty times cheaper, which wins on all but the smallest boards.
///
/// On square grids the frontier search first looks for a solution of the designed shape, whose
/// lines never touch themselves, with rules that hold only for that shape and without the frontier
/// memory, as such lines seldom meet a frontier twice, settling the board diagonal by diagonal
/// from a corner; then searches windows round that solution for a second one; then runs exactly as above for what is still open. The
/// first two only ever find real solutions and never decide a verdict; the board's chequerboard
/// balance, which holds for every shape, refutes boards that cannot be covered at all.
///
/// Every change goes on a trail and is undone on backtrack; the search allocates nothing
/// after construction but the pieces' tables on its first run, the frontier memory, which grows
/// a few times at most, and on a board that takes long, the searches sweeping the other ways it
/// races. Uniqueness is
/// proved by searching on for a second solution under the same rules: nothing here assumes
/// the puzzle is well made (no ban on U-turns or the like).
/// </summary>
public sealed partial class PathSolver
{
    private const byte Unknown = 0;
    private const byte On = 1;
    private const byte Off = 2;

    private const int KindEdge = 0;
    private const int KindMask = 1;
    private const int KindPiece = 2;
    private const int KindEnd = 3;

    // On an edge's trail entry: the edge joined two pieces, whose far ends the entry holds.
    private const ulong Joined = 1UL << 63;

    private readonly PathPuzzle _puzzle;
    private readonly int _cellCount;
    private readonly int _edgeCount;
    private readonly int _colourCount;

    // Board structure.
    private readonly int[] _cellEdge;
    private readonly int[] _cellNeighbour;
    private readonly int[] _edgeA;
    private readonly int[] _edgeB;
    private readonly byte[] _degree;
    private readonly byte[] _need;
    private readonly int[] _terminalColour;
    private readonly int[] _terminalA;
    private readonly int[] _terminalB;
    private readonly ulong _allColours;

    // Whether the board's squares allow a cover at all.
    private readonly bool _balanced;

    // Search state.
    private readonly byte[] _state;
    private readonly byte[] _on;
    private readonly byte[] _unknown;
    private readonly ulong[] _mask;
    private readonly int[] _mate;
    private readonly int[] _lineXor;

    // The colours whose lines the colour filter must look at again.
    private ulong _dirty;

    // Undo trail.
    private int[] _trailKey = [];
    private ulong[] _trailValue = [];
    private int _trailTop;

    // Results of one run.
    private readonly byte[][] _solutions = [[], []];
    private int _found;
    private int _wanted;
    private long _nodes;
    private bool _useFilter;
    private readonly bool? _colourFilterChoice;
    private bool _frontier;
    private int _stored;
    private long _nodeLimit;
    private bool _aborted;

    // A caller's time limit, looked at every few thousand nodes so it costs the search nothing.
    private CancellationToken _cancel;
    private const long CancelCheckMask = 4095;

    /// <param name="puzzle">The puzzle.</param>
    /// <param name="order">Where to branch; see <see cref="SearchOrder"/>.</param>
    /// <param name="colourFilter">
    /// Whether to run the colour filter (simple-path cells, forced cut cells and bridges) at
    /// every node. By default on for the heads search and off for the frontier search; off
    /// for the heads search gives a weaker solver whose work is a fair measure of how much
    /// a person has to try.
    /// </param>
    public PathSolver(PathPuzzle puzzle, SearchOrder order = SearchOrder.Frontier, bool? colourFilter = null)
        : this(puzzle, order, colourFilter, null)
    {
    }

    /// <summary>A frontier search that sweeps one way only and never races others.</summary>
    internal PathSolver(PathPuzzle puzzle, SweepDirection direction, bool? colourFilter = null)
        : this(puzzle, SearchOrder.Frontier, colourFilter, direction)
    {
    }

    private PathSolver(PathPuzzle puzzle, SearchOrder order, bool? colourFilter, SweepDirection? direction)
    {
        _puzzle = puzzle;
        Order = order;
        _colourFilterChoice = colourFilter;
        _races = direction == null;
        GridGraph graph = puzzle.Graph;
        _cellCount = graph.Count;
        _colourCount = puzzle.Colours.Count;
        _allColours = _colourCount == 64 ? ulong.MaxValue : (1UL << _colourCount) - 1;

        BoardShape shape = graph.Shape;
        _cellEdge = shape.CellEdge;
        _cellNeighbour = shape.CellNeighbour;
        _edgeA = shape.EdgeA;
        _edgeB = shape.EdgeB;
        _degree = shape.Degree;
        _edgeCount = _edgeA.Length;

        _need = new byte[_cellCount];
        _terminalColour = new int[_cellCount];
        _terminalA = new int[_colourCount];
        _terminalB = new int[_colourCount];
        Array.Fill(_terminalA, -1);
        ReadOnlySpan<int> endPointColours = puzzle.EndPointSpan;
        for (int v = 0; v < _cellCount; v++)
        {
            int colour = endPointColours[v];
            if (colour == 0)
            {
                _need[v] = 2;
                _terminalColour[v] = -1;
                continue;
            }

            int c = puzzle.IndexOfColour(colour);
            _need[v] = 1;
            _terminalColour[v] = c;
            if (_terminalA[c] < 0)
            {
                _terminalA[c] = v;
            }
            else
            {
                _terminalB[c] = v;
            }
        }

        _state = new byte[_edgeCount];
        _on = new byte[_cellCount];
        _unknown = new byte[_cellCount];
        _mask = new ulong[_cellCount];
        _mate = new int[_cellCount];
        _lineXor = new int[_cellCount];

        _queue = new int[Math.Max(1, _cellCount)];
        _inQueue = new bool[_cellCount];
        _solutions[0] = new byte[_edgeCount];
        _solutions[1] = new byte[_edgeCount];

        _direction = direction ?? FrontierSweep.Predicted(shape, _terminalA, _terminalB);
        FrontierSweep sweep = shape.Sweep(_direction);
        _sweep = sweep;
        _byRank = sweep.ByRank;
        _shapeOrder = sweep.ShapeOrder;
        _rank = sweep.Rank;
        _crossStart = sweep.CrossStart;
        _crossEdges = sweep.CrossEdges;
        _planar = sweep.IsPlanar;
        _crossPosition = new int[Math.Max(1, _edgeCount)];
        _frontierCode = new ulong[Math.Max(1, sweep.MostCrossing)];
        _pairStack = new int[Math.Max(1, _colourCount)];
        _pairStamp = new int[Math.Max(1, _colourCount)];
        _seenStamp = new int[Math.Max(1, _colourCount)];
        _seenCount = new int[Math.Max(1, _colourCount)];
        _seenBorder = new int[Math.Max(1, _colourCount)];
        _bridgeStack = new int[Math.Max(1, sweep.MostCrossing)];
        (_blockEdges, _blockCells, _edgeBlocks) = (shape.BlockEdges, shape.BlockCells, shape.EdgeBlocks);
        _cornerBends = shape.CornerBends;
        (_spikeEnds, _bannedBends) = SpikeEnds(shape);
        (_slotPairs, _bendPairs) = (shape.SlotPairs, shape.BendPairs);
        _balanced = SquaresBalance(shape, _terminalA, _terminalB);
    }

    public PathPuzzle Puzzle => _puzzle;

    public SearchOrder Order { get; }

    /// <summary>Solves a puzzle and proves whether its solution is unique.</summary>
    public static SolveResult SolveUnique(PathPuzzle puzzle, long nodeLimit = long.MaxValue) =>
        new PathSolver(puzzle).Solve(2, nodeLimit);

    /// <summary>
    /// Searches for up to <paramref name="maxSolutions"/> solutions (1: find one; 2: prove
    /// uniqueness). Stops with <see cref="SolveStatus.Unknown"/> after <paramref name="nodeLimit"/> search nodes,
    /// or soon after <paramref name="cancel"/> is cancelled. On a square grid the frontier search
    /// first looks for a solution of the designed shape (see <see cref="SolveInShape"/>).
    /// </summary>
    public SolveResult Solve(int maxSolutions = 2, long nodeLimit = long.MaxValue, CancellationToken cancel = default)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSolutions, 1);
        long started = Stopwatch.GetTimestamp();
        _cancel = cancel;
        try
        {
            SolveResult result = Order == SearchOrder.Frontier && _races && _blockEdges.Length > 0
                ? ShapeFirst(maxSolutions, nodeLimit)
                : SearchAll(maxSolutions, nodeLimit);
            return result with { Elapsed = Stopwatch.GetElapsedTime(started) };
        }
        finally
        {
            ReturnMemory();
        }
    }

    /// <summary>One search in this solver's order, its sweeps racing where they may.</summary>
    private SolveResult SearchAll(int maxSolutions, long nodeLimit) =>
        Order == SearchOrder.Heads ? Run(maxSolutions, nodeLimit, frontier: false, resume: false)
            : _races ? RaceSweeps(maxSolutions, nodeLimit)
            : Run(maxSolutions, nodeLimit, frontier: true, resume: false);

    /// <param name="resume">Keep the frontier memory of this solver's last run: all it holds is exact counts.</param>
    /// <param name="window">When given, only edges between two cells of the window are searched; the others keep <paramref name="pinned"/>'s states.</param>
    private SolveResult Run(int maxSolutions, long nodeLimit, bool frontier, bool resume, byte[]? pinned = null, bool[]? window = null)
    {
        _frontier = frontier;

        // The colour filter pays on tight boards; the frontier search's memory does its work better without it.
        _useFilter = _colourFilterChoice ?? !frontier;
        if (_useFilter)
        {
            MakeFilterArrays();
        }

        _wanted = Math.Min(maxSolutions, 2);
        _found = 0;
        _stored = 0;
        _drawing = false;
        _nodes = 0;
        _nodeLimit = nodeLimit;
        _aborted = false;
        if (frontier && RemembersFrontiers)
        {
            PrepareMemo(resume);
        }

        TakeTrail();

        // On a board with no edge set yet, only end points and cells without a spare edge have
        // anything to deduce; every other cell is looked at once an edge of its own is set.
        Reset();
        for (int v = 0; v < _cellCount; v++)
        {
            if (_terminalColour[v] >= 0 || _unknown[v] <= _need[v])
            {
                EnqueueColours(v);
            }
        }

        _dirty = _allColours;
        bool consistent = _balanced && Pin(pinned, window) && Propagate();
        int settled = 0;
        if (consistent)
        {
            for (int v = 0; v < _cellCount; v++)
            {
                if (_on[v] == _need[v])
                {
                    settled++;
                }
            }

            Search();
        }
        else
        {
            ClearQueue();
            _nodes = 1;
        }

        // A window's search that met only the first solution again has nothing to show.
        bool draw = window == null || _found >= 2;
        PathSolution? first = draw && _stored > 0 ? BuildSolution(_solutions[0]) : null;
        PathSolution? second = draw && _stored > 1 ? BuildSolution(_solutions[1]) : null;
        SolveStatus status = _found switch
        {
            >= 2 => SolveStatus.Multiple,
            1 when _aborted => _wanted == 1 ? SolveStatus.Solved : SolveStatus.Unknown,
            1 => _wanted == 1 ? SolveStatus.Solved : SolveStatus.Unique,
            _ => _aborted ? SolveStatus.Unknown : SolveStatus.NoSolution,
        };
        return new SolveResult(status, first, second, _nodes, TimeSpan.Zero) { SettledBeforeSearch = settled };
    }

    private void Reset()
    {
        Array.Clear(_state);
        Array.Clear(_on);
        Array.Clear(_lineXor);
        _trailTop = 0;
        _queueHead = 0;
        _queueCount = 0;
        Array.Clear(_inQueue);
        if (_piece.Length != _cellCount)
        {
            _piece = new int[_cellCount];
            _pieceEnd = new int[_cellCount];
            _coloursChanged = new bool[_cellCount];
        }

        Array.Clear(_coloursChanged);

        Array.Copy(_degree, _unknown, _cellCount);
        for (int v = 0; v < _cellCount; v++)
        {
            _mask[v] = _terminalColour[v] >= 0 ? 1UL << _terminalColour[v] : _allColours;
            _mate[v] = v;
            _piece[v] = v;
            _pieceEnd[v] = v;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Push(int kind, int index, ulong value)
    {
        if (_trailTop == _trailKey.Length)
        {
            GrowTrail();
        }

        _trailKey[_trailTop] = (index << 2) | kind;
        _trailValue[_trailTop] = value;
        _trailTop++;
    }

    /// <summary>Rare: the trail is sized for a typical search; grow it once when a board needs more.</summary>
    private void GrowTrail()
    {
        Array.Resize(ref _trailKey, _trailKey.Length * 2);
        Array.Resize(ref _trailValue, _trailValue.Length * 2);
    }

    private void Undo(int mark)
    {
        while (_trailTop > mark)
        {
            _trailTop--;
            int key = _trailKey[_trailTop];
            int index = key >> 2;
            switch (key & 3)
            {
                case KindEdge:
                    int a = _edgeA[index];
                    int b = _edgeB[index];
                    if (_state[index] == On)
                    {
                        _on[a]--;
                        _on[b]--;
                        _lineXor[a] ^= b;
                        _lineXor[b] ^= a;
                        ulong joined = _trailValue[_trailTop];
                        if (joined != 0)
                        {
                            _mate[(int)(uint)joined] = a;
                            _mate[(int)(joined >> 32) & int.MaxValue] = b;
                        }
                    }

                    _unknown[a]++;
                    _unknown[b]++;
                    _state[index] = Unknown;
                    break;
                case KindMask:
                    _mask[index] = _trailValue[_trailTop];
                    break;
                case KindPiece:
                    _piece[index] = (int)(uint)_trailValue[_trailTop];
                    break;
                default:
                    _pieceEnd[index] = (int)(uint)_trailValue[_trailTop];
                    break;
            }
        }
    }

    private PathSolution BuildSolution(byte[] state)
    {
        var cellColours = new int[_cellCount];
        var paths = new IReadOnlyList<int>[_colourCount];

        // Each path is walked into the queue, idle once a run ends, and copied out at its length.
        int[] path = _queue;
        for (int c = 0; c < _colourCount; c++)
        {
            int colour = _puzzle.Colours[c];
            int length = 0;
            int previous = -1;
            int at = _terminalA[c];
            while (true)
            {
                path[length++] = at;
                cellColours[at] = colour;
                if (at == _terminalB[c])
                {
                    break;
                }

                int next = -1;
                for (int k = 0; k < 4; k++)
                {
                    int e = _cellEdge[at * 4 + k];
                    int u = _cellNeighbour[at * 4 + k];
                    if (e >= 0 && state[e] == On && u != previous)
                    {
                        next = u;
                        break;
                    }
                }

                Debug.Assert(next >= 0, "A solution path ends only at its end points.");
                previous = at;
                at = next;
            }

            paths[c] = path.AsSpan(0, length).ToArray();
        }

        return new PathSolution(_puzzle, cellColours, paths);
    }
}
