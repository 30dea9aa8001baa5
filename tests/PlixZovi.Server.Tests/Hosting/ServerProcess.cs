/*
 * Runs the server as a separate dotnet process on a local port that the system picks. StartAsync
 * launches it, reads its standard output until the line that announces the address, and only then
 * hands out an instance, so a caller can connect at once. Kill and Dispose end the process.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace PlixZovi.Server.Tests.Hosting;

/// <summary>The server in a process of its own, as an operator runs it, so a test can kill it outright.</summary>
public sealed partial class ServerProcess : IDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, Uri address)
    {
        _process = process;
        Address = address;
    }

    public Uri Address { get; }

    public static async Task<ServerProcess> StartAsync(string database)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Port 0 lets the system choose a free port, so test servers do not collide; the real port
        // is known only from the log line read below.
        foreach (string argument in new[]
        {
            Path.Combine(AppContext.BaseDirectory, "PlixZovi.Server.dll"),
            "--urls", "http://127.0.0.1:0", "--db", database, "--RateLimit:PermitsPerSecond", "0",
        })
        {
            start.ArgumentList.Add(argument);
        }
        Process process = Process.Start(start)!;
        // Error output is read and dropped, because a full pipe would block the server.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            if (Listening().Match(line) is { Success: true } match)
            {
                // Keep reading so the server never blocks on a full pipe.
                _ = process.StandardOutput.BaseStream.CopyToAsync(Stream.Null, CancellationToken.None);
                return new ServerProcess(process, new Uri(match.Groups[1].Value));
            }
        }
        process.Kill();
        throw new InvalidOperationException($"The server exited with {process.ExitCode} before it listened.");
    }

    /// <summary>SIGKILL: no shutdown code of the server runs.</summary>
    public void Kill()
    {
        _process.Kill();
        // Kill only requests the end; waiting means the process is gone when a test reopens its
        // database.
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Kill();
        }
        _process.Dispose();
    }

    [GeneratedRegex(@"Now listening on: (http://127\.0\.0\.1:\d+)")]
    private static partial Regex Listening();
}
