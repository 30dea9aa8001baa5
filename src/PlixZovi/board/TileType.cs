namespace PlixZovi;

public enum TileType
{
    Normal = 0,
    Empty = 1,

    /// <summary>Known to the level format; no level has one.</summary>
    Obstacle = 2,
}
