using PlixZovi.Puzzle.Lattice;

namespace PlixZovi.Puzzle.Generation;

/// <summary>
/// Camera framing for a board: centred on the cells, with a view tall enough that the whole
/// board fits a portrait 9:16 screen between the level display's top and bottom bars.
/// </summary>
public static class BoardFraming
{
    /// <summary>Screen width over height the framing is made for.</summary>
    public const double Aspect = 9.0 / 16.0;

    /// <summary>Share of the screen height left to the board between the bars.</summary>
    public const double BoardShare = 0.7;

    /// <summary>Room kept around the outermost cells, in board units.</summary>
    public const double Margin = 0.4;

    /// <summary>Returns ("c", "cx", "cy") for a level with these cells.</summary>
    public static (double Camera, double X, double Y) Frame(IEnumerable<int> cells)
    {
        double minX = double.MaxValue;
        double maxX = double.MinValue;
        double minY = double.MaxValue;
        double maxY = double.MinValue;
        int count = 0;
        foreach (int n in cells)
        {
            var p = OffsetLattice.Placement(n);
            minX = Math.Min(minX, p.X);
            maxX = Math.Max(maxX, p.X);
            minY = Math.Min(minY, p.Y);
            maxY = Math.Max(maxY, p.Y);
            count++;
        }

        if (count == 0)
        {
            return (7, 0, 0);
        }

        // A cell is about 0.74 wide (with its neighbour's overlap) and 1 high.
        double halfWidth = (maxX - minX) / 2 + 0.5 + Margin;
        double halfHeight = (maxY - minY) / 2 + 0.5 + Margin;
        double camera = Math.Max(halfHeight / BoardShare, halfWidth / Aspect);
        camera = Math.Ceiling(camera * 10) / 10;
        return (camera, Math.Round((minX + maxX) / 2, 2), Math.Round((minY + maxY) / 2, 2));
    }
}
