using PlixZovi.Puzzle.Records;

namespace PlixZovi.Puzzle.Generation;

/// <summary>A generated level: its record, framed for the screen, and how it was made.</summary>
public sealed record GeneratedLevel(LevelRecord Record, GeneratedPuzzle Puzzle)
{
    public Difficulty Difficulty => Puzzle.Difficulty;
}
