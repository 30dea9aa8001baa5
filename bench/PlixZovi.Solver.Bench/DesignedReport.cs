/*
 * Turns a finished list of board timings into one Markdown report; nothing is measured or solved
 * here. Render writes the headings and the prose on how the runs were made, and takes its sections
 * in turn from Sizes, Targets, Agreement and Boards. Those four read the same list and change
 * nothing, so they do not depend on each other's order. The earlier solver's figures may be
 * missing for a board, so the code that uses them filters for them or prints a dash.
 */
using System.Text;
using PlixZovi.Puzzle.Solving;
using static PlixZovi.Solver.Bench.Figures;

namespace PlixZovi.Solver.Bench;

/// <summary>
/// The designed set measured on its own: first solution and verdict per board size against the
/// targets, every board's verdict beside CP-SAT's and the earlier solver's, and any disagreement.
/// </summary>
public sealed class DesignedReport
{
    /// <summary>
    /// A board at exactly this time still passes, as only a longer one counts as late. The report
    /// prints it in whole seconds, so a fractional target such as 1.4 would be shown as 1.
    /// </summary>
    private static readonly TimeSpan s_answerTarget = TimeSpan.FromSeconds(1);
    /// <summary>
    /// Compared with a strict "less than", so a median of exactly 0.5 ms misses.
    /// </summary>
    private static readonly TimeSpan s_firstTarget = TimeSpan.FromMilliseconds(0.5);
    /// <summary>
    /// A count of cells, not a side length: 36 x 20 has 720 cells and counts as large, while 30 x
    /// 20 has 600 and does not, though one side is longer than 25. The line in Targets spells out
    /// "25 x 25" by hand and must change with this.
    /// </summary>
    private const int LargeCells = 25 * 25;

    /// <summary>
    /// Its order decides the order of the rows in Boards and of the groups in Sizes.
    /// </summary>
    private readonly IReadOnlyList<DesignedTiming> _timings;
    private readonly string _settings;

    public DesignedReport(IReadOnlyList<DesignedTiming> timings, string settings)
    {
        _timings = timings;
        _settings = settings;
    }

    /// <summary>
    /// Targets and Agreement end each of their lines with a newline, so the extra one appended here
    /// leaves the blank line before the next heading.
    /// </summary>
    public string Render(string machine)
    {
        var text = new StringBuilder();
        text.Append("# The solver on designed boards\n\n");
        text.Append("Written by `bench/PlixZovi.Solver.Bench --designed-report` over `bench/designed` (see bench/README.md): ");
        text.Append("our solver on every board, then CP-SAT on each, in one process; ours on one thread, ");
        text.Append(RaceThreads.Note).Append(", CP-SAT with one worker; ");
        text.Append("the earlier solver's figures come from its own soak harness run just before, on the same machine.\n\n");
        text.Append($"- machine: {machine}\n- run: {_settings}\n\n");
        text.Append("## Per size (milliseconds per board)\n\n");
        text.Append(Sizes().Render(markdown: true)).Append('\n');
        text.Append("\"first\" finds one solution: with the solver's set-up, and the search alone on a solver made beforehand; ");
        text.Append("\"settled\" is the same two, each board's median of many runs after a warm-up, which the machine's other work sways less; "
            + "\"answer\" is the full-cover verdict. The earlier solver's times are its best of 5 (1 past 100 ms), with its node limit.\n\n");
        text.Append("## Targets\n\n").Append(Targets()).Append('\n');
        text.Append("## Agreement\n\n").Append(Agreement()).Append('\n');
        text.Append("## Every board\n\n").Append(Boards().Render(markdown: true));
        return text.ToString();
    }

