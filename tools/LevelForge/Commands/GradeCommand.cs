/*
 * Prints how difficulty runs through each pack, as a mean score for every tenth of its levels and
 * the highest node count of a search. The levels and scores come from PackVerifier, which checks
 * the folder, and the exit code is 0 only if all packs passed.
 */
using LevelForge.Packs;
using Spectre.Console;

namespace LevelForge.Commands;

/// <summary>grade [DIR]: the difficulty of each pack in tenths, to show it rising through the pack and from pack to pack.</summary>
public static class GradeCommand
{
    public static readonly string[] Options = ["threads"];

    private const int Parts = 10;

    public static int Run(CommandLine line)
    {
        string folder = line.Words.Count > 0 ? line.Words[0] : GenerateCommand.DefaultFolder;
        int threads = line.Threads;
        IReadOnlyList<PackReport> packs = PackVerifier.VerifyFolder(folder, threads);
        var table = new Table().Title("Mean difficulty per tenth of each pack").AddColumn("Pack");
        for (int part = 1; part <= Parts; part++)
        {
            table.AddColumn(new TableColumn(part.ToString()).RightAligned());
        }

        table.AddColumn(new TableColumn("Search nodes (max)").RightAligned());
        foreach (PackReport pack in packs)
        {
            var row = new List<string> { pack.FileName };
            var levels = pack.Levels;
            for (int part = 0; part < Parts; part++)
            {
                // Both bounds multiply before dividing, so the slices meet without gap or overlap
                // even when the count is no multiple of ten: 25 levels give 0 to 2, 2 to 5, 5 to 7
                // and so on.
                var slice = levels.Skip(part * levels.Count / Parts).Take((part + 1) * levels.Count / Parts - part * levels.Count / Parts)
                    .Where(l => l.Passed).ToList();
                // Average throws on an empty list, so a tenth in which no level passed shows a
                // dash.
                row.Add(slice.Count == 0 ? "-" : $"{slice.Average(l => l.Difficulty!.Score):0.0}");
            }

            // DefaultIfEmpty supplies a 0 when no level passed, since Max would throw.
            row.Add(levels.Where(l => l.Passed).Select(l => l.Difficulty!.Nodes).DefaultIfEmpty().Max().ToString());
            table.AddRow(row.ToArray());
        }

        AnsiConsole.Write(table);
        return packs.All(p => p.Passed) ? 0 : 1;
    }

}
