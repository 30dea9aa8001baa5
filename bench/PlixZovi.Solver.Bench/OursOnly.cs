/*
 * Solves every board under each search order and prints one row per order and group as soon as
 * that group is done. A board counts with its fastest run, and the row's time figures are taken
 * over those. Nothing is returned or written to a file.
 */
using System.Diagnostics;
using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Solver.Bench;

/// <summary>
/// Our solver alone, in each search order, per group: the quick loop for tuning the solver,
/// without waiting for CP-SAT.
/// </summary>
public static class OursOnly
{
    public static void Run(IReadOnlyList<BenchCase> cases, long nodeLimit, int repeats)
    {
        Console.WriteLine($"{"order / group",-28} {"boards",6} {"med ms",9} {"p95 ms",9} {"max ms",9} {"total ms",10} {"max nodes",10} {"unknown",7}  slowest");
        foreach (SearchOrder order in Enum.GetValues<SearchOrder>())
        {
            foreach (IGrouping<string, BenchCase> group in cases.GroupBy(c => c.Set + " / " + c.Group))
            {
                var times = new List<TimeSpan>();
                long maxNodes = 0;
                int unknown = 0;
                (TimeSpan Time, string Name) slowest = (TimeSpan.Zero, "");
                foreach (BenchCase benchCase in group)
                {
                    // Made before the clock starts and reused by the repeats, so the times leave
                    // out set-up.
                    var solver = new PathSolver(benchCase.Puzzle, order);
                    TimeSpan best = TimeSpan.MaxValue;
                    SolveResult result;
                    int runs = 0;
                    // Runs at least once, even with repeats at 0. With repeats at 5, a first run
                    // of 150 ms stays the only one, while one of 20 ms is followed by four more.
                    do
                    {
                        long started = Stopwatch.GetTimestamp();
                        result = solver.Solve(2, nodeLimit);
                        TimeSpan elapsed = Stopwatch.GetElapsedTime(started);
                        best = elapsed < best ? elapsed : best;
                    }
                    while (++runs < repeats && best.TotalMilliseconds < 100);

                    times.Add(best);
                    // Nodes and status come from the last run, though the time kept is the fastest
                    // run's.
                    maxNodes = Math.Max(maxNodes, result.Nodes);
                    unknown += result.Status == SolveStatus.Unknown ? 1 : 0;
                    if (best > slowest.Time)
                    {
                        slowest = (best, benchCase.Name);
                    }
                }

                TimeStats stats = TimeStats.Of(times);
                Console.WriteLine($"{order + " / " + group.Key,-28} {times.Count,6} {stats.Median.TotalMilliseconds,9:0.000} {stats.P95.TotalMilliseconds,9:0.000} {stats.Max.TotalMilliseconds,9:0.000} {stats.Total.TotalMilliseconds,10:0.0} {maxNodes,10} {unknown,7}  {slowest.Name}");
            }
        }
    }
}
