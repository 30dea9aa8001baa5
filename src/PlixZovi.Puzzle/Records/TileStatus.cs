namespace PlixZovi.Puzzle.Records;

/// <summary>Place of a cell on its colour's solution path.</summary>
public enum TileStatus
{
    Start = 0,
    Mid = 1,
    End = 2,
}
