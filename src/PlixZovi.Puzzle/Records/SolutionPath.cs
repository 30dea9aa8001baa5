namespace PlixZovi.Puzzle.Records;

/// <summary>One colour's solution line: its cells from the Start end point to the End end point.</summary>
public sealed record SolutionPath(int Color, IReadOnlyList<int> Cells)
{
    public int Start => Cells[0];

    public int End => Cells[^1];
}
