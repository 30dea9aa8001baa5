namespace LevelForge.Packs;

/// <summary>The levels of one pack file as checked, and any fault of the file as a whole.</summary>
public sealed record PackReport(string FileName, IReadOnlyList<LevelReport> Levels, IReadOnlyList<string> FileFailures)
{
    /// <summary>Every failure, each starting with the level key or file name it concerns.</summary>
    public IEnumerable<string> Failures => FileFailures.Concat(Levels.Where(l => !l.Passed).Select(l => $"{l.Key}: {l.Failure}"));

    public bool Passed => !Failures.Any();
}
