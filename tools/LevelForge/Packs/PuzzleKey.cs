using System.Text;
using LevelForge.Shapes;
using PlixZovi.Puzzle.Lattice;
using PlixZovi.Puzzle.Records;

namespace LevelForge.Packs;

/// <summary>
/// What makes two levels the same puzzle to a player: the same board and end points, whatever
/// the colours are called, also when one is the other seen in a mirror.
/// </summary>
public static class PuzzleKey
{
    public static string Of(LevelRecord record)
    {
        var cells = record.Cells().ToList();
        string? best = null;
        foreach (Func<int, int> mirror in new Func<int, int>[] { n => n, LatticeMirror.LeftRight, LatticeMirror.TopBottom, n => LatticeMirror.TopBottom(LatticeMirror.LeftRight(n)) })
        {
            string? key = Key(record, cells, mirror);
            if (key != null && (best == null || string.CompareOrdinal(key, best) < 0))
            {
                best = key;
            }
        }

        return best!;
    }

    /// <summary>The board and end points as seen through a mirror, colours renamed in cell order; null when the image leaves the lattice.</summary>
    private static string? Key(LevelRecord record, List<int> cells, Func<int, int> mirror)
    {
        var image = new SortedDictionary<int, int>();
        foreach (int n in cells)
        {
            int m = mirror(n);
            if (m == OffsetLattice.NoCell)
            {
                return null;
            }

            LevelEntry e = record.Entries[n];
            image[m] = e.IsEndPoint ? e.Color : 0;
        }

        var names = new Dictionary<int, int>();
        var key = new StringBuilder();
        foreach ((int cell, int colour) in image)
        {
            int name = colour == 0 ? 0 : names.TryGetValue(colour, out int known) ? known : names[colour] = names.Count + 1;
            key.Append(cell).Append(':').Append(name).Append(' ');
        }

        return key.ToString();
    }
}
