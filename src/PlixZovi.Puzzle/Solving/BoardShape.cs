namespace PlixZovi.Puzzle.Solving;

/// <summary>
/// What the solver needs of a board's cells alone, whatever its end points: each cell's edges
/// and neighbours, the edge list, the 2 x 2 blocks of a square grid and the frontier sweeps.
/// Made once per graph and shared, read-only, by every solver on it, on any thread.
/// </summary>
internal sealed class BoardShape
{
    /// <summary>A spike step from a cell with no cell ahead: the spike ends there, as no block lies beyond.</summary>
    public const int SpikeEndsWell = -1;

    /// <summary>A spike step from a cell on the rim that lacks one of the two edges the bend takes.</summary>
    public const int SpikeEndsShort = -2;

    private static readonly (int Dx, int Dy)[] s_diagonals = [(1, 1), (-1, 1), (1, -1), (-1, -1)];

    // The bend at each corner of a block: its two edges, and where its spike starts and runs.
    private static readonly (int Corner, int First, int Second, int Inner, int Direction)[] s_bends =
    [
        (0, 0, 1, 3, 0), (1, 0, 2, 2, 1), (2, 1, 3, 1, 2), (3, 2, 3, 0, 3),
    ];

    // The cells row by row and column by column, and one sweep per direction, each made when a solver first needs it.
    private readonly int[]?[] _cellOrders = new int[]?[2];
    private readonly int[]?[] _cellPlaces = new int[]?[2];
    private readonly FrontierSweep?[] _sweeps = new FrontierSweep?[4];

    public BoardShape(GridGraph graph)
    {
        Graph = graph;
        int count = graph.Count;
        CellEdge = new int[count * 4];
        CellNeighbour = new int[count * 4];
        Array.Fill(CellEdge, -1);
        Array.Fill(CellNeighbour, -1);
        int edges = 0;
        for (int v = 0; v < count; v++)
        {
            foreach (int u in graph.NeighbourSlots(v))
            {
                edges += u > v ? 1 : 0;
            }
        }

        // Edges are numbered by their lower cell, then its slots; the higher cell finds the id from the lower one.
        EdgeA = new int[edges];
        EdgeB = new int[edges];
        int next = 0;
        for (int v = 0; v < count; v++)
        {
            ReadOnlySpan<int> slots = graph.NeighbourSlots(v);
            int k = 0;
            for (int s = 0; s < 4; s++)
            {
                int u = slots[s];
                if (u < 0)
                {
                    continue;
                }

                CellNeighbour[v * 4 + k] = u;
                if (u > v)
                {
                    CellEdge[v * 4 + k] = next;
                    EdgeA[next] = v;
                    EdgeB[next] = u;
                    next++;
                }
                else
                {
                    CellEdge[v * 4 + k] = EdgeBetween(u, v);
                }

                k++;
            }
        }

        Degree = new byte[count];
        for (int v = 0; v < count * 4; v++)
        {
            Degree[v / 4] += (byte)(CellEdge[v] >= 0 ? 1 : 0);
        }

        (BlockEdges, BlockCells, EdgeBlocks) = Blocks(graph);
        SpikeSteps = Spikes(graph);
        (SpikesEndingWell, SpikeBack) = SpikesBack();
        (CornerBends, BendsBannedAlone) = BendsAtCorners();
        (SlotPairs, BendPairs) = PairsOfSlots();
        for (int v = 0; v < count; v++)
        {
            SquareSum += SquareOf(v);
        }
    }

    public GridGraph Graph { get; }

    /// <summary>Per cell, four slots: the edge to each neighbour in turn, -1 past the last.</summary>
    public int[] CellEdge { get; }

    /// <summary>Per cell, four slots: its neighbours, -1 past the last.</summary>
    public int[] CellNeighbour { get; }

    /// <summary>Per cell, how many neighbours it has: the edges open on a board with none set.</summary>
    public byte[] Degree { get; }

    /// <summary>The lower cell of each edge.</summary>
    public int[] EdgeA { get; }

    /// <summary>The higher cell of each edge.</summary>
    public int[] EdgeB { get; }

    /// <summary>Each 2 x 2 block of a square grid: its edges (top, left, right, bottom); none on other boards.</summary>
    public int[] BlockEdges { get; }

    /// <summary>Each block's cells: top left, top right, bottom left, bottom right.</summary>
    public int[] BlockCells { get; }

    /// <summary>Per edge, the at most two blocks it lies in, -1 for none.</summary>
    public int[] EdgeBlocks { get; }

    /// <summary>
    /// Per cell and diagonal direction (down right, down left, up right, up left), the next cell
    /// of a spike of bends running that way, <see cref="SpikeEndsWell"/> or <see cref="SpikeEndsShort"/>;
    /// a spike's next cell comes later in the cells' order when it runs down, earlier when it runs up.
    /// Empty on boards other than square grids.
    /// </summary>
    public int[] SpikeSteps { get; }

