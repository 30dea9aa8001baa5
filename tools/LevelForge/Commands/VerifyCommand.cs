/*
 * Turns the results of PackVerifier into a console table, a list of failures and an exit code. Run
 * reads the folder and limits from the command line, has the whole folder checked before it prints
 * anything, then builds one row per pack from its level reports. Range and Median condense a
 * pack's figures; Median needs at least one value, which its caller makes sure of.
 */
using System.Diagnostics;
using LevelForge.Packs;
using Spectre.Console;

namespace LevelForge.Commands;

/// <summary>verify [DIR] [--sample N] [--threads N]: checks every level of every pack file; fails naming each bad level.</summary>
public static class VerifyCommand
{
    public static readonly string[] Options = ["sample", "threads"];

    public static int Run(CommandLine line)
    {
        string folder = line.Words.Count > 0 ? line.Words[0] : GenerateCommand.DefaultFolder;
        // A null passes through the cast and makes the verifier check every level.
        int? sample = (int?)line.Whole("sample", 1, PackInfo.LevelCount);
        int threads = line.Threads;
        var clock = Stopwatch.StartNew();
        IReadOnlyList<PackReport> packs = PackVerifier.VerifyFolder(folder, threads, sample);
        clock.Stop();

        var table = new Table().Title($"Packs in {folder}")
            .AddColumns("Pack", "Levels", "Cells", "Colours", "Difficulty first / median / last", "Solve ms total / max", "Result");
        foreach (PackReport pack in packs)
        {
            // A report passes only when VerifyLevel reaches its end, where record and difficulty
            // are both set, so the null-forgiving reads below hold. Failed levels still count in
            // the times.
            var good = pack.Levels.Where(l => l.Passed).ToList();
            // Kept in file order, so the first and last shown are by position, not the lowest and
            // highest.
            var scores = good.Select(l => l.Difficulty!.Score).ToList();
            var cells = good.Select(l => l.Record!.Cells().Count()).ToList();
            var colours = good.Select(l => l.Record!.ColourCount).ToList();
            var times = pack.Levels.Select(l => l.SolveTime.TotalMilliseconds).ToList();
            table.AddRow(
                pack.FileName,
                pack.Levels.Count.ToString(),
                Range(cells),
                Range(colours),
                scores.Count == 0 ? "-" : $"{scores[0]:0.0} / {Median(scores):0.0} / {scores[^1]:0.0}",
                times.Count == 0 ? "-" : $"{times.Sum():0.0} / {times.Max():0.00}",
                pack.Passed ? "[green]ok[/]" : $"[red]{pack.Failures.Count()} failed[/]");
        }

        AnsiConsole.Write(table);
        var failures = packs.SelectMany(p => p.Failures).ToList();
        foreach (string failure in failures)
        {
            AnsiConsole.MarkupLineInterpolated($"[red]FAIL[/] {failure}");
        }

        int levels = packs.Sum(p => p.Levels.Count);
        AnsiConsole.MarkupLineInterpolated(
            $"{levels} levels in {packs.Count} packs checked in {clock.Elapsed.TotalSeconds:0.00} s: {(failures.Count == 0 ? "all good" : $"{failures.Count} failures")}.");
        return failures.Count == 0 ? 0 : 1;
    }

    private static string Range(List<int> values) => values.Count == 0 ? "-" : $"{values.Min()}-{values.Max()}";

    private static double Median(List<double> values)
    {
        // With an even count this takes the upper middle: 90 scores give index 45, the 46th
        // smallest.
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
