using System.Diagnostics;
using PlixZovi.Engine.Hosting;

namespace PlixZovi.Testing;

/// <summary>Frames stepped against the wall clock, for waits on work outside the loop: sockets, worker threads.</summary>
public static class RealTimeSteps
{
    /// <summary>Steps until the condition holds; false when the time ran out first.</summary>
    public static bool RunUntil(this HeadlessHost host, Func<bool> condition, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }
            host.Step();
            Thread.Sleep(2);
        }
        return true;
    }
}
