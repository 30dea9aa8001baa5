/*
 * Turns verdicts, times, ratios and counts into short report text, with more decimals for values
 * below 10.
 */
using System.Globalization;

namespace PlixZovi.Solver.Bench;

/// <summary>How the reports print their figures.</summary>
public static class Figures
{
    public static string Verdict(bool met) => met ? "met" : "NOT met";

    public static string Ms(TimeSpan time) => time.TotalMilliseconds.ToString(time.TotalMilliseconds < 10 ? "0.000" : "0.0", CultureInfo.InvariantCulture);

    public static string Times(double ratio) => ratio.ToString(ratio < 10 ? "0.00" : "0", CultureInfo.InvariantCulture) + "x";

    public static string Count(long n) => n.ToString(CultureInfo.InvariantCulture);

    public static string Range(IEnumerable<int> values)
    {
        // Copied once because the sequence is read several times below: 3, 5, 4 gives "3-5", 4, 4
        // gives "4", and an empty sequence throws in Min.
        int[] v = values.ToArray();
        return v.Min() == v.Max() ? Count(v.Min()) : $"{v.Min()}-{v.Max()}";
    }
}
