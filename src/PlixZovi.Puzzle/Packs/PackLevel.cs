using PlixZovi.Puzzle.Records;

namespace PlixZovi.Puzzle.Packs;

/// <summary>One level of a pack file: its place in the file, its key such as basic_007 and its map data.</summary>
public sealed record PackLevel(int Position, string Key, string Data)
{
    /// <exception cref="LevelFormatException">The data does not decode to a level record.</exception>
    public LevelRecord Decode() => MapData.Decode(Data);
}
