namespace PlixZovi.Puzzle.Records;

/// <summary>Role of a position in a level record. Obstacle exists in the format but is never produced.</summary>
public enum TileType
{
    Normal = 0,
    Empty = 1,
    Obstacle = 2,
}
