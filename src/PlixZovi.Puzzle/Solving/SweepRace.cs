// One race between sweep directions: who runs on which thread, the nodes all racers spend
// together, the first answer and any solution met on the way.
using System.Runtime.ExceptionServices;

namespace PlixZovi.Puzzle.Solving;

/// <summary>
/// The racers are dealt to the threads in turn, the predicted sweep first on the caller's
/// thread. A thread with one racer runs it to the end; a thread with several runs them in turns
/// with doubling budgets, each keeping its frontier memory between turns, the first of them
/// keeping half of every round and the others sharing the rest. On one thread that is the whole
/// race, the same nodes on every run; on several, which racer answers first, and so the nodes
/// spent, vary from run to run, but never the verdict.
/// </summary>
internal sealed class SweepRace
{
    // Deep boards recurse a frame or two per edge; a thread of its own must hold the deepest.
    private const int StackBytes = 16 << 20;

    private readonly int _maxSolutions;
    private readonly long _nodeLimit;
    private long _spent;
    private PathSolution? _met;
    private SolveResult _last;
    private SolveResult? _answer;
    private Exception? _failure;
    private PathSolver? _opener;

    /// <param name="opening">The predicted sweep's first stretch, which it resumes from.</param>
    public SweepRace(int maxSolutions, long nodeLimit, SolveResult opening)
    {
        _maxSolutions = maxSolutions;
        _nodeLimit = nodeLimit;
        _spent = opening.Nodes;
        _met = opening.Solution;
        _last = opening;
    }

    /// <summary>Counts nodes spent; true once all racers together have passed the limit.</summary>
    public bool Charge(long nodes) => Interlocked.Add(ref _spent, nodes) > _nodeLimit;

    /// <param name="racers">The predicted sweep, whose first stretch is run, then its rivals.</param>
    /// <param name="threads">How many threads the race may take, the caller's among them.</param>
    public SolveResult Run(PathSolver[] racers, int threads, CancellationToken cancel)
    {
        _opener = racers[0];
        int lanes = Math.Clamp(threads, 1, racers.Length);
        if (lanes == 1)
        {
            TakeTurns(racers, alone: false, cancel);
            return Outcome();
        }

        using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        var workers = new Thread[lanes - 1];
        for (int k = 1; k < lanes; k++)
        {
            PathSolver[] lane = Lane(racers, k, lanes);
            workers[k - 1] = new Thread(() => RunLane(lane, stop), StackBytes) { IsBackground = true, Name = "Sweep race" };
            workers[k - 1].Start();
        }

        RunLane(Lane(racers, 0, lanes), stop);
        foreach (Thread worker in workers)
        {
            worker.Join();
        }

        if (_failure != null)
        {
            ExceptionDispatchInfo.Throw(_failure);
        }

        return Outcome();
    }

    private static PathSolver[] Lane(PathSolver[] racers, int lane, int lanes) =>
        [.. racers.Where((_, i) => i % lanes == lane)];

    /// <summary>A thread's share of the race; whatever ends it, answer, limit, cancellation or fault, stops the others.</summary>
    private void RunLane(PathSolver[] racers, CancellationTokenSource stop)
    {
        try
        {
            TakeTurns(racers, alone: racers.Length == 1, stop.Token);
        }
        catch (Exception failure)
        {
            Interlocked.CompareExchange(ref _failure, failure, null);
        }
        finally
        {
            stop.Cancel();
        }
    }

    /// <param name="alone">The only racer on its thread: it runs once, to the end or the limit.</param>
    private void TakeTurns(PathSolver[] racers, bool alone, CancellationToken cancel)
    {
        bool[] started = [.. racers.Select(r => r == _opener)];
        for (long budget = PathSolver.RaceAfterNodes; ; budget *= 2)
        {
            for (int i = 0; i < racers.Length; i++)
            {
                long share = alone ? long.MaxValue : i == 0 ? budget : budget / (racers.Length - 1);
                long turn = Math.Min(share, _nodeLimit - Interlocked.Read(ref _spent));
                SolveResult result = racers[i].Turn(_maxSolutions, turn, !started[i], this, cancel);
                started[i] = true;
                Interlocked.CompareExchange(ref _met, result.Solution, null);
                Volatile.Write(ref _last, result);
                if (result.Status != SolveStatus.Unknown)
                {
                    Interlocked.CompareExchange(ref _answer, result, null);
                    return;
                }

                if (Interlocked.Read(ref _spent) >= _nodeLimit || cancel.IsCancellationRequested)
                {
                    return;
                }
            }
        }
    }

    /// <summary>The first answer, or "unknown" past the limit or on cancellation; with the nodes of every racer and any solution met.</summary>
    private SolveResult Outcome()
    {
        SolveResult result = _answer ?? _last;
        return result with { Solution = result.Solution ?? _met, Nodes = _spent };
    }
}
