using PlixZovi.Puzzle.Lattice;
using PlixZovi.Puzzle.Records;

namespace LevelForge.Packs;

/// <summary>
/// Whether a level's camera shows the whole board on a portrait 9:16 screen between the play
/// screen's bars: the top 15% and the bottom 12% of the screen belong to the display.
/// </summary>
public static class ScreenFit
{
    private const double Aspect = 9.0 / 16.0;
    private const double TopBar = 0.15;
    private const double BottomBar = 0.12;

    /// <summary>Half a cell's size; cells are drawn about one unit across.</summary>
    private const double CellHalf = 0.5;

    /// <summary>Null when the board fits, otherwise what sticks out.</summary>
    public static string? Check(LevelRecord record)
    {
        double c = record.Camera;
        double cx = record.HasCameraPosition ? record.CameraX!.Value : 0;
        double cy = record.HasCameraPosition ? record.CameraY!.Value : 0;
        double halfWidth = c * Aspect;
        double top = c * (1 - 2 * TopBar);
        double bottom = -c * (1 - 2 * BottomBar);
        foreach (int n in record.Cells())
        {
            var p = OffsetLattice.Placement(n);
            double x = p.X - cx;
            double y = p.Y - cy;
            if (Math.Abs(x) + CellHalf > halfWidth + 1e-6 || y + CellHalf > top + 1e-6 || y - CellHalf < bottom - 1e-6)
            {
                return $"cell {n} lies outside the view of camera {c} at ({cx}, {cy})";
            }
        }

        return null;
    }
}
