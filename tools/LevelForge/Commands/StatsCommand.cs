/*
 * Prints a table of what each pack is made of: file size, cells, colours, line lengths, holes and
 * distinct outlines. The figures come from the level records in PackVerifier's reports, and only
 * the file size is read from disk here. HasHole decides by a flood fill whether a board encloses
 * an empty position. The exit code is 0 only if all packs passed.
 */
using LevelForge.Packs;
using PlixZovi.Puzzle.Lattice;
using PlixZovi.Puzzle.Records;
using Spectre.Console;

namespace LevelForge.Commands;

/// <summary>stats [DIR]: what the packs are made of: file sizes, board sizes, colours, line lengths, holes, outlines.</summary>
public static class StatsCommand
{
    public static readonly string[] Options = ["threads"];

    public static int Run(CommandLine line)
    {
        string folder = line.Words.Count > 0 ? line.Words[0] : GenerateCommand.DefaultFolder;
        int threads = line.Threads;
        IReadOnlyList<PackReport> packs = PackVerifier.VerifyFolder(folder, threads);
        var table = new Table().Title($"Packs in {folder}")
            .AddColumns("Pack", "KiB", "Cells (min / mean / max)", "Colours (min / mean / max)", "Mean line", "Longest line", "With holes", "Outlines");
        foreach (PackReport pack in packs)
        {
            // Picked by having a record, not by having passed, so a level that failed verification
            // still counts if its record is there.
            var records = pack.Levels.Where(l => l.Record != null).Select(l => l.Record!).ToList();
            // Min, Average and Max throw on an empty list, so a pack without records gets dashes
            // and skips the rest.
            if (records.Count == 0)
            {
                table.AddRow(pack.FileName, "-", "-", "-", "-", "-", "-", "-");
                continue;
            }

            var cells = records.Select(r => r.Cells().Count()).ToList();
            var colours = records.Select(r => r.ColourCount).ToList();
            // The lines of all levels go into one list, so the mean weighs each line equally, not
            // each level; lengths are in cells.
            var lines = records.SelectMany(LevelRecordBuilder.ReadPaths).Select(p => p.Cells.Count).ToList();
            long bytes = new FileInfo(Path.Combine(folder, pack.FileName + PackFolder.Extension)).Length;
            // The last column joins each board's cells into a string and counts the different
            // ones, so levels with the same cells count once, provided Cells lists them in the
            // same order.
            table.AddRow(
                pack.FileName,
                $"{bytes / 1024.0:0}",
                $"{cells.Min()} / {cells.Average():0} / {cells.Max()}",
                $"{colours.Min()} / {colours.Average():0.0} / {colours.Max()}",
                $"{lines.Average():0.0}",
                lines.Max().ToString(),
                records.Count(HasHole).ToString(),
                records.Select(r => string.Join(',', r.Cells())).Distinct().Count().ToString());
        }

        AnsiConsole.Write(table);
        return packs.All(p => p.Passed) ? 0 : 1;
    }

    /// <summary>Whether some position inside the board's bounds, but not on it, is shut off from the outside.</summary>
    private static bool HasHole(LevelRecord record)
    {
        var board = record.Cells().ToHashSet();
        // Positions off the board that are known to connect to the lattice's edge; the stack holds
        // those whose neighbours are still to be visited.
        var outside = new HashSet<int>();
        var stack = new Stack<int>();
        // Every free edge position is a starting point, because a board that touches the edge can
        // split the outside into separate regions.
        for (int n = 0; n < OffsetLattice.CellCount; n++)
        {
            int c = OffsetLattice.Column(n);
            int r = OffsetLattice.Row(n);
            bool edge = c == 0 || r == 0 || c == OffsetLattice.Size - 1 || r == OffsetLattice.Size - 1;
            if (edge && !board.Contains(n) && outside.Add(n))
            {
                stack.Push(n);
            }
        }

        while (stack.Count > 0)
        {
            foreach (int u in OffsetLattice.Neighbours(stack.Pop()))
            {
                // Add returns false for a position already found, so each is pushed at most once
                // and the loop ends.
                if (!board.Contains(u) && outside.Add(u))
                {
                    stack.Push(u);
                }
            }
        }

        // Board and outside share no position, so together they fill the lattice unless something
        // is enclosed. A single enclosed position leaves the sum one short of CellCount.
        return outside.Count + board.Count < OffsetLattice.CellCount;
    }
}
