namespace PlixZovi.Puzzle.Lattice;

/// <summary>A column and row of the board lattice; column 0 is at the left, row 0 at the bottom.</summary>
public readonly record struct GridPosition(int Column, int Row)
{
    public override string ToString() => $"({Column}, {Row})";
}
