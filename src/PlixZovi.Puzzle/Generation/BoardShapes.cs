using PlixZovi.Puzzle.Lattice;

namespace PlixZovi.Puzzle.Generation;

/// <summary>
/// Board outlines on the offset-column lattice, centred on the middle column and row.
/// A cell's true height is its row, half a row lower on even columns, so outlines are
/// measured in that height to come out symmetric on screen.
/// </summary>
public static class BoardShapes
{
    private const int Middle = OffsetLattice.Size / 2;

    /// <summary>A block of whole columns and rows.</summary>
    public static IReadOnlyList<int> Rectangle(int columns, int rows)
    {
        CheckSpan(columns, nameof(columns));
        CheckSpan(rows, nameof(rows));
        int c0 = Middle - (columns - 1) / 2;
        int r0 = Middle - (rows - 1) / 2;
        return Where((c, r) => c >= c0 && c < c0 + columns && r >= r0 && r < r0 + rows);
    }

    /// <summary>A hexagon-like outline: columns shorten by half a row per step away from the middle on both ends.</summary>
    public static IReadOnlyList<int> Hexagon(int halfWidth, int halfHeight)
    {
        return Where((c, r) =>
        {
            int dc = Math.Abs(c - Middle);
            if (dc > halfWidth)
            {
                return false;
            }

            double y = TrueHeight(c, r) - Middle;
            double reach = halfHeight - dc * 0.5;
            return Math.Abs(y) <= reach + 1e-9;
        });
    }

    /// <summary>A diamond: the lattice's own square grid turned on its corner.</summary>
    public static IReadOnlyList<int> Diamond(int radius)
    {
        return Where((c, r) => Math.Abs(c - Middle) + 2 * Math.Abs(TrueHeight(c, r) - Middle + 0.25) <= radius + 0.5);
    }

    /// <summary>A rectangle with a rectangular hole in the middle.</summary>
    public static IReadOnlyList<int> Ring(int columns, int rows, int holeColumns, int holeRows)
    {
        var outer = Rectangle(columns, rows).ToHashSet();
        var hole = Rectangle(holeColumns, holeRows);
        outer.ExceptWith(hole);
        return outer.Order().ToList();
    }

    /// <summary>
    /// A rectangle with notches cut symmetrically (mirrored left to right) from its outline,
    /// drawn from the seed; the board stays in one piece.
    /// </summary>
    public static IReadOnlyList<int> Notched(int columns, int rows, int notches, ulong seed)
    {
        var rng = new Rng(seed);
        var cells = Rectangle(columns, rows).ToHashSet();
        int c0 = Middle - (columns - 1) / 2;
        for (int attempt = 0; attempt < notches * 20 && notches > 0; attempt++)
        {
            // Draw from the cells in order, not in set order, so a seed means the same outline everywhere.
            int n = cells.Order().ElementAt(rng.Next(cells.Count));
            int c = OffsetLattice.Column(n);
            int r = OffsetLattice.Row(n);
            int mirrorC = 2 * Middle - c;
            if (!OffsetLattice.IsInside(mirrorC, r))
            {
                continue;
            }

            int mirror = OffsetLattice.CellNumber(mirrorC, r);

            // Only cut from the outline, so the notch opens to the outside.
            if (OffsetLattice.Neighbours(n).Count(cells.Contains) == 4)
            {
                continue;
            }

            var trial = new HashSet<int>(cells);
            trial.Remove(n);
            trial.Remove(mirror);
            if (IsConnected(trial) && trial.Count >= columns * rows * 2 / 3)
            {
                cells = trial;
                if (--notches == 0)
                {
                    break;
                }
            }
        }

        return cells.Order().ToList();
    }

    /// <summary>Whether the cells form one piece under the neighbour rule.</summary>
    public static bool IsConnected(IReadOnlyCollection<int> cells)
    {
        if (cells.Count == 0)
        {
            return true;
        }

        var set = cells as HashSet<int> ?? cells.ToHashSet();
        var seen = new HashSet<int> { set.First() };
        var queue = new Queue<int>(seen);
        while (queue.Count > 0)
        {
            foreach (int u in OffsetLattice.Neighbours(queue.Dequeue()))
            {
                if (set.Contains(u) && seen.Add(u))
                {
                    queue.Enqueue(u);
                }
            }
        }

        return seen.Count == set.Count;
    }

    private static double TrueHeight(int column, int row) => (column & 1) == 0 ? row - 0.5 : row;

    private static IReadOnlyList<int> Where(Func<int, int, bool> inside)
    {
        var cells = new List<int>();
        for (int r = 0; r < OffsetLattice.Size; r++)
        {
            for (int c = 0; c < OffsetLattice.Size; c++)
            {
                if (inside(c, r))
                {
                    cells.Add(OffsetLattice.CellNumber(c, r));
                }
            }
        }

        return cells;
    }

    private static void CheckSpan(int span, string name)
    {
        if (span is < 1 or > OffsetLattice.Size)
        {
            throw new ArgumentOutOfRangeException(name, $"1 to {OffsetLattice.Size}.");
        }
    }
}
