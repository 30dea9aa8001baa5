using PlixZovi.Puzzle.Generation;
using PlixZovi.Puzzle.Lattice;

namespace LevelForge.Shapes;

/// <summary>
/// Draws boards of a family at about a wanted number of cells. Outlines are predicates in screen
/// units around the board's middle, symmetric under both mirrors of the lattice (left-right and
/// top-bottom), so every board comes out symmetric. A board is scaled until its cell count is
/// closest to the wish among the scales whose board passes <see cref="ShapeQuality"/>.
/// </summary>
public static class BoardShaper
{
    private const int Middle = OffsetLattice.Size / 2;
    private const double MinScale = 0.5;
    private const double MaxScale = 10.5;
    private const double ScaleStep = 0.05;

    /// <summary>The board, or null when no scale of this draw gives a good one near the wish.</summary>
    /// <param name="aspect">Half width over half height, in screen units.</param>
    public static IReadOnlyList<int>? Make(ShapeFamily family, int wantedCells, double aspect, Rng rng)
    {
        Func<double, double, bool> inside = Outline(family, rng);
        IReadOnlyList<int>? best = null;
        for (double scale = MinScale; scale <= MaxScale; scale += ScaleStep)
        {
            double halfHeight = scale;
            double halfWidth = scale * aspect;
            if (halfWidth > Middle * OffsetLattice.ColumnSpacing + 0.5 || halfHeight > Middle)
            {
                break;
            }

            var cells = new List<int>();
            for (int n = 0; n < OffsetLattice.CellCount; n++)
            {
                var p = OffsetLattice.Placement(n);
                if (inside(p.X / halfWidth, p.Y / halfHeight))
                {
                    cells.Add(n);
                }
            }

            IReadOnlyList<int> board = ShapeQuality.Prune(cells);
            if (board.Count > wantedCells * 2 + 10)
            {
                break;
            }

            bool closer = best == null || Math.Abs(board.Count - wantedCells) < Math.Abs(best.Count - wantedCells);
            if (board.Count > 0 && closer && ShapeQuality.IsGood(board))
            {
                best = board;
            }
        }

        return best != null && Math.Abs(best.Count - wantedCells) <= Math.Max(3, wantedCells / 6) ? best : null;
    }

    /// <summary>
    /// The outline in units of the half width and half height: (x, y) in -1..1 is the bounding
    /// box. Random parts (hole sizes, notches) are drawn here, once per board.
    /// </summary>
    private static Func<double, double, bool> Outline(ShapeFamily family, Rng rng)
    {
        switch (family)
        {
            case ShapeFamily.Rectangle:
                return (x, y) => Math.Abs(x) <= 1 && Math.Abs(y) <= 1;
            case ShapeFamily.Hexagon:
                return Hexagon;
            case ShapeFamily.Octagon:
            {
                double corner = 1.35 + rng.NextDouble() * 0.3;
                return (x, y) => Math.Abs(x) <= 1 && Math.Abs(y) <= 1 && Math.Abs(x) + Math.Abs(y) <= corner;
            }

            case ShapeFamily.Ellipse:
                return (x, y) => x * x + y * y <= 1;
            case ShapeFamily.Diamond:
                return (x, y) => Math.Abs(x) + Math.Abs(y) <= 1.15 && Math.Abs(x) <= 0.9 && Math.Abs(y) <= 0.9;
            case ShapeFamily.Cross:
            {
                double arm = 0.45 + rng.NextDouble() * 0.2;
                return (x, y) => Math.Abs(x) <= 1 && Math.Abs(y) <= 1 && (Math.Abs(x) <= arm || Math.Abs(y) <= arm);
            }

            case ShapeFamily.Hourglass:
            {
                double waist = 0.4 + rng.NextDouble() * 0.2;
                return (x, y) => Math.Abs(y) <= 1 && Math.Abs(x) <= waist + (1 - waist) * Math.Abs(y);
            }

            case ShapeFamily.Ring:
            {
                double hole = 0.35 + rng.NextDouble() * 0.15;
                return (x, y) => Math.Abs(x) <= 1 && Math.Abs(y) <= 1 && !(Math.Abs(x) < hole && Math.Abs(y) < hole);
            }

            case ShapeFamily.HexRing:
            {
                double hole = 0.35 + rng.NextDouble() * 0.15;
                return (x, y) => Hexagon(x, y) && !Hexagon(x / hole, y / hole);
            }

            case ShapeFamily.Windows:
            {
                double size = 0.16 + rng.NextDouble() * 0.08;
                double at = 0.45 + rng.NextDouble() * 0.1;
                return (x, y) => Math.Abs(x) <= 1 && Math.Abs(y) <= 1
                    && !(Math.Abs(Math.Abs(x) - at) < size && Math.Abs(Math.Abs(y) - at) < size);
            }

            case ShapeFamily.CutOut:
            {
                // Bites out of the outline of a rectangle or hexagon, mirrored into all four quarters.
                bool hexagon = rng.Next(2) == 0;
                int count = rng.Next(1, 3);
                var bites = new (double X, double Y, double R)[count];
                for (int i = 0; i < count; i++)
                {
                    bool side = rng.Next(2) == 0;
                    double along = rng.NextDouble() * 0.8;
                    bites[i] = (side ? 1 : along, side ? along : 1, 0.2 + rng.NextDouble() * 0.15);
                }

                return (x, y) =>
                {
                    if (!(hexagon ? Hexagon(x, y) : Math.Abs(x) <= 1 && Math.Abs(y) <= 1))
                    {
                        return false;
                    }

                    foreach ((double bx, double by, double r) in bites)
                    {
                        double dx = Math.Abs(x) - bx;
                        double dy = Math.Abs(y) - by;
                        if (dx * dx + dy * dy < r * r)
                        {
                            return false;
                        }
                    }

                    return true;
                };
            }

            default:
                throw new ArgumentOutOfRangeException(nameof(family), family, null);
        }
    }

    /// <summary>Flat top and bottom, pointed left and right.</summary>
    private static bool Hexagon(double x, double y) => Math.Abs(y) <= 1 && Math.Abs(x) <= 1 - Math.Abs(y) * 0.5;
}
