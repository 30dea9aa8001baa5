namespace PlixZovi.Puzzle.Solving;

/// <summary>The verdict of a search, the solutions it met (at most two) and what it cost.</summary>
public sealed record SolveResult(
    SolveStatus Status,
    PathSolution? Solution,
    PathSolution? SecondSolution,
    long Nodes,
    TimeSpan Elapsed)
{
    /// <summary>Cells whose lines were fully settled by propagation alone, before any guess.</summary>
    public int SettledBeforeSearch { get; init; }

    public bool IsUnique => Status == SolveStatus.Unique;

    public bool HasSolution => Solution != null;

    public override string ToString() =>
        $"{Status.ToString().ToLowerInvariant()} ({Nodes} nodes, {Elapsed.TotalMilliseconds:0.###} ms)";
}