    private TextTable Sizes()
    {
        // Cells are matched to these headings by position alone, so a column added or moved here
        // needs the same change in the Add call below.
        var table = new TextTable(
            "set / size", "boards", "colours", "first med", "first max", "first alone med", "first alone max", "settled first med", "settled alone med", "answer med", "answer max",
            "verdicts", "CP-SAT med", "CP-SAT max", "CP-SAT out of time", "earlier first med", "earlier answer med", "earlier unknown");
        // GroupBy yields groups in the order their first board appears, so the rows are not sorted
        // by size.
        foreach (IGrouping<string, DesignedTiming> group in _timings.GroupBy(t => t.Case.Set + " / " + t.Case.Group))
        {
            var list = group.ToList();
            TimeStats first = TimeStats.Of(list.Select(t => t.FirstWithSetUp));
            TimeStats alone = TimeStats.Of(list.Select(t => t.FirstSolve));
            TimeStats answer = TimeStats.Of(list.Select(t => t.VerdictTime));
            // A solve that ran out of time enters with the time it had used, so with such boards
            // in the group these figures are lower bounds; the "out of time" column tells how many
            // there are.
            TimeStats cpSat = TimeStats.Of(list.Select(t => t.CpSat.Elapsed));
            // The earlier solver's verdict and its first solution can be missing independently,
            // hence two lists. Their medians may therefore rest on fewer boards than the row's
            // board count.
            var present = list.Where(t => t.Present != null).ToList();
            var presentFirst = list.Where(t => t.PresentFirst != null).ToList();
            table.Add(
                group.Key, Count(list.Count), Range(list.Select(t => t.Case.Puzzle.Colours.Count)),
                Ms(first.Median), Ms(first.Max), Ms(alone.Median), Ms(alone.Max),
                Ms(TimeStats.Of(list.Select(t => t.SettledWithSetUp)).Median), Ms(TimeStats.Of(list.Select(t => t.SettledSolve)).Median),
                Ms(answer.Median), Ms(answer.Max),
                Verdicts(list.Select(t => t.Verdict.Status)),
                Ms(cpSat.Median), Ms(cpSat.Max), Count(list.Count(t => t.CpSat.Status == SolveStatus.Unknown)),
                presentFirst.Count > 0 ? Ms(TimeStats.Of(presentFirst.Select(t => t.PresentFirst!.Elapsed)).Median) : "-",
                present.Count > 0 ? Ms(TimeStats.Of(present.Select(t => t.Present!.Elapsed)).Median) : "-",
                present.Count > 0 ? Count(present.Count(t => t.Present!.Status == SolveStatus.Unknown)) : "-");
        }

        return table;
    }

    private string Targets()
    {
        var text = new StringBuilder();
        // An undecided board counts as late however quickly it stopped: one that gives up after
        // 0.2 s still misses the target.
        var late = _timings.Where(t => t.VerdictTime > s_answerTarget || t.Verdict.Status == SolveStatus.Unknown).ToList();
        text.Append($"- every board answered within {s_answerTarget.TotalSeconds:0} s: {_timings.Count - late.Count} of {_timings.Count}: {Verdict(late.Count == 0)}" +
            (late.Count > 0 ? "; not: " + string.Join(", ", late.Select(t => $"{t.Case.Name} ({t.Verdict.Status.ToString().ToLowerInvariant()}, {Ms(t.VerdictTime)} ms)")) : "") + "\n");
        // Boards of the set without solutions are left out, since they have no first solution to
        // time.
        var large = _timings.Where(t => t.Case.Set == DesignedBoards.Set && t.Case.Puzzle.Graph.Count >= LargeCells).ToList();
        if (large.Count > 0)
        {
            TimeSpan withSetUp = TimeStats.Of(large.Select(t => t.FirstWithSetUp)).Median;
            TimeSpan alone = TimeStats.Of(large.Select(t => t.FirstSolve)).Median;
            text.Append($"- first solution at 25 x 25 and larger ({large.Count} boards), median under {Ms(s_firstTarget)} ms: " +
                $"{Ms(alone)} ms for the search alone ({Verdict(alone < s_firstTarget)}), {Ms(withSetUp)} ms with the solver's set-up ({Verdict(withSetUp < s_firstTarget)})\n");
            // A median of medians: each board brings one settled figure, and the middle one over
            // the boards is judged.
            TimeSpan settledWithSetUp = TimeStats.Of(large.Select(t => t.SettledWithSetUp)).Median;
            TimeSpan settledAlone = TimeStats.Of(large.Select(t => t.SettledSolve)).Median;
            text.Append($"- the same, settled (each board's median of {DesignedRunner.SettledRuns} runs after a warm-up): " +
                $"{Ms(settledAlone)} ms for the search alone ({Verdict(settledAlone < s_firstTarget)}), {Ms(settledWithSetUp)} ms with the solver's set-up ({Verdict(settledWithSetUp < s_firstTarget)})\n");
        }

        return text.ToString();
    }

