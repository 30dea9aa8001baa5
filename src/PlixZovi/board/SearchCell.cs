namespace PlixZovi.Board;

/// <summary>What the line search needs to know of a board position.</summary>
public enum SearchCell : byte
{
    /// <summary>The level has no cell here.</summary>
    None,

    /// <summary>A path cell no line runs through: the search may pass.</summary>
    Free,

    /// <summary>Where a route ends: the stroke's own start point, or a cell of the stroke.</summary>
    Target,

    /// <summary>Anything else, such as an end point of another colour or a drawn path: seen, never passed.</summary>
    Wall,
}
