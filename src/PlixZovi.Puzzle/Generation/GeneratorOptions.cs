namespace PlixZovi.Puzzle.Generation;

/// <summary>Knobs of the generator.</summary>
public sealed record GeneratorOptions
{
    /// <summary>Shortest line allowed, in cells; two would be a pair of touching end points.</summary>
    public int MinPathLength { get; init; } = 3;

    /// <summary>Random covers tried before giving up.</summary>
    public int MaxAttempts { get; init; } = 5000;

    /// <summary>Search nodes the uniqueness proof may take; a draw that needs more is dropped.</summary>
    public long NodeLimit { get; init; } = 20_000;

    /// <summary>
    /// The search that proves a draw unique. The heads search's node count is also part of the
    /// grade, so the packs keep it; the frontier search suits big open boards.
    /// </summary>
    public Solving.SearchOrder Order { get; init; } = Solving.SearchOrder.Heads;

    /// <summary>How much lines may wind alongside themselves; see <see cref="PathCover.TryCover"/>.</summary>
    public double Temperature { get; init; } = PathCover.DefaultTemperature;

    public static GeneratorOptions Default { get; } = new();
}
