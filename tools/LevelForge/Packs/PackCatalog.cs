using LevelForge.Shapes;
using PlixZovi.Puzzle.Packs;
using static LevelForge.Shapes.ShapeFamily;

namespace LevelForge.Packs;

/// <summary>
/// The fourteen packs in the order the game lists them. Boards grow and lines lengthen from
/// each pack to the next, and each pack leans on its own outlines so that they feel different.
/// </summary>
public static class PackCatalog
{
    public static IReadOnlyList<PackInfo> Packs { get; } =
    [
        new("basic", "Basic", "#4FC3F7", (7, 32), (3.0, 5.0), [Rectangle, Hexagon, Ellipse, Octagon], SizeCurve: 0.6),
        new("pebble", "Pebble", "#81C784", (20, 42), (4.0, 5.5), [Rectangle, Hexagon, Octagon]),
        new("meadow", "Meadow", "#AED581", (28, 56), (4.5, 6.0), [Hexagon, Ellipse, Diamond]),
        new("harbor", "Harbor", "#4DB6AC", (36, 64), (5.0, 6.5), [Rectangle, Octagon, Cross]),
        new("lantern", "Lantern", "#FFD54F", (45, 76), (5.5, 7.0), [Ring, Rectangle, Hexagon]),
        new("orchard", "Orchard", "#FF8A65", (52, 88), (5.5, 7.5), [CutOut, Hexagon, Ellipse]),
        new("glacier", "Glacier", "#90CAF9", (60, 100), (6.0, 8.0), [Ring, Cross, Octagon]),
        new("canyon", "Canyon", "#E57373", (70, 110), (6.0, 8.0), [Ellipse, Hourglass, Diamond]),
        new("lagoon", "Lagoon", "#4DD0E1", (80, 122), (6.75, 8.75), [Windows, CutOut, Rectangle]),
        new("ember", "Ember", "#FFB74D", (90, 134), (6.5, 8.5), [HexRing, Octagon, Hourglass]),
        new("nebula", "Nebula", "#BA68C8", (100, 146), (7.0, 9.0), [Hourglass, Cross, HexRing, CutOut]),
        new("summit", "Summit", "#A1887F", (110, 158), (7.0, 9.0), [Ring, Windows, Ellipse, Diamond]),
        new("aurora", "Aurora", "#F06292", (125, 172), (7.5, 9.5), [Hexagon, Ring, CutOut, Diamond]),
        new("eclipse", "Eclipse", "#9575CD", (160, 205), (8.0, 10.0), Enum.GetValues<ShapeFamily>()),
    ];

    /// <summary>The pack list the game reads: file name, display name and colour, in pack order.</summary>
    public static string ToJson() => PackList.Print(Packs.Select(p => new PackListing(p.FileName, p.DisplayName, p.Colour)));

    /// <summary>A pack by its index or file name.</summary>
    public static PackInfo Find(string nameOrIndex)
    {
        if (int.TryParse(nameOrIndex, out int index) && index >= 0 && index < Packs.Count)
        {
            return Packs[index];
        }

        return Packs.FirstOrDefault(p => p.FileName.Equals(nameOrIndex, StringComparison.OrdinalIgnoreCase))
            ?? throw new ArgumentException($"No pack \"{nameOrIndex}\"; the packs are {string.Join(", ", Packs.Select(p => p.FileName))}.");
    }

    public static int IndexOf(PackInfo pack) => Packs.ToList().IndexOf(pack);

    /// <summary>Where a pack file goes in a listing: the catalog's packs in their order, others after them.</summary>
    public static int ListingOrder(string fileName)
    {
        int index = Packs.ToList().FindIndex(p => p.FileName == fileName);
        return index < 0 ? int.MaxValue : index;
    }
}
