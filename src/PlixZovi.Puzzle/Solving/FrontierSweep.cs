namespace PlixZovi.Puzzle.Solving;

/// <summary>
/// The order in which the frontier search settles cells, and for each frontier i (between
/// the cells ranked below i and the rest) the edges that cross it; on a full rectangle also
/// the board's rim in order round the far side, whose end points <see cref="EndPointsRoundTheFarSide"/>
/// lists for each frontier. Depends on the board alone, so its <see cref="BoardShape"/> keeps it.
/// </summary>
internal sealed class FrontierSweep
{
    // On a full rectangle, the ranks of the rim's cells in order round it; empty on other boards.
    private readonly int[] _rim;

    /// <param name="shape">The board.</param>
    /// <param name="direction">Which way to sweep; see <see cref="Predicted"/> and <see cref="NarrowestDirections"/>.</param>
    public FrontierSweep(BoardShape shape, SweepDirection direction)
    {
        GridGraph graph = shape.Graph;
        int[] edgeA = shape.EdgeA;
        int[] edgeB = shape.EdgeB;
        int count = graph.Count;
        (bool byColumns, bool reversed) = direction;
        ByRank = shape.CellOrder(byColumns);
        if (reversed)
        {
            ByRank = [.. ByRank];
            Array.Reverse(ByRank);
        }

        Rank = new int[count];
        for (int i = 0; i < count; i++)
        {
            Rank[ByRank[i]] = i;
        }

        // Edge e crosses frontiers lower rank + 1 to higher rank: count them (each edge marks
        // where its run of frontiers starts and ends, and a running sum counts), then fill in.
        var from = new int[edgeA.Length];
        var to = new int[edgeA.Length];
        var crossing = new int[count + 2];
        for (int e = 0; e < edgeA.Length; e++)
        {
            from[e] = Math.Min(Rank[edgeA[e]], Rank[edgeB[e]]) + 1;
            to[e] = Math.Max(Rank[edgeA[e]], Rank[edgeB[e]]);
            crossing[from[e]]++;
            crossing[to[e] + 1]--;
        }

        CrossStart = new int[count + 2];
        for (int i = 0, running = 0; i <= count; i++)
        {
            running += crossing[i];
            CrossStart[i + 1] = CrossStart[i] + running;
            MostCrossing = Math.Max(MostCrossing, running);
        }

        // On a square grid each frontier is a staircase across the board, and its edges are
        // listed in order along it so that the lines meeting it can be checked for nesting:
        // filled in that order once, every frontier's list comes out sorted.
        IsPlanar = graph.Width > 0;
        int[] fillOrder = IsPlanar ? EdgesAcross(graph, edgeA, edgeB, byColumns) : [.. Enumerable.Range(0, edgeA.Length)];
        CrossEdges = new int[CrossStart[count + 1]];
        int[] filled = CrossStart[..^1];
        foreach (int e in fillOrder)
        {
            for (int i = from[e]; i <= to[e]; i++)
            {
                CrossEdges[filled[i]++] = e;
            }
        }

        _rim = IsPlanar && count == graph.Width * graph.Height ? Rim(byColumns ? graph.Height : graph.Width, reversed) : [];
        ShapeOrder = IsPlanar ? Diagonals(graph, ByRank) : ByRank;
    }

    /// <summary>
    /// The cells diagonal by diagonal from the sweep's first corner, in sweep order within each.
    /// A designed line's bends run along diagonals to its end points, so settling a diagonal
    /// at a time meets a wrong bend a few cells after it is made instead of a row later.
    /// </summary>
    private static int[] Diagonals(GridGraph graph, int[] byRank)
    {
        int Distance(int cell, int from) => Math.Abs((graph.Label(cell) % graph.Width) - (graph.Label(from) % graph.Width))
            + Math.Abs((graph.Label(cell) / graph.Width) - (graph.Label(from) / graph.Width));

        // A counting sort by distance from the corner, which keeps the sweep's order within a diagonal.
        var start = new int[graph.Width + graph.Height];
        foreach (int v in byRank)
        {
            start[Distance(v, byRank[0]) + 1]++;
        }

        for (int i = 1; i < start.Length; i++)
        {
            start[i] += start[i - 1];
        }

        var order = new int[byRank.Length];
        foreach (int v in byRank)
        {
            order[start[Distance(v, byRank[0])]++] = v;
        }

        return order;
    }

