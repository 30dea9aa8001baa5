using PlixZovi.Puzzle.Generation;
using PlixZovi.Puzzle.Records;

namespace LevelForge.Packs;

/// <summary>How one level of a pack file fared: its record, grade and solve time, or why it failed.</summary>
public sealed record LevelReport(string Key, LevelRecord? Record, Difficulty? Difficulty, TimeSpan SolveTime, string? Failure)
{
    public bool Passed => Failure == null;
}
