using System.Numerics;
using PlixZovi.Puzzle.Lattice;

namespace PlixZovi.Art;

/// <summary>
/// Sizes of a cell and of what is drawn on it, in board units. Columns stand 0.74 apart and rows 1
/// apart, so a flat-topped hexagon 0.74 / 0.75 wide and 1 high tiles the board without gaps.
/// </summary>
public static class CellShape
{
    public const float ColumnSpacing = OffsetLattice.ColumnSpacing;
    public const float Width = ColumnSpacing / 0.75f;
    public const float Height = 1f;

    /// <summary>The dark face leaves this much of the rim showing between cells.</summary>
    public const float RimWidth = 0.07f;

    public const float LineWidth = 0.3f;
    public const float EndPointDiameter = 0.62f;
    public const float MarkerDiameter = 0.84f;

    /// <summary>The colour-blind symbol sits inside the end point.</summary>
    public const float SymbolDiameter = 0.46f;

    /// <summary>Centre to centre of two neighbours, which all lie one column and half a row apart.</summary>
    public static readonly float NeighbourDistance = new Vector2(ColumnSpacing, 0.5f).Length();

    public static Vector2[] Outline() => Engine.Rendering.Shapes.FlatHexagon(Width, Height);
}
