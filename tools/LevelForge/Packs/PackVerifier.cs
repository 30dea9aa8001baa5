/*
 * Reads pack files and turns each into a PackReport, recording faults as text so that one bad
 * level does not hide the others. VerifyFolder takes the files one after another, while VerifyFile
 * spreads a file's levels over threads and passes each one with the right key to VerifyLevel. That
 * decodes the level, has its puzzle verified, grades it and checks its framing, in that order. A
 * file that does not parse yields a report without levels.
 */
using System.Diagnostics;
using PlixZovi.Puzzle.Generation;
using PlixZovi.Puzzle.Packs;
using PlixZovi.Puzzle.Records;
using PlixZovi.Puzzle.Solving;

namespace LevelForge.Packs;

/// <summary>
/// Checks pack files the way the game will read them: every level key in its place, every
/// level decoding to a valid record, solvable from its end points alone with exactly one
/// solution (the one it carries), and framed to fit the screen.
/// </summary>
public static class PackVerifier
{
    /// <summary>Checks every pack file of a folder, in pack order.</summary>
    /// <param name="sample">When set, only this many levels per pack, spread evenly over it.</param>
    public static IReadOnlyList<PackReport> VerifyFolder(string folder, int threads, int? sample = null)
    {
        string[] files = PackFolder.Files(folder);
        if (files.Length == 0)
        {
            throw new ArgumentException($"No pack files in {folder}.");
        }

        // ToList runs the checks here, so the caller's stopwatch covers them.
        return files.Select(f => VerifyFile(f, threads, sample)).ToList();
    }

    public static PackReport VerifyFile(string path, int threads, int? sample = null)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        var fileFailures = new List<string>();
        if (name != name.ToLowerInvariant())
        {
            fileFailures.Add($"{name}: pack file names are lower case");
        }

        PackFile file;
        try
        {
            file = PackFile.Parse(File.ReadAllText(path));
        }
        catch (FormatException e)
        {
            return new PackReport(name, [], [$"{name}: {e.Message}"]);
        }

        if (file.Unreadable.Count > 0)
        {
            return new PackReport(name, [], [$"{name}: element {file.Unreadable[0]} of \"map_datas\" lacks a \"map_name\" or \"map_data\" string"]);
        }

        IReadOnlyList<PackLevel> entries = file.Levels;

        if (entries.Count != PackInfo.LevelCount)
        {
            fileFailures.Add($"{name}: {entries.Count} levels, not {PackInfo.LevelCount}");
        }

        var picked = Enumerable.Range(0, entries.Count).ToList();
        if (sample is int count && count < entries.Count)
        {
            // Integer division spreads the picks from the first level on: 4 of 90 gives 0, 22, 45
            // and 67. As count is below the number of entries, no index repeats.
            picked = Enumerable.Range(0, count).Select(i => i * entries.Count / count).ToList();
        }

        // Each iteration writes only its own slot, so the reports keep file order without a lock.
        var reports = new LevelReport[picked.Count];
        Parallel.For(0, picked.Count, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            int index = picked[i];
            // Built from the file's name, so a pack outside the catalog can be checked too:
            // position 7 of basic.txt must hold basic_007. A misplaced level is not decoded.
            string expected = $"{name}_{index:000}";
            PackLevel level = entries[index];
            reports[i] = level.Key != expected
                ? new LevelReport(level.Key, null, null, TimeSpan.Zero, $"found at position {index}, where {expected} belongs")
                : VerifyLevel(level);
        });
        return new PackReport(name, reports, fileFailures);
    }

    public static LevelReport VerifyLevel(PackLevel level)
    {
        string key = level.Key;
        LevelRecord record;
        try
        {
            record = level.Decode();
        }
        catch (LevelFormatException e)
        {
            return new LevelReport(key, null, null, TimeSpan.Zero, $"does not decode: {e.Message}");
        }

        var clock = Stopwatch.StartNew();
        LevelVerification verification = LevelPuzzle.Verify(record);
        clock.Stop();
        if (!verification.IsGood)
        {
            return new LevelReport(key, record, null, clock.Elapsed, verification.ToString());
        }

        SolveResult result = verification.Result!;
        Difficulty difficulty = Difficulty.Measure(result.Solution!);
        // Null when the board fits, which makes the report a pass; otherwise the level fails but
        // keeps its record and difficulty.
        string? framing = ScreenFit.Check(record);
        return new LevelReport(key, record, difficulty, clock.Elapsed, framing);
    }
}
