using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using PlixZovi.Puzzle.Lattice;

namespace PlixZovi.Puzzle.Solving;

/// <summary>
/// A board as the solver sees it: cells 0..Count-1, each touching at most four others.
/// Each cell also keeps a label (its cell number on the lattice, or y * width + x on a
/// square grid) so that answers can be mapped back to the board they came from.
/// </summary>
public sealed class GridGraph
{
    public const int MaxDegree = 4;

    private readonly int[] _neighbours;
    private readonly int[] _labels;
    private readonly Dictionary<int, int> _byLabel;

    // On a square grid, the cell at y * width + x or -1: the square-grid passes look cells up by place at every turn of their set-up.
    private int[] _byPlace = [];

    // The solver's tables of this board, made by the first solver on it.
    private BoardShape? _shape;

    // Full rectangles shared by size; a few sizes of at most a large designed board's cells, whose tables take some hundreds of kilobytes each.
    private const int SharedRectangles = 8;
    private const int SharedRectangleCells = 64 * 64;
    private const int SharedLattices = 64;
    private static readonly ConcurrentDictionary<(int Width, int Height), GridGraph> s_rectangles = new();

    // Boards of the offset-column lattice shared by their cells, a set of bits written out as the key.
    private static readonly ConcurrentDictionary<string, GridGraph> s_lattices = new();

    private GridGraph(int count, int[] neighbours, int[] labels)
    {
        Count = count;
        _neighbours = neighbours;
        _labels = labels;
        _byLabel = new Dictionary<int, int>(count);
        for (int i = 0; i < count; i++)
        {
            _byLabel[labels[i]] = i;
        }
    }

    /// <summary>Number of cells.</summary>
    public int Count { get; }

    /// <summary>Width of the square grid this graph was made from, or 0.</summary>
    public int Width { get; private init; }

    /// <summary>Height of the square grid this graph was made from, or 0.</summary>
    public int Height { get; private init; }

    /// <summary>Whether the graph is a part of the offset-column board.</summary>
    public bool IsLattice { get; private init; }

    /// <summary>The tables every solver on this board shares: made once, then only read.</summary>
    internal BoardShape Shape
    {
        get
        {
            if (Volatile.Read(ref _shape) == null)
            {
                // Two threads may both make one; they make the same, and the first one kept serves both.
                Interlocked.CompareExchange(ref _shape, new BoardShape(this), null);
            }

            return _shape!;
        }
    }

    /// <summary>The neighbour slots of a cell: four entries, -1 where there is none.</summary>
    public ReadOnlySpan<int> NeighbourSlots(int cell) => _neighbours.AsSpan(cell * MaxDegree, MaxDegree);

    /// <summary>The neighbours of a cell.</summary>
    public IEnumerable<int> Neighbours(int cell)
    {
        for (int k = 0; k < MaxDegree; k++)
        {
            int n = _neighbours[cell * MaxDegree + k];
            if (n >= 0)
            {
                yield return n;
            }
        }
    }