    /// <summary>Per cell and direction, whether its spike runs into no cell ahead before it runs short: it ends well whatever the end points.</summary>
    public bool[] SpikesEndingWell { get; }

    /// <summary>Per cell and direction, the cell whose spike steps next to it, or -1.</summary>
    public int[] SpikeBack { get; }

    /// <summary>
    /// Per cell and direction, the two edges of the bend at the cell's corner of the block that
    /// lies that way (its spike starts at the block's opposite cell and runs on the same way), -1 for no block.
    /// </summary>
    public int[] CornerBends { get; }

    /// <summary>
    /// Per cell, a bit for each direction whose bend has a spike that runs short before any cell
    /// it could end well at, on a board without end points: a puzzle's end points lift some of them.
    /// </summary>
    public byte[] BendsBannedAlone { get; }

    /// <summary>
    /// Per cell, four bits for each of its slots: the cell's other slots, each of which may
    /// pass a line through the cell with it. Empty on boards other than square grids.
    /// </summary>
    public ushort[] SlotPairs { get; }

    /// <summary>Per cell and direction, the two bits of <see cref="SlotPairs"/> that its corner's bend takes, 0 for no block.</summary>
    public ushort[] BendPairs { get; }

    /// <summary>Whether a spike in direction <paramref name="direction"/> runs down the board, to later cells.</summary>
    public static bool SpikeRunsDown(int direction) => s_diagonals[direction].Dy > 0;

    /// <summary>On a square grid, the board's squares counted +1 and -1 as a chequerboard; 0 on other boards.</summary>
    public int SquareSum { get; }

    /// <summary>On a square grid, +1 or -1 by the cell's square of the chequerboard; 0 on other boards.</summary>
    public int SquareOf(int cell)
    {
        if (Graph.Width == 0)
        {
            return 0;
        }

        int label = Graph.Label(cell);
        return (label % Graph.Width + label / Graph.Width) % 2 == 0 ? 1 : -1;
    }

    /// <summary>The cells row by row, or column by column, from the first: the sweeps' orders unreversed.</summary>
    public int[] CellOrder(bool byColumns)
    {
        int i = byColumns ? 1 : 0;
        if (Volatile.Read(ref _cellOrders[i]) == null)
        {
            Interlocked.CompareExchange(ref _cellOrders[i], FrontierSweep.CellOrder(Graph, byColumns), null);
        }

        return _cellOrders[i]!;
    }

    /// <summary>Each cell's place in <see cref="CellOrder"/>, so a puzzle's end points are placed without a walk over every cell.</summary>
    public int[] CellPlace(bool byColumns)
    {
        int i = byColumns ? 1 : 0;
        if (Volatile.Read(ref _cellPlaces[i]) == null)
        {
            int[] order = CellOrder(byColumns);
            var place = new int[order.Length];
            for (int at = 0; at < order.Length; at++)
            {
                place[order[at]] = at;
            }

            Interlocked.CompareExchange(ref _cellPlaces[i], place, null);
        }

        return _cellPlaces[i]!;
    }

    /// <summary>The sweep of this board in one direction.</summary>
    public FrontierSweep Sweep(SweepDirection direction)
    {
        int i = (direction.ByColumns ? 2 : 0) + (direction.Reversed ? 1 : 0);
        FrontierSweep? sweep = Volatile.Read(ref _sweeps[i]);
        if (sweep == null)
        {
            // Two threads may both make it; they make the same, and the first one kept serves both.
            Interlocked.CompareExchange(ref _sweeps[i], new FrontierSweep(this, direction), null);
            sweep = _sweeps[i]!;
        }

        return sweep;
    }

    public int EdgeBetween(int a, int b)
    {
        for (int k = 0; k < 4; k++)
        {
            if (CellNeighbour[a * 4 + k] == b)
            {
                return CellEdge[a * 4 + k];
            }
        }

        return -1;
    }

    private int[] Spikes(GridGraph graph)
    {
        if (graph.Width == 0)
        {
            return [];
        }

        var steps = new int[graph.Count * 4];
        for (int y = 0; y < graph.Height; y++)
        {
            for (int x = 0; x < graph.Width; x++)
            {
                int v = graph.CellAt(x, y);
                for (int d = 0; d < 4 && v >= 0; d++)
                {
                    (int dx, int dy) = s_diagonals[d];
                    int ahead = graph.CellAt(x + dx, y + dy);
                    steps[v * 4 + d] = graph.CellAt(x + dx, y) < 0 || graph.CellAt(x, y + dy) < 0 ? SpikeEndsShort
                        : ahead < 0 ? SpikeEndsWell
                        : ahead;
                }
            }
        }

        return steps;
    }

