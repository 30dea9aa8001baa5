using System.Globalization;
using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Solver.Bench;

/// <summary>
/// One board's line of the solver's soak harness (bench/PlixZovi.Puzzle.Bench) as built from an
/// earlier commit: how the solver before this one answered, read back for comparison.
/// </summary>
public sealed record PresentCode(SolveStatus Status, long Nodes, TimeSpan Elapsed)
{
    /// <summary>The harness's lines of a run over puzzle files, by board name; other lines are skipped.</summary>
    public static IReadOnlyDictionary<string, PresentCode> Read(string file)
    {
        var lines = new Dictionary<string, PresentCode>(StringComparer.Ordinal);
        foreach (string line in File.ReadLines(file))
        {
            // name  WxH  N colours  Status  nodes nodes  ms ms
            string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 9 && words[3] == "colours" && Enum.TryParse(words[4], out SolveStatus status)
                && long.TryParse(words[5], CultureInfo.InvariantCulture, out long nodes)
                && double.TryParse(words[7], CultureInfo.InvariantCulture, out double ms))
            {
                lines[words[0]] = new PresentCode(status, nodes, TimeSpan.FromMilliseconds(ms));
            }
        }

        return lines;
    }
}