    /// <summary>
    /// Every direction whose frontiers are as narrow as the board allows: all four on a square
    /// grid as wide as it is high, the two ends of the longer side on other square grids, and
    /// both ways through the cell order on any other board.
    /// </summary>
    public static IReadOnlyList<SweepDirection> NarrowestDirections(GridGraph graph)
    {
        bool[] byColumns = graph.Width > 0 && graph.Width == graph.Height ? [false, true] : [graph.Width > graph.Height];
        return [.. byColumns.SelectMany(columns => new[] { new SweepDirection(columns, false), new SweepDirection(columns, true) })];
    }

    /// <summary>
    /// The direction likely to be quickest. On a square grid, of the narrowest directions, the
    /// one with the most end points in its first half of cells: they pin lines down and keep
    /// the frontiers, whose every state the search meets, few. (Counting the first quarter only
    /// picked a direction that took four times as many nodes on the hand-made 15 x 15 that
    /// proves slowest, and more nodes on the hard boards of the solver bench as a whole.) On
    /// the game's boards it keeps the cell order: reversing there sent one level's proof from 5 ms to 16.
    /// </summary>
    /// <param name="shape">The board.</param>
    /// <param name="ends">One end point of each colour.</param>
    /// <param name="otherEnds">The other end point of each colour.</param>
    public static SweepDirection Predicted(BoardShape shape, int[] ends, int[] otherEnds)
    {
        GridGraph graph = shape.Graph;
        if (graph.Width == 0)
        {
            return new SweepDirection(ByColumns: false, Reversed: false);
        }

        // A reversed sweep's first half is the forward one's last half: places from n - half on.
        SweepDirection best = default;
        int mostEndPoints = -1;
        int count = graph.Count;
        int half = (count + 1) / 2;
        foreach (SweepDirection direction in NarrowestDirections(graph))
        {
            int[] place = shape.CellPlace(direction.ByColumns);
            int endPoints = 0;
            for (int c = 0; c < ends.Length; c++)
            {
                endPoints += InFirstHalf(place[ends[c]], direction.Reversed) + InFirstHalf(place[otherEnds[c]], direction.Reversed);
            }

            if (endPoints > mostEndPoints)
            {
                mostEndPoints = endPoints;
                best = direction;
            }
        }

        return best;

        int InFirstHalf(int place, bool reversed) => (reversed ? place >= count - half : place < half) ? 1 : 0;
    }

    /// <summary>The edges by their place across the sweep, edge id breaking ties.</summary>
    private static int[] EdgesAcross(GridGraph graph, int[] edgeA, int[] edgeB, bool byColumns)
    {
        // Places are small numbers, so a counting sort, which keeps ids in order within a place.
        int Across(int cell) => byColumns ? graph.Label(cell) / graph.Width : graph.Label(cell) % graph.Width;
        int places = 2 * Math.Max(graph.Width, graph.Height);
        var start = new int[places + 1];
        var place = new int[edgeA.Length];
        for (int e = 0; e < edgeA.Length; e++)
        {
            place[e] = Across(edgeA[e]) + Across(edgeB[e]);
            start[place[e] + 1]++;
        }

        for (int i = 1; i <= places; i++)
        {
            start[i] += start[i - 1];
        }

        var order = new int[edgeA.Length];
        for (int e = 0; e < edgeA.Length; e++)
        {
            order[start[place[e]]++] = e;
        }

        return order;
    }