    public bool AreNeighbours(int a, int b)
    {
        for (int k = 0; k < MaxDegree; k++)
        {
            if (_neighbours[a * MaxDegree + k] == b)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The label (board cell number) of a cell.</summary>
    public int Label(int cell) => _labels[cell];

    /// <summary>The cell with a label, or -1.</summary>
    public int CellOf(int label) => _byLabel.TryGetValue(label, out int cell) ? cell : -1;

    /// <summary>On a square grid, the cell at column <paramref name="x"/> and row <paramref name="y"/>, or -1 off the board or in a hole.</summary>
    public int CellAt(int x, int y) =>
        (uint)x < (uint)Width && (uint)y < (uint)Height ? _byPlace[y * Width + x] : -1;

    /// <summary>
    /// The cells of the offset-column board whose cell numbers are given, holes anywhere. Boards
    /// of the same cells are one graph, shared with the solver's tables of it, so that the levels
    /// of one outline, or one level solved again, make those once.
    /// </summary>
    public static GridGraph FromLattice(IEnumerable<int> cellNumbers)
    {
        ulong[] cells = new ulong[(OffsetLattice.CellCount + 63) / 64];
        foreach (int n in cellNumbers)
        {
            if (!OffsetLattice.IsCell(n))
            {
                throw new ArgumentOutOfRangeException(nameof(cellNumbers), $"{n} is not a cell number.");
            }

            cells[n >> 6] |= 1UL << (n & 63);
        }

        string key = Convert.ToBase64String(MemoryMarshal.AsBytes(cells.AsSpan()));
        if (s_lattices.TryGetValue(key, out GridGraph? shared))
        {
            return shared;
        }

        // A few dozen outlines at a time: a run that goes through more starts the list again.
        if (s_lattices.Count >= SharedLattices)
        {
            s_lattices.Clear();
        }

        return s_lattices.GetOrAdd(key, MakeLattice(cells));
    }

    private static GridGraph MakeLattice(ulong[] cells)
    {
        var labels = new List<int>();
        for (int n = 0; n < OffsetLattice.CellCount; n++)
        {
            if ((cells[n >> 6] & (1UL << (n & 63))) != 0)
            {
                labels.Add(n);
            }
        }

        var index = new int[OffsetLattice.CellCount];
        Array.Fill(index, -1);
        for (int i = 0; i < labels.Count; i++)
        {
            index[labels[i]] = i;
        }

        var neighbours = new int[labels.Count * MaxDegree];
        Array.Fill(neighbours, -1);
        for (int i = 0; i < labels.Count; i++)
        {
            for (int d = 0; d < OffsetLattice.DirectionCount; d++)
            {
                int n = OffsetLattice.Step(labels[i], d);
                neighbours[i * MaxDegree + d] = n >= 0 ? index[n] : -1;
            }
        }

        return new GridGraph(labels.Count, neighbours, [.. labels]) { IsLattice = true };
    }

    /// <summary>
    /// A square grid of width x height, optionally with holes where <paramref name="isCell"/> says
    /// no. Full rectangles of one size are one graph, shared with the solver's tables of it, so
    /// that a run over many puzzles of a size makes those once.
    /// </summary>
    public static GridGraph Square(int width, int height, Func<int, int, bool>? isCell = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (isCell != null || (long)width * height > SharedRectangleCells)
        {
            return MakeSquare(width, height, isCell);
        }

        if (s_rectangles.TryGetValue((width, height), out GridGraph? shared))
        {
            return shared;
        }

        // A few sizes at a time: a run that goes through more starts the list again.
        if (s_rectangles.Count >= SharedRectangles)
        {
            s_rectangles.Clear();
        }

        return s_rectangles.GetOrAdd((width, height), MakeSquare(width, height, null));
    }

    private static GridGraph MakeSquare(int width, int height, Func<int, int, bool>? isCell)
    {
        var index = new int[width * height];
        var labels = new List<int>();
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                if (isCell == null || isCell(x, y))
                {
                    index[y * width + x] = labels.Count;
                    labels.Add(y * width + x);
                }
                else
                {
                    index[y * width + x] = -1;
                }
            }
        }

        var neighbours = new int[labels.Count * MaxDegree];
        Array.Fill(neighbours, -1);
        ReadOnlySpan<(int Dx, int Dy)> steps = [(1, 0), (0, -1), (-1, 0), (0, 1)];
        for (int i = 0; i < labels.Count; i++)
        {
            int x = labels[i] % width;
            int y = labels[i] / width;
            for (int d = 0; d < 4; d++)
            {
                int nx = x + steps[d].Dx;
                int ny = y + steps[d].Dy;
                if ((uint)nx < (uint)width && (uint)ny < (uint)height)
                {
                    neighbours[i * MaxDegree + d] = index[ny * width + nx];
                }
            }
        }

        return new GridGraph(labels.Count, neighbours, labels.ToArray()) { Width = width, Height = height, _byPlace = index };
    }

    /// <summary>Any graph of at most four neighbours per cell, from its edge list; labels are 0..count-1.</summary>
    public static GridGraph FromEdges(int count, IEnumerable<(int A, int B)> edges)
    {
        var neighbours = new int[count * MaxDegree];
        Array.Fill(neighbours, -1);
        var degree = new int[count];
        foreach ((int a, int b) in edges.Select(e => e.A < e.B ? e : (e.B, e.A)).Distinct())
        {
            if ((uint)a >= (uint)count || (uint)b >= (uint)count || a == b)
            {
                throw new ArgumentException($"Edge ({a}, {b}) does not join two different cells of {count}.", nameof(edges));
            }

            if (degree[a] == MaxDegree || degree[b] == MaxDegree)
            {
                throw new ArgumentException($"Edge ({a}, {b}) gives a cell more than {MaxDegree} neighbours.", nameof(edges));
            }

            neighbours[a * MaxDegree + degree[a]++] = b;
            neighbours[b * MaxDegree + degree[b]++] = a;
        }

        return new GridGraph(count, neighbours, Enumerable.Range(0, count).ToArray());
    }
}
