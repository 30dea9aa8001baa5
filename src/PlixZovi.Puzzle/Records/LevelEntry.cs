using PlixZovi.Puzzle.Lattice;

namespace PlixZovi.Puzzle.Records;

/// <summary>
/// One position of a level record: [type, status, colour, next, previous]. Colour 0 is none and
/// 1 to 20 are the palette colours; next and previous are cell numbers of the solution path or -1.
/// The values are kept as read so that a validator can complain about out-of-range ones.
/// </summary>
public readonly record struct LevelEntry(int Type, int Status, int Color, int Next, int Previous)
{
    /// <summary>What the editor writes for a position it never touched: [0,1,0,-1,-1].</summary>
    public static LevelEntry Blank { get; } = new((int)TileType.Normal, (int)TileStatus.Mid, 0, OffsetLattice.NoCell, OffsetLattice.NoCell);

    /// <summary>A Normal position without a colour is not part of the level.</summary>
    public bool HoldsCell => !(Type == (int)TileType.Normal && Color == 0);

    public TileType TileType => (TileType)Type;

    public TileStatus TileStatus => (TileStatus)Status;

    public bool IsEndPoint => HoldsCell && (Status == (int)TileStatus.Start || Status == (int)TileStatus.End);

    public override string ToString() => $"[{Type},{Status},{Color},{Next},{Previous}]";
}
