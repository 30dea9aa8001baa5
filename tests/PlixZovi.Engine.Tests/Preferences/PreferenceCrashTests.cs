using System.Diagnostics;
using Xunit.Abstractions;

namespace PlixZovi.Engine.Tests.Preferences;

/// <summary>
/// Kills a process that saves preferences in a tight loop, again and again, and checks that every
/// kill leaves the last acknowledged store or a newer one. PLIXZOVI_CRASH_KILLS sets the number of
/// kills of the real store (about 20 ms each over four lanes); the in-place writer needs far fewer
/// to show its damage.
/// </summary>
public sealed class PreferenceCrashTests(ITestOutputHelper output)
{
    private const int DefaultKills = 1000;
    private const int InPlaceKills = 200;
    private const int Lanes = 4;

    [Fact]
    public void KillsNeverLeaveATornEmptyOrOlderStore()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("PLIXZOVI_CRASH_KILLS"), out int requested) ? requested : DefaultKills;
        int corruptions = RunLanes("safe", kills);
        Assert.True(corruptions == 0, $"{corruptions} of {kills} kills left a damaged or stale store.");
    }

    [Fact]
    public void TheHarnessCatchesAnInPlaceWriter()
    {
        int corruptions = RunLanes("in-place", InPlaceKills);
        Assert.True(corruptions > 0, "Rewriting the file in place survived every kill; the harness sees nothing.");
    }

    // Each lane kills its own worker in its own folder; the lanes only share the machine.
    private int RunLanes(string mode, int kills)
    {
        int seed = Environment.TickCount;
        var folders = Enumerable.Range(0, Lanes).Select(_ => new TemporaryFolder()).ToArray();
        try
        {
            var harnesses = folders.Select((folder, lane) => new CrashHarness(mode, folder.Path, seed + lane)).ToArray();
            var clock = Stopwatch.StartNew();
            Parallel.For(0, Lanes, lane => harnesses[lane].Run(kills / Lanes + (lane < kills % Lanes ? 1 : 0)));
            List<string> corruptions = harnesses.SelectMany(harness => harness.Corruptions).ToList();
            output.WriteLine($"{mode}: {corruptions.Count} corruptions in {kills} kills, {clock.Elapsed.TotalSeconds:F1} s, seed {seed}");
            foreach (string corruption in corruptions.Take(5))
            {
                output.WriteLine(corruption);
            }
            return corruptions.Count;
        }
        finally
        {
            foreach (TemporaryFolder folder in folders)
            {
                folder.Dispose();
            }
        }
    }
}
