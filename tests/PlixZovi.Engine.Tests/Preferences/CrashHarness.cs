using System.Diagnostics;
using PlixZovi.Engine.Preferences;
using PrefsCrashWorker;

namespace PlixZovi.Engine.Tests.Preferences;

/// <summary>
/// Starts the saving worker on one folder, kills it at a random moment, and checks what the store
/// then loads against the saves the worker had acknowledged: the last one or the one after it,
/// whole. Repeats for the given number of kills and counts the kills that left anything else.
/// </summary>
internal sealed class CrashHarness(string mode, string folder, int seed)
{
    private const int MaxDelayMilliseconds = 20;

    private static readonly string s_workerPath = Path.Combine(AppContext.BaseDirectory,
        OperatingSystem.IsWindows() ? "PrefsCrashWorker.exe" : "PrefsCrashWorker");

    private readonly Random _random = new(seed);
    private readonly string _storePath = Path.Combine(folder, PlayerPreferences.FileName);

    public List<string> Corruptions { get; } = [];

    public void Run(int kills)
    {
        int verified = 0;
        for (int kill = 0; kill < kills; kill++)
        {
            int lastAcknowledged = KillWhileSaving(verified);
            verified = Check(kill, lastAcknowledged);
        }
    }

    private int KillWhileSaving(int lastAcknowledged)
    {
        var start = new ProcessStartInfo(s_workerPath) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(folder);
        using Process worker = Process.Start(start)!;
        // Kill only once saving is under way, so most kills land in the middle of a save.
        Task<string?> first = worker.StandardOutput.ReadLineAsync();
        if (!first.Wait(TimeSpan.FromSeconds(30)) || first.Result is null)
        {
            worker.Kill();
            throw new InvalidOperationException($"The worker did not start saving (mode {mode}).");
        }
        Thread.Sleep(_random.Next(MaxDelayMilliseconds + 1));
        worker.Kill();
        worker.WaitForExit();
        string rest = worker.StandardOutput.ReadToEnd();
        foreach (string line in rest.Split('\n', StringSplitOptions.RemoveEmptyEntries).Prepend(first.Result))
        {
            lastAcknowledged = Math.Max(lastAcknowledged, int.Parse(line));
        }
        return lastAcknowledged;
    }

    /// <summary>The counter the next worker run starts from.</summary>
    private int Check(int kill, int lastAcknowledged)
    {
        var store = new PreferenceStore(_storePath);
        string[] setAside = Directory.GetFiles(folder, PlayerPreferences.FileName + ".damaged-*");
        int counter = store.GetInt(CrashPayload.CounterKey, -1);
        bool whole = setAside.Length == 0
            && counter >= lastAcknowledged
            && counter <= lastAcknowledged + 1
            && store.GetString(CrashPayload.PayloadKey) == CrashPayload.For(counter);
        if (!whole)
        {
            Corruptions.Add($"kill {kill}: acknowledged {lastAcknowledged}, loaded counter {counter}, damaged file {setAside.Length > 0}");
            foreach (string file in setAside)
            {
                File.Delete(file);
            }
        }
        return Math.Max(counter, 0);
    }
}
