namespace PlixZovi.Puzzle.Records;

/// <summary>Level record text that cannot be read at all (not JSON, or not shaped like a record).</summary>
public sealed class LevelFormatException : FormatException
{
    public LevelFormatException(string message, int cell = -1, Exception? inner = null)
        : base(message, inner)
    {
        Cell = cell;
    }

    /// <summary>The entry of "m" at fault, or -1 when the fault is not in one entry.</summary>
    public int Cell { get; }
}
