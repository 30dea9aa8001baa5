using PlixZovi.Puzzle.Packs;
using PlixZovi.Puzzle.Records;

namespace LevelForge.Packs;

/// <summary>A folder of pack files, one "name.txt" per pack, as the game ships them in content/MapText.</summary>
public static class PackFolder
{
    public const string Extension = ".txt";

    /// <summary>The pack files of a folder in pack order: the catalog's packs first, others after them by name.</summary>
    public static string[] Files(string folder) =>
        Directory.GetFiles(folder, "*" + Extension)
            .OrderBy(f => PackCatalog.ListingOrder(Path.GetFileNameWithoutExtension(f)))
            .ThenBy(f => f, StringComparer.Ordinal)
            .ToArray();

    /// <summary>The text of a pack's file holding these levels in order.</summary>
    public static string Text(PackInfo pack, IReadOnlyList<LevelRecord> levels) =>
        PackFile.Print(levels.Select((level, i) => new PackLevel(i, pack.LevelKey(i), MapData.Encode(level))));
}