    private (bool[] EndingWell, int[] Back) SpikesBack()
    {
        if (SpikeSteps.Length == 0)
        {
            return ([], []);
        }

        var back = new int[SpikeSteps.Length];
        Array.Fill(back, -1);
        for (int at = 0; at < SpikeSteps.Length; at++)
        {
            if (SpikeSteps[at] >= 0)
            {
                back[SpikeSteps[at] * 4 + at % 4] = at / 4;
            }
        }

        // A spike runs on cell by cell, so each cell takes on the answer of the one ahead.
        var well = new bool[SpikeSteps.Length];
        for (int d = 0; d < 4; d++)
        {
            bool down = SpikeRunsDown(d);
            for (int i = 0; i < Graph.Count; i++)
            {
                int v = down ? Graph.Count - 1 - i : i;
                int ahead = SpikeSteps[v * 4 + d];
                well[v * 4 + d] = ahead == SpikeEndsWell || (ahead >= 0 && well[ahead * 4 + d]);
            }
        }

        return (well, back);
    }

    private (int[] Edges, byte[] Banned) BendsAtCorners()
    {
        if (BlockEdges.Length == 0)
        {
            return ([], []);
        }

        var edges = new int[Graph.Count * 8];
        var banned = new byte[Graph.Count];
        Array.Fill(edges, -1);
        for (int block = 0; block < BlockEdges.Length; block += 4)
        {
            foreach ((int corner, int first, int second, int inner, int direction) in s_bends)
            {
                int v = BlockCells[block + corner];
                edges[v * 8 + direction * 2] = BlockEdges[block + first];
                edges[v * 8 + direction * 2 + 1] = BlockEdges[block + second];
                banned[v] |= (byte)(SpikesEndingWell[BlockCells[block + inner] * 4 + direction] ? 0 : 1 << direction);
            }
        }

        return (edges, banned);
    }

    private (ushort[] SlotPairs, ushort[] BendPairs) PairsOfSlots()
    {
        if (CornerBends.Length == 0)
        {
            return ([], []);
        }

        var pairs = new ushort[Graph.Count];
        var bends = new ushort[Graph.Count * 4];
        for (int v = 0; v < Graph.Count; v++)
        {
            int slots = 0;
            for (int k = 0; k < 4; k++)
            {
                slots |= CellEdge[v * 4 + k] >= 0 ? 1 << k : 0;
            }

            for (int k = 0; k < 4; k++)
            {
                pairs[v] |= (ushort)((slots & ~(1 << k)) << (k * 4));
            }

            for (int d = 0; d < 4; d++)
            {
                int first = CornerBends[v * 8 + d * 2];
                if (first >= 0)
                {
                    int a = SlotOf(v, first);
                    int b = SlotOf(v, CornerBends[v * 8 + d * 2 + 1]);
                    bends[v * 4 + d] = (ushort)((1 << (a * 4 + b)) | (1 << (b * 4 + a)));
                }
            }
        }

        return (pairs, bends);
    }

    private int SlotOf(int v, int e)
    {
        int k = 0;
        while (CellEdge[v * 4 + k] != e)
        {
            k++;
        }

        return k;
    }

    /// <summary>
    /// Every 2 x 2 block of a square grid, for the designed-shape pass. Where no two cells of one
    /// line touch unless they follow each other, a block holds at most two pieces of line: three
    /// would be one line bending round the fourth cell, which it then touches. So every bend's
    /// inner corner is a bend of another line or an end point, and so on diagonally inwards: the
    /// lines' bends sit on spikes that end at end points, and this one rule, with the degree
    /// rule, grows them as the search goes.
    /// </summary>
    private (int[] BlockEdges, int[] BlockCells, int[] EdgeBlocks) Blocks(GridGraph graph)
    {
        if (graph.Width == 0)
        {
            return ([], [], []);
        }

        var edgeBlocks = new int[EdgeA.Length * 2];
        Array.Fill(edgeBlocks, -1);
        int most = (graph.Width - 1) * (graph.Height - 1) * 4;
        var blockEdges = new int[most];
        var blockCells = new int[most];
        int at = 0;
        for (int y = 0; y + 1 < graph.Height; y++)
        {
            for (int x = 0; x + 1 < graph.Width; x++)
            {
                int v = graph.CellAt(x, y);
                int right = graph.CellAt(x + 1, y);
                int down = graph.CellAt(x, y + 1);
                int across = graph.CellAt(x + 1, y + 1);
                if (v < 0 || right < 0 || down < 0 || across < 0)
                {
                    continue;
                }

                (blockCells[at], blockCells[at + 1], blockCells[at + 2], blockCells[at + 3]) = (v, right, down, across);
                (blockEdges[at], blockEdges[at + 1], blockEdges[at + 2], blockEdges[at + 3]) =
                    (EdgeBetween(v, right), EdgeBetween(v, down), EdgeBetween(right, across), EdgeBetween(down, across));
                for (int j = at; j < at + 4; j++)
                {
                    int e = blockEdges[j];
                    edgeBlocks[e * 2 + (edgeBlocks[e * 2] < 0 ? 0 : 1)] = at / 4;
                }

                at += 4;
            }
        }

        return at == most ? (blockEdges, blockCells, edgeBlocks) : (blockEdges[..at], blockCells[..at], edgeBlocks);
    }
}
