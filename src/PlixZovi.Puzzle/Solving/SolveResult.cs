namespace PlixZovi.Puzzle.Solving;

/// <summary>The verdict of a search, the solutions it met (at most two) and what it cost.</summary>
public sealed record SolveResult(
    SolveStatus Status,
    PathSolution? Solution,
    PathSolution? SecondSolution,
    long Nodes,
    TimeSpan Elapsed)
{
    public bool IsUnique => Status == SolveStatus.Unique;

    public bool HasSolution => Solution != null;

    public override string ToString() =>
        $"{Status.ToString().ToLowerInvariant()} ({Nodes} nodes, {Elapsed.TotalMilliseconds:0.###} ms)";
}
