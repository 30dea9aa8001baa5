namespace PlixZovi.Puzzle.Records;

/// <summary>The rules a level record must keep to be a playable level.</summary>
public enum ValidationRule
{
    /// <summary>The text is not a level record at all (not JSON, missing "c" or "m", an entry that is not five numbers).</summary>
    Malformed,

    /// <summary>"m" does not hold exactly 361 entries.</summary>
    WrongEntryCount,

    /// <summary>Type, status or colour outside the values the game knows.</summary>
    ValueOutOfRange,

    /// <summary>A next or previous link outside -1 and 0..360.</summary>
    LinkOutOfRange,

    /// <summary>A link to a position that holds no cell.</summary>
    LinkToMissingCell,

    /// <summary>A colour without exactly one Start and one End end point.</summary>
    EndPointCount,

    /// <summary>A solution chain whose links do not agree or that stops before its End.</summary>
    BrokenChain,

    /// <summary>A solution chain that comes back to a cell it already visited.</summary>
    LoopingChain,

    /// <summary>A chain step between cells that do not touch.</summary>
    NotNeighbours,

    /// <summary>A chain step onto a cell of another colour.</summary>
    ColourMismatch,

    /// <summary>A Normal cell that no solution chain reaches.</summary>
    OffSolutionPath,

    /// <summary>An Empty cell that carries a colour or solution links.</summary>
    EmptyCellOnPath,

    /// <summary>No colour at all: a level needs at least one pair.</summary>
    NoColours,
}
