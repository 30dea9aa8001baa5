/*
 * Starts PlixZovi.dll from the test's own output folder, waits for it to end and returns its exit
 * code with all it printed, standard output first and errors after. A run past the time limit is
 * killed and raises a TimeoutException with the error text.
 */
using System.Diagnostics;

namespace EndToEnd;

/// <summary>The built game run as its own process, as a player would start it.</summary>
public sealed record GameRun(int ExitCode, string Output)
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(90);

    public static async Task<GameRun> StartAsync(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PlixZovi.dll"));
        foreach (string arg in args)
        {
            // Arguments are added one by one, so spaces and quotes in them need no escaping.
            start.ArgumentList.Add(arg);
        }
        start.Environment["ALSOFT_DRIVERS"] = "null";
        using Process process = Process.Start(start)!;
        // Both streams are read while the game runs; a full pipe would otherwise block it and it
        // would never exit.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(s_timeout);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {s_timeout.TotalSeconds} s:\n{await errors}");
        }
        return new GameRun(process.ExitCode, await output + await errors);
    }
}
