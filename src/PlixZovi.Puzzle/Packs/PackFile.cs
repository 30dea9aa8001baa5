using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;

namespace PlixZovi.Puzzle.Packs;

/// <summary>
/// A pack file: {"map_datas":[{"map_name":key,"map_data":level},...]} in compact JSON, the levels
/// in level order. Reading keeps each level packed; only the one that is played gets decoded.
/// </summary>
public sealed class PackFile
{
    private PackFile(IReadOnlyList<PackLevel> levels, IReadOnlyList<int> unreadable)
    {
        Levels = levels;
        Unreadable = unreadable;
    }

    /// <summary>The elements that name a level and hold its data, in file order.</summary>
    public IReadOnlyList<PackLevel> Levels { get; }

    /// <summary>Positions of the elements that lack a "map_name" or "map_data" string; they are not in <see cref="Levels"/>.</summary>
    public IReadOnlyList<int> Unreadable { get; }

    /// <summary>The level at this position of the file, or null when the element there is missing or unreadable.</summary>
    public PackLevel? AtPosition(int position) => Levels.FirstOrDefault(level => level.Position == position);

    /// <exception cref="FormatException">The text is not JSON, or holds no "map_datas" array.</exception>
    public static PackFile Parse(string text)
    {
        if (!JsonText.TryParse(text, out JsonNode? root) || root.Member("map_datas") is not JsonArray elements)
        {
            throw new FormatException("Not a pack file: no \"map_datas\" array.");
        }

        var levels = new List<PackLevel>(elements.Count);
        var unreadable = new List<int>();
        for (int i = 0; i < elements.Count; i++)
        {
            if (elements[i].Member("map_name").AsText() is { } key && elements[i].Member("map_data").AsText() is { } data)
            {
                levels.Add(new PackLevel(i, key, data));
            }
            else
            {
                unreadable.Add(i);
            }
        }

        return new PackFile(levels, unreadable);
    }

    public static string Print(IEnumerable<PackLevel> levels)
    {
        var elements = new JsonArray();
        foreach (PackLevel level in levels)
        {
            elements.Add((JsonNode)new JsonObject { ["map_name"] = level.Key, ["map_data"] = level.Data });
        }

        return JsonText.Print(new JsonObject { ["map_datas"] = elements });
    }
}
