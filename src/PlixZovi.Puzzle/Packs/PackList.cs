using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;

namespace PlixZovi.Puzzle.Packs;

/// <summary>The list of packs in pack order, packs.json: {"packs":[{"file_name":..,"name":..,"color":..},...]}.</summary>
public static class PackList
{
    /// <summary>
    /// The listed packs. A pack without a name is shown by its file name; a missing member reads
    /// as empty text, so a damaged entry still keeps its place in the order.
    /// </summary>
    /// <exception cref="FormatException">The text is not JSON, or holds no "packs" array.</exception>
    public static IReadOnlyList<PackListing> Parse(string text)
    {
        if (!JsonText.TryParse(text, out JsonNode? root) || root.Member("packs") is not JsonArray entries)
        {
            throw new FormatException("Not a pack list: no \"packs\" array.");
        }

        return entries.Select(entry =>
        {
            string fileName = entry.Member("file_name").AsText() ?? "";
            return new PackListing(fileName, entry.Member("name").AsText() ?? fileName, entry.Member("color").AsText() ?? "");
        }).ToList();
    }

    public static string Print(IEnumerable<PackListing> packs)
    {
        var entries = new JsonArray();
        foreach (PackListing pack in packs)
        {
            entries.Add((JsonNode)new JsonObject { ["file_name"] = pack.FileName, ["name"] = pack.Name, ["color"] = pack.Colour });
        }

        return JsonText.Print(new JsonObject { ["packs"] = entries });
    }
}
