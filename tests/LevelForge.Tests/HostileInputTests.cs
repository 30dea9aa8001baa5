/*
 * Starts LevelForge as a separate process with unreadable files, oversized or slow boards and bad
 * options, and checks its exit code, printed lines and running time. ForgeAsync does the starting
 * and the waiting and returns a Run; Grid writes board files for it into the test's temporary
 * folder. In these tests exit code 2 goes with refused input and 1 with a search that hit its
 * limit.
 */
using System.Diagnostics;
using System.Runtime.Versioning;

namespace LevelForge.Tests;

/// <summary>
/// LevelForge run as its own process on inputs that are not what it expects: each ends in a short
/// message and a non-zero exit, soon, never in a stack trace or a run without end.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class HostileInputTests : IDisposable
{
    /// <summary>
    /// A last resort against a hang. The tests that care about speed ask for less than 20 seconds
    /// themselves.
    /// </summary>
    private static readonly TimeSpan s_limit = TimeSpan.FromSeconds(60);

    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private sealed record Run(int ExitCode, string Output, TimeSpan Elapsed)
    {
        /// <summary>
        /// Blank lines are dropped, so Assert.Single on this means one line of text in both streams
        /// together.
        /// </summary>
        public string[] Lines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>
    /// Runs the tool to its end or to s_limit. With asNobody the start comes from Unprivileged,
    /// which is handed the arguments; otherwise they are added here one by one, which leaves the
    /// quoting to the platform.
    /// </summary>
    private static async Task<Run> ForgeAsync(string[] args, bool asNobody = false)
    {
        ProcessStartInfo start = asNobody
            ? Unprivileged.Start("LevelForge.dll", args)
            : new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (!asNobody)
        {
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LevelForge.dll"));
            foreach (string arg in args)
            {
                start.ArgumentList.Add(arg);
            }
        }
        var clock = Stopwatch.StartNew();
        using Process process = Process.Start(start)!;
        // Both streams are read from the start, before waiting for the exit: a child that fills a
        // pipe nobody reads would block and never end.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(s_limit);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // The process tree is killed so that no child outlives the test. The -1 alone would
            // pass a check for a non-zero exit, but the message lacks the text that those tests
            // look for, so they still fail.
            process.Kill(entireProcessTree: true);
            return new Run(-1, "still running after the limit", clock.Elapsed);
        }
        // Standard output comes first and errors after it, whatever order they were printed in.
        return new Run(process.ExitCode, await output + await errors, clock.Elapsed);
    }

    /// <summary>
    /// Writes a first line with width and height, then the rows, with '.' for an empty cell. A 3 by
    /// 2 board with A at (0, 0) and (2, 1) gives "3 2", "A..", "..A".
    /// </summary>
    private string Grid(string name, int width, int height, params (int X, int Y, char Colour)[] ends)
    {
        char[][] rows = Enumerable.Range(0, height).Select(_ => Enumerable.Repeat('.', width).ToArray()).ToArray();
        foreach ((int x, int y, char colour) in ends)
        {
            rows[y][x] = colour;
        }
        string file = _folder.File(name);
        File.WriteAllText(file, $"{width} {height}\n" + string.Join("\n", rows.Select(row => new string(row))) + "\n");
        return file;
    }

    [Fact]
    public async Task AFolderGivenAsAGridFileIsAOneLineError()
    {
        Run run = await ForgeAsync(["solve", "--grid", _folder.Path]);

        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains(_folder.Path, Assert.Single(run.Lines));
    }

    [Fact]
    public async Task APackFileThatCannotBeReadIsAOneLineError()
    {
        string pack = _folder.File("basic.txt");
        File.Copy(Path.Combine(Repository.Root, "content", "MapText", "basic.txt"), pack);
        File.SetUnixFileMode(pack, UnixFileMode.None);
        // Root reads any file, so the tool runs unprivileged where the machine allows it.
        bool asNobody = Unprivileged.IsRoot;
        if (asNobody)
        {
            // Mode 755 lets the other user enter and list the folder, so that the failure comes
            // from the pack file and not from the folder around it.
            File.SetUnixFileMode(_folder.Path, (UnixFileMode)0b111_101_101);
        }

        Run run = await ForgeAsync(["verify", _folder.Path], asNobody);

        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("basic.txt", Assert.Single(run.Lines));
    }

    [Theory]
    [InlineData("--seconds", "0.1")]
    [InlineData("--nodes", "5000")]
    public async Task ABoardSlowToProveStopsAtItsLimitAndSaysUnknown(string limit, string value)
    {
        // A designed board whose one solution the first pass finds at once and the proof takes some 640,000 nodes to show unique.
        string grid = Path.Combine(Repository.Root, "bench", "designed", "15x15-0.txt");

        Run run = await ForgeAsync(["solve", "--grid", grid, limit, value]);

        // The first pass finds the solution at once; the proof is what runs out, and the answer says what it spent.
        Assert.Equal(1, run.ExitCode);
        Assert.Matches(@"^unknown.*: \d+ nodes, [\d.]+ ms$", run.Lines[^1]);
        // A row of the found solution on this 15x15 board is 15 letters with no empty cell, so the
        // solution is printed although its uniqueness stays unproven.
        Assert.Contains(run.Lines, line => line.Length == 15 && line.All(char.IsAsciiLetter));
        Assert.Contains("the only one", run.Lines[^1]);
        Assert.True(run.Elapsed < TimeSpan.FromSeconds(20), $"took {run.Elapsed.TotalSeconds:0.0} s");
    }

    [Fact]
    public async Task AGridTooLargeToSolveIsRefusedAtOnce()
    {
        // A million cells with a single pair of ends: the size alone must get it refused, before
        // any search.
        string grid = Grid("huge.txt", 1000, 1000, (0, 0, 'A'), (999, 999, 'A'));

        Run run = await ForgeAsync(["solve", "--grid", grid]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("at most", Assert.Single(run.Lines));
        Assert.True(run.Elapsed < TimeSpan.FromSeconds(20), $"took {run.Elapsed.TotalSeconds:0.0} s");
    }

    [Theory]
    [InlineData("generate basic --seed -5 --out {folder}", "--seed")]
    [InlineData("generate basic --threads x --out {folder}", "--threads")]
    [InlineData("verify {folder} --threads 0", "--threads")]
    [InlineData("verify {folder} --sample many", "--sample")]
    [InlineData("solve basic_000 --nodes 0", "--nodes")]
    [InlineData("solve basic_000 --seconds -1", "--seconds")]
    [InlineData("solve basic_000 --seconds NaN", "--seconds")]
    [InlineData("verify {folder} --sampel 3", "--sampel")]
    [InlineData("generate basic --sead 5 --out {folder}", "--sead")]
    [InlineData("stats --grid x", "--grid")]
    public async Task ABadOptionIsRefusedWithTheUsage(string args, string option)
    {
        // The text is split at spaces after the folder is put in, so neither an option's value nor
        // the folder's path may contain one.
        Run run = await ForgeAsync(args.Replace("{folder}", _folder.Path).Split(' '));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(option, run.Lines[0]);
        Assert.Contains(run.Lines, line => line.StartsWith("generate [PACK|all]", StringComparison.Ordinal));
        // For the generate cases the folder is the output folder, so this shows that the refusal
        // came before anything was written.
        Assert.Empty(Directory.GetFiles(_folder.Path));
    }
}
