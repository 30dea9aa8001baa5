using System.Numerics;

namespace PlixZovi.Puzzle.Lattice;

/// <summary>
/// The fixed 19 x 19 board of offset columns that every level is laid on. Even columns sit
/// half a row lower than odd ones, so a cell touches two cells in each neighbouring column
/// and none in its own. Everything here is pure arithmetic on cell numbers.
/// </summary>
public static class OffsetLattice
{
    /// <summary>Cells per side.</summary>
    public const int Size = 19;

    /// <summary>Positions on the board.</summary>
    public const int CellCount = Size * Size;

    /// <summary>Horizontal distance between column centres, in board units.</summary>
    public const float ColumnSpacing = 0.74f;

    /// <summary>The "no cell" number.</summary>
    public const int NoCell = -1;

    /// <summary>Number of directions of the direction tables.</summary>
    public const int DirectionCount = 4;

    // Direction order is up-right, up-left, down-left, down-right. Odd columns use Checker,
    // even columns (the lower ones) use Checker2; both walk the same four touching cells.
    private static readonly GridPosition[] s_checker =
    [
        new(+1, +1), new(-1, +1), new(-1, 0), new(+1, 0),
    ];

    private static readonly GridPosition[] s_checker2 =
    [
        new(+1, 0), new(-1, 0), new(-1, -1), new(+1, -1),
    ];

    /// <summary>Direction offsets for a cell in an odd column (0 up-right, 1 up-left, 2 down-left, 3 down-right).</summary>
    public static ReadOnlySpan<GridPosition> Checker => s_checker;

    /// <summary>Direction offsets for a cell in an even column.</summary>
    public static ReadOnlySpan<GridPosition> Checker2 => s_checker2;

    /// <summary>The direction table that applies to a cell of the given column.</summary>
    public static ReadOnlySpan<GridPosition> DirectionTable(int column) => IsOdd(column) ? s_checker : s_checker2;

    public static bool IsInside(int column, int row) =>
        (uint)column < Size && (uint)row < Size;

    public static bool IsInside(GridPosition p) => IsInside(p.Column, p.Row);

    public static bool IsCell(int cell) => (uint)cell < CellCount;

    /// <summary>Cell number 19 x row + column.</summary>
    public static int CellNumber(int column, int row)
    {
        if (!IsInside(column, row))
        {
            throw new ArgumentOutOfRangeException(nameof(column), $"({column}, {row}) is off the board.");
        }

        return Size * row + column;
    }

    public static int CellNumber(GridPosition p) => CellNumber(p.Column, p.Row);

    public static int Column(int cell) => CheckCell(cell) % Size;

    public static int Row(int cell) => CheckCell(cell) / Size;

    public static GridPosition Position(int cell) => new(Column(cell), Row(cell));

    /// <summary>
    /// The cell one step in <paramref name="direction"/> from (column, row), or <see cref="NoCell"/>
    /// when that step leaves the board.
    /// </summary>
    public static int Step(int column, int row, int direction)
    {
        GridPosition d = DirectionTable(column)[direction];
        int c = column + d.Column;
        int r = row + d.Row;
        return IsInside(c, r) ? Size * r + c : NoCell;
    }

    public static int Step(int cell, int direction) => Step(Column(cell), Row(cell), direction);

    /// <summary>The touching positions on the board, in direction order.</summary>
    public static IReadOnlyList<GridPosition> Neighbours(int column, int row)
    {
        var result = new List<GridPosition>(DirectionCount);
        foreach (GridPosition d in DirectionTable(column))
        {
            var p = new GridPosition(column + d.Column, row + d.Row);
            if (IsInside(p))
            {
                result.Add(p);
            }
        }

        return result;
    }

    /// <summary>The touching cell numbers on the board, in direction order.</summary>
    public static IReadOnlyList<int> Neighbours(int cell)
    {
        var result = new List<int>(DirectionCount);
        for (int d = 0; d < DirectionCount; d++)
        {
            int n = Step(cell, d);
            if (n != NoCell)
            {
                result.Add(n);
            }
        }

        return result;
    }

    /// <summary>
    /// Whether two positions touch: adjacent columns, and for an odd column the same row or the
    /// one above, for an even column the same row or the one below. Same-column cells never touch.
    /// </summary>
    public static bool AreNeighbours(GridPosition a, GridPosition b)
    {
        if (!IsInside(a) || !IsInside(b) || Math.Abs(a.Column - b.Column) != 1)
        {
            return false;
        }

        int dr = b.Row - a.Row;
        return IsOdd(a.Column) ? dr is 0 or 1 : dr is 0 or -1;
    }

    public static bool AreNeighbours(int a, int b) =>
        IsCell(a) && IsCell(b) && AreNeighbours(Position(a), Position(b));

    /// <summary>
    /// Where a cell is put on the board for a camera standing at (camX, camY):
    /// x = (c - 9) * 0.74 + camX, y = (r - 9) + camY, half a unit lower on even columns.
    /// </summary>
    public static Vector2 Placement(int column, int row, float cameraX = 0f, float cameraY = 0f)
    {
        const int half = Size / 2;
        float x = (column - half) * ColumnSpacing + cameraX;
        float y = (row - half) + cameraY;
        if (!IsOdd(column))
        {
            y -= 0.5f;
        }

        return new Vector2(x, y);
    }

    public static Vector2 Placement(int cell, float cameraX = 0f, float cameraY = 0f) =>
        Placement(Column(cell), Row(cell), cameraX, cameraY);

    private static bool IsOdd(int column) => (column & 1) != 0;

    private static int CheckCell(int cell)
    {
        if (!IsCell(cell))
        {
            throw new ArgumentOutOfRangeException(nameof(cell), $"{cell} is not a cell number.");
        }

        return cell;
    }
}
