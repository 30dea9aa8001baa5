using PlixZovi.Puzzle.Lattice;

namespace LevelForge.Shapes;

/// <summary>The two mirrors of the board lattice about its middle cell (column 9, row 9).</summary>
public static class LatticeMirror
{
    public static int LeftRight(int n) =>
        n == OffsetLattice.NoCell ? n : OffsetLattice.CellNumber(OffsetLattice.Size - 1 - OffsetLattice.Column(n), OffsetLattice.Row(n));

    /// <summary>Odd columns turn about their middle row; even ones sit half a row lower and so turn one row further. NoCell when the image is off the lattice.</summary>
    public static int TopBottom(int n)
    {
        if (n == OffsetLattice.NoCell)
        {
            return n;
        }

        int column = OffsetLattice.Column(n);
        int row = ((column & 1) == 0 ? OffsetLattice.Size : OffsetLattice.Size - 1) - OffsetLattice.Row(n);
        return OffsetLattice.IsInside(column, row) ? OffsetLattice.CellNumber(column, row) : OffsetLattice.NoCell;
    }
}
