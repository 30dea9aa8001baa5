/*
 * Turns the timings of a finished benchmark run into one text, either Markdown or plain for a
 * console. Render fixes the order of the sections and leaves each to a method of its own: the
 * table by set and group, the targets, the agreement between the solvers, and the slowest boards.
 * These methods only read the timings given to the constructor, so they do not depend on one
 * another's order. At least one timing is needed, because the summary rows take medians and
 * minimums. The flag passed down as markdown changes the layout, not the figures.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using PlixZovi.Puzzle.Solving;

using static PlixZovi.Solver.Bench.Figures;

namespace PlixZovi.Solver.Bench;

/// <summary>The figures of one run: per set and group, against the targets, and where the solvers disagree.</summary>
public sealed class BenchReport
{
    /// <summary>
    /// Both time targets are strict: a level that takes exactly 10 ms misses, as does a catalogue
    /// total of exactly 5 s. The ratio target is met at exactly 20.
    /// </summary>
    private static readonly TimeSpan s_levelTarget = TimeSpan.FromMilliseconds(10);
    private static readonly TimeSpan s_catalogueTarget = TimeSpan.FromSeconds(5);
    private const double RatioTarget = 20;

    /// <summary>
    /// The list is kept by reference and gone through many times, so it should not change while a
    /// report is rendered.
    /// </summary>
    private readonly IReadOnlyList<CaseTiming> _timings;
    private readonly string _settings;

    public BenchReport(IReadOnlyList<CaseTiming> timings, string settings)
    {
        _timings = timings;
        _settings = settings;
    }

    public string Render(bool markdown)
    {
        var text = new StringBuilder();
        if (markdown)
        {
            text.Append("# Our solver against CP-SAT: find a solution and prove it unique\n\n");
            text.Append("Written by `bench/PlixZovi.Solver.Bench`: both solvers run one after the other on each board, in one process; ours on one thread, ");
            text.Append(RaceThreads.Note).Append(", ");
            text.Append("CP-SAT with one worker (the last column, where present, with its default workers).\n\n");
        }

        text.Append(Line(markdown, "machine", Machine()));
        text.Append(Line(markdown, "run", _settings));
        text.Append('\n');
        text.Append(Heading(markdown, "Per set and group (milliseconds per board)"));
        text.Append(Groups().Render(markdown)).Append('\n');
        text.Append("A side out of time counts with the time it took to give up, so a ratio against a CP-SAT timeout is a lower bound, ");
        text.Append("and where both ran out neither verdict is known.\n\n");
        text.Append(Heading(markdown, "Targets"));
        text.Append(Targets(markdown)).Append('\n');
        text.Append(Heading(markdown, "Agreement"));
        text.Append(Agreement(markdown)).Append('\n');
        text.Append(Heading(markdown, "Our slowest boards"));
        text.Append(Slowest().Render(markdown));
        return text.ToString();
    }

    private TextTable Groups()
    {
        // One timing with an all-core run is enough to add the column, and Row then reads that run
        // from each timing. So either all timings carry one or none does.
        bool parallel = _timings.Any(t => t.CpSatParallel != null);
        string[] header =
        [
            "set / group", "boards", "cells", "colours", "ours med", "ours p95", "ours max",
            "CP-SAT med", "CP-SAT p95", "CP-SAT max", "ratio med", "ratio min", "ours slower", "out of time (ours/CP-SAT)",
        ];
        // Columns are matched by position: a new heading here needs its value at the same place in
        // Row, with the all-core column staying last.
        var table = new TextTable(parallel ? [.. header, "CP-SAT all-core med"] : header);
        foreach (IGrouping<string, CaseTiming> set in _timings.GroupBy(t => t.Case.Set))
        {
            var groups = set.GroupBy(t => t.Case.Group).ToList();
            // A set with a single group gets only its "all" row, since a group row would repeat
            // the same figures.
            if (groups.Count > 1)
            {
                foreach (IGrouping<string, CaseTiming> group in groups)
                {
                    table.Add(Row($"{set.Key} / {group.Key}", group.ToList(), parallel));
                }
            }

            table.Add(Row($"{set.Key}, all", set.ToList(), parallel));
        }

        table.Add(Row("everything", _timings, parallel));
        return table;
    }

    /// <summary>
    /// Builds one table row from any selection of timings, so a group, a whole set and the entire
    /// run are summarised alike. "Ratio med" divides the two medians and is not the median of the
    /// boards' ratios. With ours at 1, 2 and 10 ms and CP-SAT at 100, 20 and 60 ms, it is 60 / 2 =
    /// 30, although the boards' own ratios are 100, 10 and 6.
    /// </summary>
    private static string[] Row(string name, IReadOnlyList<CaseTiming> timings, bool parallel)
    {
        TimeStats ours = TimeStats.Of(timings.Select(t => t.OursTime));
        TimeStats cpSat = TimeStats.Of(timings.Select(t => t.CpSat.Elapsed));
        string[] row =
        [
            name,
            Count(timings.Count),
            Range(timings.Select(t => t.Case.Puzzle.Graph.Count)),
            Range(timings.Select(t => t.Case.Puzzle.Colours.Count)),
            Ms(ours.Median), Ms(ours.P95), Ms(ours.Max),
            Ms(cpSat.Median), Ms(cpSat.P95), Ms(cpSat.Max),
            Times(cpSat.Median / ours.Median),
            Times(timings.Min(t => t.Ratio)),
            Count(timings.Count(t => t.Ratio < 1)),
            $"{timings.Count(t => t.OursGaveUp)}/{timings.Count(t => t.CpSatTimedOut)}",
        ];
        return parallel ? [.. row, Ms(TimeStats.Of(timings.Select(t => t.CpSatParallel!.Elapsed)).Median)] : row;
    }

    /// <summary>
    /// Each set gets a speed line, the shipped catalogue two lines on its time limits, and the
    /// large-board sets their totals. Only the speed and catalogue lines carry a verdict.
    /// </summary>
    private string Targets(bool markdown)
    {
        var catalogue = _timings.Where(t => t.Case.Set == ShippedLevels.Set).ToList();
        var text = new StringBuilder();
        foreach (IGrouping<string, CaseTiming> set in _timings.GroupBy(t => t.Case.Set))
        {
            // The same quotient of medians as in the table, so the two places agree for a set.
            double ratio = TimeStats.Of(set.Select(t => t.CpSat.Elapsed)).Median / TimeStats.Of(set.Select(t => t.OursTime)).Median;
            var slower = set.Where(t => t.Ratio < 1).Select(t => $"{t.Case.Name} ({Ms(t.OursTime)} against {Ms(t.CpSat.Elapsed)} ms)").ToList();
            // The count covers all the slower boards, but only the first ten are named, to keep
            // the line readable.
            text.Append(Bullet(markdown, $"{set.Key}: ours {Times(ratio)} faster at the median (target {RatioTarget:0}x: {Verdict(ratio >= RatioTarget)}); " +
                $"slower on {slower.Count} of {set.Count()} boards{(slower.Count > 0 ? ": " + string.Join(", ", slower.Take(10)) : "")}"));
        }

        if (catalogue.Count > 0)
        {
            TimeStats ours = TimeStats.Of(catalogue.Select(t => t.OursTime));
            // A level misses the target if it is too slow or if it was not proved unique, however
            // quickly that ended. With 150 levels, two too slow and one fast but not unique, the
            // line below reads 147 of 150.
            var slow = catalogue.Where(t => t.OursTime >= s_levelTarget || !t.Ours.IsUnique).OrderByDescending(t => t.OursTime)
                .Select(t => $"{t.Case.Name} {Ms(t.OursTime)} ms {t.Ours.Nodes} nodes").ToList();
            text.Append(Bullet(markdown, $"catalogue levels proved unique in under {Ms(s_levelTarget)} ms: {catalogue.Count - slow.Count} of {catalogue.Count} " +
                $"(slowest {Ms(ours.Max)} ms): {Verdict(slow.Count == 0)}{(slow.Count > 0 ? "; over it: " + string.Join(", ", slow) : "")}"));
            text.Append(Bullet(markdown, $"whole catalogue on one core: {ours.Total.TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture)} s " +
                $"(target under {s_catalogueTarget.TotalSeconds:0} s: {Verdict(ours.Total < s_catalogueTarget)})"));
        }

        // A set that was not part of this run is left out, which also keeps the average from
        // dividing by zero.
        foreach (string set in new[] { LargeBoards.SquareSet, LargeBoards.LongLineSet, LargeBoards.HandSolvableSet })
        {
            var squares = _timings.Where(t => t.Case.Set == set).ToList();
            if (squares.Count > 0)
            {
                TimeStats ours = TimeStats.Of(squares.Select(t => t.OursTime));
                text.Append(Bullet(markdown, $"{set}: {squares.Count} boards in {Ms(ours.Total)} ms all told, {Ms(ours.Total / squares.Count)} ms per board"));
            }
        }

        return text.ToString();
    }

    private string Agreement(bool markdown)
    {
        var text = new StringBuilder();
        // A board where both sides ran out of time counts once here.
        int timedOut = _timings.Count(t => t.CpSatTimedOut || t.OursGaveUp);
        var disagreements = _timings.Where(t => t.Disagreement != null).ToList();
        // Status names are printed as the enum spells them, in lower case, so NoSolution appears
        // as "nosolution".
        var verdicts = _timings.GroupBy(t => t.Ours.Status).Select(g => $"{g.Count()} {g.Key.ToString().ToLowerInvariant()}");
        text.Append(Bullet(markdown, $"our verdicts: {string.Join(", ", verdicts)}"));
        // Agreement is what remains: of 100 boards with 5 out of time and 1 disagreement, 94
        // agree. This relies on a board that ran out of time carrying no Disagreement, as it would
        // otherwise be subtracted twice.
        text.Append(Bullet(markdown, $"CP-SAT agrees on {_timings.Count - timedOut - disagreements.Count} of {_timings.Count} boards " +
            $"(verdict, and the same solution where unique); on {timedOut} one side ran out of time; {disagreements.Count} disagree"));
        foreach (CaseTiming t in disagreements)
        {
            text.Append(Bullet(markdown, $"DISAGREEMENT {t.Case.Name}: {t.Disagreement}"));
        }

        // Every board but the designed impossible kinds is drawn from a cover of lines, so "none" there is wrong
        // even where the other side ran out of time.
        var unsolved = _timings.Where(t => t.Case.Set != DesignedBoards.ImpossibleSet
            && (t.Ours.Status == SolveStatus.NoSolution || t.CpSat.Status == SolveStatus.NoSolution)).ToList();
        // The line is printed even when the count is zero, so a reader can see that the check was
        // made.
        text.Append(Bullet(markdown, $"boards drawn from a cover said to have no solution: {unsolved.Count}" +
            (unsolved.Count > 0 ? " (WRONG: " + string.Join(", ", unsolved.Select(t => t.Case.Name)) + ")" : "")));

        return text.ToString();
    }

    private TextTable Slowest()
    {
        var table = new TextTable("board", "cells", "colours", "ours ms", "nodes", "CP-SAT ms", "ratio");
        // A board we gave up on ranks by the time spent until then and is marked, so that its time
        // is not read as a solved one.
        foreach (CaseTiming t in _timings.OrderByDescending(t => t.OursTime).Take(10))
        {
            table.Add(t.Case.Name, Count(t.Case.Puzzle.Graph.Count), Count(t.Case.Puzzle.Colours.Count), Ms(t.OursTime) + (t.OursGaveUp ? " (gave up)" : ""),
                Count(t.Ours.Nodes), Ms(t.CpSat.Elapsed) + (t.CpSatTimedOut ? " (timeout)" : ""), Times(t.Ratio));
        }

        return table;
    }

    /// <summary>
    /// The /proc files exist on Linux; where one is missing, its figure becomes "?" and the report
    /// is still written.
    /// </summary>
    public static string Machine()
    {
        // Splitting into at most two parts cuts at the first colon only, so a colon within the
        // model name survives.
        string cpu = File.Exists("/proc/cpuinfo")
            ? File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?.Split(':', 2)[1].Trim() ?? "?"
            : "?";
        // The machine may be shared: the load at the end of the run says how quiet it was.
        string load = File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";
        return $"{cpu}, {Environment.ProcessorCount} cores (nproc), load average {load}, {RuntimeInformation.OSDescription}, " +
            $"{RuntimeInformation.FrameworkDescription}, OR-Tools {typeof(Google.OrTools.Sat.CpSolver).Assembly.GetName().Version}";
    }

    /// <summary>
    /// The Markdown form ends with a blank line, which sets the heading apart from the table or
    /// list below it.
    /// </summary>
    private static string Heading(bool markdown, string title) => markdown ? $"## {title}\n\n" : $"{title}\n";

    private static string Line(bool markdown, string key, string value) => markdown ? $"- {key}: {value}\n" : $"{key}: {value}\n";

    /// <summary>
    /// Plain text indents by two spaces instead of using a dash, so the items still stand out under
    /// their heading.
    /// </summary>
    private static string Bullet(bool markdown, string line) => markdown ? $"- {line}\n" : $"  {line}\n";
}
