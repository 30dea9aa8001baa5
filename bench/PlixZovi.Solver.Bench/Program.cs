// Our solver against CP-SAT on the same boards, one after the other in this process: the
// shipped catalogue (made afresh as LevelForge makes it when the pack files are not in the
// tree), large square grids, square grids with long lines and large lattice boards.
// Prints the figures and writes them as Markdown.
// Options: --levels=DIR (pack files), --repeat=N (our runs per board, median kept),
// --nodes=N (our search nodes per board),
// --limit=SECONDS (CP-SAT per board), --parallel (CP-SAT on all cores as well),
// --take=N (first N boards of each set, for a quick look), --seed=N, --out=FILE,
// --ours-only (our solver in each search order, no CP-SAT, nothing written),
// --dump=DIR (write the square boards as puzzle text files, for the solver's soak harness),
// --designed=DIR (the designed set's puzzle files, bench/designed by default),
// --make-designed (make the designed set afresh into that folder, and stop),
// --designed-report (that set alone, as LevelForge's solve meets it, against CP-SAT: writes
// bench/results/designed.md; --present=FILE and --present-first=FILE add the earlier solver's
// verdicts and first solutions from its soak harness's output over the same folder).
using System.Diagnostics;
using System.Globalization;
using PlixZovi.Puzzle.Solving;
using PlixZovi.Solver.Bench;

string root = RepositoryRoot();
string levels = Path.Combine(root, "content", "MapText");
string output = Path.Combine(root, "bench", "results", "solver-vs-cpsat.md");
string designed = Path.Combine(root, "bench", "designed");
bool makeDesigned = false;
bool designedReport = false;
string? present = null;
string? presentFirst = null;
int repeats = 5;
long nodeLimit = 1_000_000;
double limit = 10;
bool parallel = false;
bool oursOnly = false;
string? dump = null;
int take = int.MaxValue;
ulong seed = 1;
foreach (string arg in args)
{
    string[] option = arg.Split('=', 2);
    string value = option.Length > 1 ? option[1] : "";
    switch (option[0])
    {
        case "--levels": levels = value; break;
        case "--repeat": repeats = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--nodes": nodeLimit = long.Parse(value, CultureInfo.InvariantCulture); break;
        case "--limit": limit = double.Parse(value, CultureInfo.InvariantCulture); break;
        case "--parallel": parallel = true; break;
        case "--take": take = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--seed": seed = ulong.Parse(value, CultureInfo.InvariantCulture); break;
        case "--out": output = value; break;
        case "--ours-only": oursOnly = true; break;
        case "--dump": dump = value; break;
        case "--designed": designed = value; break;
        case "--make-designed": makeDesigned = true; break;
        case "--designed-report": designedReport = true; break;
        case "--present": present = value; break;
        case "--present-first": presentFirst = value; break;
        default: throw new ArgumentException($"Unknown option \"{arg}\".");
    }
}

var clock = Stopwatch.StartNew();
if (makeDesigned)
{
    DesignedBoards.Write(designed, seed);
    Console.Error.WriteLine($"designed set written to {designed} after {clock.Elapsed.TotalSeconds:0.0} s");
    return 0;
}

if (designedReport)
{
    return DesignedRun(designed, present, presentFirst, repeats, limit, Path.Combine(root, "bench", "results", "designed.md"));
}

bool shipped = Directory.Exists(levels) && Directory.EnumerateFiles(levels, "*.txt").Any();
IReadOnlyList<BenchCase> catalogue = shipped ? ShippedLevels.Read(levels) : ShippedLevels.Generate();
Console.Error.WriteLine($"{catalogue.Count} {(shipped ? "shipped" : "freshly made")} levels ready after {clock.Elapsed.TotalSeconds:0.0} s");
IReadOnlyList<BenchCase> large = LargeBoards.Generate(seed);
Console.Error.WriteLine($"{large.Count} large boards ready after {clock.Elapsed.TotalSeconds:0.0} s");
IReadOnlyList<BenchCase> designedBoards = Directory.Exists(designed) ? DesignedBoards.Read(designed) : [];
Console.Error.WriteLine($"{designedBoards.Count} designed boards read from {Path.GetRelativePath(root, designed)}");
var cases = catalogue.Concat(large).Concat(designedBoards).GroupBy(c => c.Set).SelectMany(set => set.Take(take)).ToList();
if (dump != null)
{
    Directory.CreateDirectory(dump);
    foreach (BenchCase square in large.Where(c => c.Set != LargeBoards.LatticeSet && c.Puzzle.Colours.Count <= 62))
    {
        string name = square.Name.Replace(", ", "_").Replace(' ', '_').Replace("#", "");
        File.WriteAllText(Path.Combine(dump, name + ".txt"), SquareGridPuzzle.FormatPuzzle(square.Puzzle));
    }

    return 0;
}