    private string Agreement()
    {
        var text = new StringBuilder();
        // Only boards decided by both sides can confirm anything, so this count shows how much
        // weight the number of disagreements carries.
        int cpSatKnown = _timings.Count(t => t.CpSat.Status != SolveStatus.Unknown && t.Verdict.Status != SolveStatus.Unknown);
        var cpSat = _timings.Where(t => DesignedTiming.Disagree(t.Verdict.Status, t.CpSat.Status) != null).ToList();
        text.Append($"- CP-SAT: both sides answered on {cpSatKnown} of {_timings.Count} boards; {cpSat.Count} disagree" +
            (cpSat.Count > 0 ? ": " + string.Join(", ", cpSat.Select(t => $"{t.Case.Name} (ours {t.Verdict.Status}, CP-SAT {t.CpSat.Status})")) : "") + "\n");
        // Needs no verdict from CP-SAT: two different full covers prove "several" by themselves,
        // even where it ran out of time.
        var several = _timings.Where(t => t.Verdict.Status == SolveStatus.Multiple).ToList();
        text.Append($"- our \"several\": both solutions checked as full covers, and different: {several.Count(t => CoverCheck.ProvesSeveral(t.Verdict))} of {several.Count}\n");
        var found = _timings.Where(t => t.First.Solution != null).ToList();
        text.Append($"- our first solutions checked as full covers: {found.Count(t => t.First.Solution!.IsFullCover())} of {found.Count}\n");
        // Selects on CP-SAT's colouring, not its status: it keeps its first solution even when the
        // second solve runs out of time. If ours is truly unique, that solution must match it cell
        // by cell, so this also tests boards missing from the count of those both answered.
        var uniques = _timings.Where(t => t.Verdict.Status == SolveStatus.Unique && t.CpSat.CellColours != null).ToList();
        int same = uniques.Count(t => t.Verdict.Solution!.CellColours.SequenceEqual(t.CpSat.CellColours!));
        text.Append($"- where ours is unique and CP-SAT found a solution, the same solution: {same} of {uniques.Count}\n");
        // Totals here are taken over the boards with an earlier verdict, not the whole set;
        // without any, the line is dropped.
        var read = _timings.Where(t => t.Present != null).ToList();
        if (read.Count > 0)
        {
            int known = read.Count(t => t.Present!.Status != SolveStatus.Unknown && t.Verdict.Status != SolveStatus.Unknown);
            var present = read.Where(t => DesignedTiming.Disagree(t.Verdict.Status, t.Present!.Status) != null).ToList();
            text.Append($"- the earlier solver: both answered on {known} of {read.Count} boards; {present.Count} disagree" +
                (present.Count > 0 ? ": " + string.Join(", ", present.Select(t => $"{t.Case.Name} (ours {t.Verdict.Status}, earlier {t.Present!.Status})")) : "") + "\n");
        }

        return text.ToString();
    }

    private TextTable Boards()
    {
        var table = new TextTable("board", "colours", "first ms", "first nodes", "answer", "answer ms", "nodes", "CP-SAT", "CP-SAT ms", "earlier", "earlier ms", "earlier nodes");
        // The first solution's time includes the solver's set-up, so it cannot be divided by the
        // node count beside it to get the speed of the search alone.
        foreach (DesignedTiming t in _timings)
        {
            table.Add(
                t.Case.Name, Count(t.Case.Puzzle.Colours.Count), Ms(t.FirstWithSetUp), Count(t.First.Nodes),
                Word(t.Verdict.Status), Ms(t.VerdictTime), Count(t.Verdict.Nodes),
                Word(t.CpSat.Status), Ms(t.CpSat.Elapsed),
                t.Present == null ? "-" : Word(t.Present.Status), t.Present == null ? "-" : Ms(t.Present.Elapsed), t.Present == null ? "-" : Count(t.Present.Nodes));
        }

        return table;
    }

    private static string Word(SolveStatus status) => status switch
    {
        SolveStatus.Multiple => "several",
        SolveStatus.NoSolution => "none",
        _ => status.ToString().ToLowerInvariant(),
    };

    /// <summary>
    /// Groups by the printed word and sorts ordinally, so the text depends on neither board order
    /// nor culture: Unique, Multiple, Unique gives "1 several, 2 unique".
    /// </summary>
    private static string Verdicts(IEnumerable<SolveStatus> statuses) =>
        string.Join(", ", statuses.GroupBy(Word).OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Count()} {g.Key}"));
}
