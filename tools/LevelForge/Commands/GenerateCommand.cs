/*
 * Makes one level pack or all of them and writes each to a text file of its own. Run settles the
 * packs, folder, seed and thread count first, has PackForge generate the levels under a progress
 * display, and starts writing only once generation has returned, so an exception before that
 * leaves existing files as they were.
 */
using System.Diagnostics;
using LevelForge.Packs;
using PlixZovi.Puzzle.Generation;
using Spectre.Console;

namespace LevelForge.Commands;

/// <summary>generate [PACK|all] [--seed N] [--out DIR] [--threads N]: makes packs and writes their files.</summary>
public static class GenerateCommand
{
    public static readonly string[] Options = ["seed", "out", "threads"];

    public const string DefaultFolder = "content/MapText";

    public static int Run(CommandLine line)
    {
        string which = line.Words.Count > 0 ? line.Words[0] : "all";
        bool all = which == "all";
        var indices = all
            ? Enumerable.Range(0, PackCatalog.Packs.Count).ToList()
            : [PackCatalog.IndexOf(PackCatalog.Find(which))];
        string folder = line.Option("out", DefaultFolder);
        // Seed and Threads are parsed when read, so a bad value throws here, before any level is
        // made.
        ulong seed = line.Seed;
        int threads = line.Threads;

        var clock = Stopwatch.StartNew();
        // Filled inside the lambda below; the compiler cannot tell that the lambda runs, so the
        // variable needs a value first.
        IReadOnlyList<GeneratedLevel>[] packs = [];
        AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn())
            .Start(context =>
            {
                var tasks = indices.ToDictionary(
                    i => i,
                    i => context.AddTask(PackCatalog.Packs[i].FileName, maxValue: PackInfo.LevelCount));
                packs = PackForge.Generate(indices, seed, threads, pack =>
                {
                    // Generation is given several threads, so reports may arrive at the same time;
                    // the lock lets them advance the bars one by one.
                    lock (tasks)
                    {
                        tasks[pack].Increment(1);
                    }
                });
            });
        clock.Stop();

        Directory.CreateDirectory(folder);
        // Results lie in the order of the indices, not by pack number: if only pack 3 was asked
        // for, its levels are in packs[0].
        for (int slot = 0; slot < indices.Count; slot++)
        {
            PackInfo pack = PackCatalog.Packs[indices[slot]];
            string text = PackFolder.Text(pack, packs[slot].Select(l => l.Record).ToList());
            File.WriteAllText(Path.Combine(folder, pack.FileName + PackFolder.Extension), text);
        }

        if (all)
        {
            // The catalogue goes beside the folder, not in it: content/packs.json for the default.
            // The full path is taken first because a bare name such as "out" has no parent to cut
            // off.
            string catalog = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(folder))!, "packs.json");
            File.WriteAllText(catalog, PackCatalog.ToJson());
        }

        AnsiConsole.MarkupLineInterpolated(
            $"Made {indices.Count * PackInfo.LevelCount} levels in {clock.Elapsed.TotalSeconds:0.0} s on {threads} threads (seed {seed}) into {folder}.");
        return 0;
    }
}