if (oursOnly)
{
    OursOnly.Run(cases, nodeLimit, repeats);
    return 0;
}

// The first solve of each side pays for loading and compiling; keep it out of the figures.
var runner = new BenchRunner(repeats, nodeLimit, limit, parallel);
runner.Measure(cases[0]);

var timings = new List<CaseTiming>();
foreach (BenchCase benchCase in cases)
{
    timings.Add(runner.Measure(benchCase));
    if (timings.Count % 100 == 0)
    {
        Console.Error.WriteLine($"{timings.Count}/{cases.Count} boards after {clock.Elapsed.TotalSeconds:0.0} s");
    }
}

string settings = $"{cases.Count} boards ({(shipped ? "shipped packs from " + Path.GetRelativePath(root, levels) : "packs made afresh with LevelForge's default seed")}), " +
    $"ours: median of {repeats} runs per board (1 past 100 ms) with solver set-up, {nodeLimit} nodes limit, CP-SAT: 1 worker, {limit.ToString(CultureInfo.InvariantCulture)} s limit per board, model build included" +
    (parallel ? ", and again with default workers" : "") + $", {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC";
var report = new BenchReport(timings, settings);
Console.Write(report.Render(markdown: false));
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
File.WriteAllText(output, report.Render(markdown: true));
Console.Error.WriteLine($"written {output}");
return timings.Any(t => t.Disagreement != null) ? 1 : 0;

// LevelForge's own limits: 20,000,000 nodes and 10 s a board.
static int DesignedRun(string folder, string? present, string? presentFirst, int repeats, double cpSatSeconds, string output)
{
    IReadOnlyList<BenchCase> boards = DesignedBoards.Read(folder);
    IReadOnlyDictionary<string, PresentCode> earlier = present != null ? PresentCode.Read(present) : new Dictionary<string, PresentCode>();
    IReadOnlyDictionary<string, PresentCode> earlierFirst = presentFirst != null ? PresentCode.Read(presentFirst) : new Dictionary<string, PresentCode>();
    var runner = new DesignedRunner(repeats, 20_000_000, TimeSpan.FromSeconds(10), cpSatSeconds);
    IReadOnlyList<DesignedTiming> timings = runner.Measure(boards, earlier, earlierFirst);

    string settings = $"{boards.Count} boards on CPUs {RunsOn()}, ours on every board before CP-SAT runs: median of {repeats} runs per board (1 past 100 ms), settled: median of {DesignedRunner.SettledRuns} after a warm-up, 20000000 nodes and 10 s limits as LevelForge's solve; " +
        $"CP-SAT: 1 worker, {cpSatSeconds.ToString(CultureInfo.InvariantCulture)} s limit per board, model build included; {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC";
    string report = new DesignedReport(timings, settings).Render(BenchReport.Machine());
    File.WriteAllText(output, report);
    Console.Write(report);
    Console.Error.WriteLine($"written {output}");
    return timings.Any(t => DesignedTiming.Disagree(t.Verdict.Status, t.CpSat.Status) != null
        || (t.Present != null && DesignedTiming.Disagree(t.Verdict.Status, t.Present.Status) != null)) ? 1 : 0;
}

// The CPUs this process may run on, as taskset pins it: timings on a shared machine mean little without them.
static string RunsOn()
{
    long mask = (long)Process.GetCurrentProcess().ProcessorAffinity;
    return string.Join(",", Enumerable.Range(0, 64).Where(cpu => (mask >> cpu & 1) != 0));
}

static string RepositoryRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "PlixZovi.slnx")))
        {
            return dir.FullName;
        }
    }

    return Directory.GetCurrentDirectory();
}
