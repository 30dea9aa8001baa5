/*
 * Runs the caller's frame delegate unmeasured first, then times each call on its own, and hands
 * the sorted figures to a FrameReport.
 */
using System.Diagnostics;

namespace PlixZovi.Engine.Bench;

/// <summary>Times single frames after a warm-up and counts what they allocate on this thread.</summary>
public static class FrameMeasurement
{
    public static FrameReport Run(string name, Action frame, int warmupFrames = 2_000, int measuredFrames = 5_000)
    {
        for (int i = 0; i < warmupFrames; i++)
        {
            frame();
        }
        var ticks = new long[measuredFrames];
        // Read after the ticks array is made, so that the array is not counted as allocated by the
        // frames.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < measuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // Sorting makes the percentiles plain lookups: of 5,000 frames, index 2,500 is the median
        // and 4,750 the 95th percentile.
        Array.Sort(ticks);
        return new FrameReport(
            name,
            ToMilliseconds(ticks[measuredFrames / 2]),
            ToMilliseconds(ticks[measuredFrames * 95 / 100]),
            (double)allocated / measuredFrames);
    }

    private static double ToMilliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