    /// <summary>The cells row by row, or column by column from the first.</summary>
    public static int[] CellOrder(GridGraph graph, bool byColumns) =>
        // Cells are numbered row by row, so only columns need reading off the grid.
        byColumns ? ColumnByColumn(graph) : [.. Enumerable.Range(0, graph.Count)];

    private static int[] ColumnByColumn(GridGraph graph)
    {
        var order = new int[graph.Count];
        int at = 0;
        for (int x = 0; x < graph.Width; x++)
        {
            for (int y = 0; y < graph.Height; y++)
            {
                int v = graph.CellAt(x, y);
                if (v >= 0)
                {
                    order[at++] = v;
                }
            }
        }

        return order;
    }

    /// <summary>The cell settled at each rank.</summary>
    public int[] ByRank { get; }

    /// <summary>The order the shape pass that wants one solution settles cells in; see <see cref="Diagonals"/>.</summary>
    public int[] ShapeOrder { get; }

    /// <summary>Each cell's rank.</summary>
    public int[] Rank { get; }

    /// <summary>Where frontier i's edges start in <see cref="CrossEdges"/>; they end where frontier i + 1's start.</summary>
    public int[] CrossStart { get; }

    public int[] CrossEdges { get; }

    /// <summary>The most edges any one frontier has.</summary>
    public int MostCrossing { get; }

    /// <summary>Whether every frontier's edges are listed in order along it.</summary>
    public bool IsPlanar { get; }

    /// <summary>
    /// For each frontier of a full rectangle, the end points on the board's rim beyond it, in
    /// order round the far side from the frontier's last edge to its first: frontier i's start
    /// at <c>Start[i]</c> in <c>Cells</c>. Other boards list none.
    /// </summary>
    public (int[] Start, int[] Cells) EndPointsRoundTheFarSide(byte[] need)
    {
        int count = ByRank.Length;
        if (_rim.Length == 0)
        {
            return (new int[count + 2], []);
        }

        int ends = 0;
        int size = 0;
        foreach (int rank in _rim)
        {
            if (need[ByRank[rank]] == 1)
            {
                ends++;
                size += rank + 1;
            }
        }

        var rimEnds = new int[ends];
        ends = 0;
        foreach (int rank in _rim)
        {
            if (need[ByRank[rank]] == 1)
            {
                rimEnds[ends++] = rank;
            }
        }

        var start = new int[count + 2];
        var cells = new int[size];
        int at = 0;
        for (int i = 0; i <= count; i++)
        {
            start[i] = at;
            foreach (int rank in rimEnds)
            {
                if (rank >= i)
                {
                    cells[at++] = ByRank[rank];
                }
            }
        }

        start[count + 1] = at;
        return (start, cells);
    }

    // In sweep coordinates (across a line, line number) a rectangle's rim runs clockwise from
    // the first cell; the open part of it beyond any frontier is one stretch of that round.
    private int[] Rim(int lineLength, bool reversed)
    {
        int count = ByRank.Length;
        int lines = count / lineLength;
        var rim = new List<int>();
        var onRim = new bool[count];
        void Add(int across, int line)
        {
            int rank = line * lineLength + across;
            if (!onRim[rank])
            {
                onRim[rank] = true;
                rim.Add(rank);
            }
        }

        for (int a = 0; a < lineLength; a++)
        {
            Add(a, 0);
        }

        for (int d = 1; d < lines; d++)
        {
            Add(lineLength - 1, d);
        }

        for (int a = lineLength - 2; a >= 0; a--)
        {
            Add(a, lines - 1);
        }

        for (int d = lines - 2; d >= 1; d--)
        {
            Add(0, d);
        }

        // A reversed sweep runs right to left across its lines, so its frontiers list their edges the other way round.
        if (reversed)
        {
            rim.Reverse();
        }

        return [.. rim];
    }
}
