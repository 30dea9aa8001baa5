/*
 * Launches the game in a child process for two ways of starting, and prints one line of figures
 * for each. Run gives every launch its own data folder and returns two times, the one the game
 * logged and the one measured here; the script written first is shared by all launches. The loop
 * drops the first launch of each kind and any that logged no ready time, so both lists passed to
 * Summary cover the same launches.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

// Cold start: the game started as a player starts it, from a fresh data folder each time, until its
// pack list takes taps. The game logs when its main scene is ready, timed from the process's own
// start; the whole process is timed too, to the exit that follows at once. Needs a display (xvfb-run).
int runs = args.Select(arg => arg.StartsWith("--runs=", StringComparison.Ordinal) ? int.Parse(arg[7..], CultureInfo.InvariantCulture) : 0).Max() is > 0 and var n ? n : 10;
string game = Path.Combine(AppContext.BaseDirectory, "PlixZovi.dll");
string script = Path.Combine(Path.GetTempPath(), "plixzovi-start-bench.jsonl");
File.WriteAllLines(script, ["""{"waitFor":"MapButton 0","timeout":10}""", """{"quit":true}"""]);

Console.WriteLine($"{Environment.ProcessorCount} cores, .NET {Environment.Version}, {runs} runs after a warm-up, window 450x800");
foreach ((string label, string[] extra) in (ReadOnlySpan<(string, string[])>)[("through the splash", []), ("main scene directly", ["--scene", "GameScene"])])
{
    var ready = new List<double>();
    var whole = new List<double>();
    for (int i = 0; i <= runs; i++)
    {
        (double? readySeconds, double wholeSeconds) = Run(extra);
        if (i == 0 || readySeconds is null)
        {
            continue;
        }
        ready.Add(readySeconds.Value);
        whole.Add(wholeSeconds);
    }
    Console.WriteLine($"{label,-20} ready: {Summary(ready)}   whole process: {Summary(whole)}");
}

(double? Ready, double Whole) Run(string[] extra)
{
    string data = Directory.CreateTempSubdirectory("plixzovi-start-").FullName;
    try
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in (string[])[game, "--data-dir", data, "--window", "450x800", "--script", script, .. extra])
        {
            start.ArgumentList.Add(arg);
        }
        // Selects OpenAL Soft's null output, so the launch does not depend on a sound device.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        var clock = Stopwatch.StartNew();
        using Process process = Process.Start(start)!;
        // Both pipes have to be drained at once: if this one were left until the other ended, a
        // child that filled it would block and never exit.
        Task<string> errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        double whole = clock.Elapsed.TotalSeconds;
        Match match = Regex.Match(output + errors.Result, @"Main scene ready ([0-9.]+) s after the process started");
        return (match.Success ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : null, whole);
    }
    finally
    {
        Directory.Delete(data, recursive: true);
    }
}

static string Summary(List<double> seconds)
{
    if (seconds.Count == 0)
    {
        return "no run reached the pack list";
    }
    seconds.Sort();
    // Takes the value at share times count, rounded down: of 10 times, 0.5 picks index 5, the
    // upper middle. The Min keeps a share of 1 inside the list.
    double At(double share) => seconds[Math.Min(seconds.Count - 1, (int)(share * seconds.Count))];
    return string.Create(CultureInfo.InvariantCulture, $"median {At(0.5):0.000} s, min {seconds[0]:0.000} s, max {seconds[^1]:0.000} s");
}
