using System.Text.Json.Nodes;
using PlixZovi.Kit;
using PlixZovi.Kit.Json;
using PlixZovi.Puzzle.Records;

namespace LevelForge.Packs;

/// <summary>
/// A pack file: {"map_datas":[{"map_name":key,"map_data":level},...]} in compact JSON, each level
/// the record text packed by the kit and written as Base64, exactly as the editor stores one.
/// </summary>
public static class PackFile
{
    public const string Extension = ".txt";

    /// <summary>The pack files of a folder in pack order: the catalog's packs first, others after them by name.</summary>
    public static string[] InFolder(string folder) =>
        Directory.GetFiles(folder, "*" + Extension)
            .OrderBy(f => PackCatalog.ListingOrder(Path.GetFileNameWithoutExtension(f)))
            .ThenBy(f => f, StringComparer.Ordinal)
            .ToArray();

    public static string Write(PackInfo pack, IReadOnlyList<LevelRecord> levels)
    {
        var datas = new JsonArray();
        for (int i = 0; i < levels.Count; i++)
        {
            datas.Add(new JsonObject
            {
                ["map_name"] = pack.LevelKey(i),
                ["map_data"] = Encode(levels[i]),
            });
        }

        return JsonText.Print(new JsonObject { ["map_datas"] = datas });
    }

    /// <summary>The (key, packed level) pairs of a pack file, in file order.</summary>
    /// <exception cref="FormatException">The text is not a pack file.</exception>
    public static IReadOnlyList<(string Key, string Data)> Read(string text)
    {
        if (!JsonText.TryParse(text, out JsonNode? root) || root is not JsonObject file
            || file["map_datas"] is not JsonArray datas)
        {
            throw new FormatException("Not a pack file: no \"map_datas\" array.");
        }

        var entries = new List<(string, string)>(datas.Count);
        for (int i = 0; i < datas.Count; i++)
        {
            if (datas[i] is not JsonObject entry
                || entry["map_name"] is not JsonValue name || !name.TryGetValue(out string? key)
                || entry["map_data"] is not JsonValue data || !data.TryGetValue(out string? packed))
            {
                throw new FormatException($"Element {i} of \"map_datas\" lacks a \"map_name\" or \"map_data\" string.");
            }

            entries.Add((key, packed));
        }

        return entries;
    }

    public static string Encode(LevelRecord record) => TWMisc.EncodeBase64(Zipper.ZipString(record.ToJson()));

    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="InvalidDataException">The packed stream is damaged.</exception>
    /// <exception cref="LevelFormatException">The unpacked text is not a level record.</exception>
    public static LevelRecord Decode(string data) => LevelRecord.Parse(Zipper.UnzipString(TWMisc.DecodeBase64(data)));
}
