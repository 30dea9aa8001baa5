using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Preferences;
using PlixZovi.Puzzle.Lattice;

namespace PlixZovi.Progress;

/// <summary>
/// The level a player left half-solved: its key, the moves made so far and the drawn paths, each
/// as its cells from its start point. One record for the last level in progress, rewritten whole
/// like every other record; solving or replaying the level clears it.
/// </summary>
public sealed record KeptLevel(string Key, int Moves, IReadOnlyList<IReadOnlyList<int>> Paths)
{
    public const string PreferenceKey = "KeptLevel";

    /// <summary>The kept level, or null when there is none; a record that does not read is set aside.</summary>
    public static KeptLevel? Load()
    {
        if (StoredRecord.Read(PreferenceKey) is not { } record)
        {
            return null;
        }
        if (record.Member("Key").AsText() is { Length: > 0 } key
            && record.Member("Moves") is JsonValue moves && moves.TryGetValue(out int moveCount) && moveCount >= 0
            && record.Member("Paths") is JsonArray paths && ReadPaths(paths) is { } cells)
        {
            return new KeptLevel(key, moveCount, cells);
        }
        SetAside("does not hold a key, a move count and paths of cell numbers");
        return null;
    }

    /// <summary>Moves a record that read but does not fit its level out of the way.</summary>
    public static void SetAside(string problem)
    {
        Log.Error($"The level kept in progress {problem}; it is set aside and the level starts afresh.");
        StoredRecord.SetAside(PreferenceKey, problem);
        Clear();
    }

    public static void Clear()
    {
        if (PlayerPreferences.HasKey(PreferenceKey))
        {
            PlayerPreferences.DeleteKey(PreferenceKey);
            PlayerPreferences.Save();
        }
    }

    public void Save()
    {
        var paths = new JsonArray();
        foreach (IReadOnlyList<int> path in Paths)
        {
            paths.Add(new JsonArray(path.Select(cell => (JsonNode)cell).ToArray()));
        }
        StoredRecord.Write(PreferenceKey, new JsonObject { ["Key"] = Key, ["Moves"] = Moves, ["Paths"] = paths });
    }

    private static List<IReadOnlyList<int>>? ReadPaths(JsonArray paths)
    {
        var result = new List<IReadOnlyList<int>>(paths.Count);
        foreach (JsonNode? path in paths)
        {
            if (path is not JsonArray { Count: > 0 } cells)
            {
                return null;
            }
            var list = new List<int>(cells.Count);
            foreach (JsonNode? cell in cells)
            {
                if (cell is not JsonValue value || !value.TryGetValue(out int number) || !OffsetLattice.IsCell(number))
                {
                    return null;
                }
                list.Add(number);
            }
            result.Add(list);
        }
        return result;
    }
}
