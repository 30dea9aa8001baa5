using LevelForge.Shapes;

namespace LevelForge.Packs;

/// <summary>
/// One pack as the game lists it, with what its levels are made of: board sizes and mean line
/// lengths from its first level to its last, and the outlines it draws from.
/// </summary>
/// <param name="FileName">Lower-case name of the pack file and prefix of its level keys.</param>
/// <param name="DisplayName">Name shown on the pack list.</param>
/// <param name="Colour">The pack's colour as #RRGGBB.</param>
/// <param name="SizeCurve">Exponent of the size growth through the pack; below 1 the boards grow fast at first.</param>
public sealed record PackInfo(
    string FileName,
    string DisplayName,
    string Colour,
    (int First, int Last) Cells,
    (double First, double Last) LineLength,
    IReadOnlyList<ShapeFamily> Shapes,
    double SizeCurve = 1)
{
    /// <summary>Levels in every pack.</summary>
    public const int LevelCount = 90;

    /// <summary>The smallest board the pack takes: a little below its first size, which draws scatter around.</summary>
    public int MinCells => (int)Math.Ceiling(Cells.First * 0.94);

    /// <summary>The key of a level: the file name, an underscore and the index in three digits.</summary>
    public string LevelKey(int index) => $"{FileName}_{index:000}";
}
