using System.Text;
using PlixZovi.Puzzle.Lattice;

namespace LevelForge;

/// <summary>
/// A board drawn as text the way it sits on screen: one line per half row, so even columns show
/// half a row lower than odd ones and each cell's four neighbours are its diagonal ones.
/// </summary>
public static class BoardText
{
    /// <summary>Draws the given cells, each shown by the character <paramref name="show"/> gives it.</summary>
    public static string Render(IEnumerable<int> cells, Func<int, char> show)
    {
        var byPlace = new Dictionary<(int Column, int HalfRow), int>();
        foreach (int n in cells)
        {
            int column = OffsetLattice.Column(n);
            byPlace[(column, HalfRow(n))] = n;
        }

        if (byPlace.Count == 0)
        {
            return string.Empty;
        }

        int minColumn = byPlace.Keys.Min(k => k.Column);
        int maxColumn = byPlace.Keys.Max(k => k.Column);
        int minHalf = byPlace.Keys.Min(k => k.HalfRow);
        int maxHalf = byPlace.Keys.Max(k => k.HalfRow);
        var text = new StringBuilder();
        for (int h = maxHalf; h >= minHalf; h--)
        {
            var line = new StringBuilder();
            for (int c = minColumn; c <= maxColumn; c++)
            {
                line.Append(byPlace.TryGetValue((c, h), out int n) ? show(n) : ' ').Append(' ');
            }

            text.Append(line.ToString().TrimEnd()).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>Twice the cell's height on screen: odd columns at whole rows, even ones half a row lower.</summary>
    private static int HalfRow(int n) => 2 * OffsetLattice.Row(n) - ((OffsetLattice.Column(n) & 1) == 0 ? 1 : 0);
}
