using System.Globalization;
using System.Text.Json.Nodes;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Kit;
using PlixZovi.Kit.Json;

namespace PlixZovi.Scenes;

/// <summary>
/// Picks a shipped level by its key, such as basic_007, the way the level list does: the pack's
/// table goes into the game state and the level's record is decoded for the board.
/// </summary>
public static class LevelLaunch
{
    public const string PacksPath = "packs";

    /// <summary>Selects the level; false, with the reason in the log, when the key names none.</summary>
    public static bool Select(string key)
    {
        int separator = key.LastIndexOf('_');
        if (separator <= 0 || !int.TryParse(key.AsSpan(separator + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int index))
        {
            Log.Error($"'{key}' is not a level key such as basic_007.");
            return false;
        }
        string fileName = key[..separator].ToLowerInvariant();
        Static.s_selectedMapName = fileName;
        Static.s_selectedMapId = index;
        Static.s_selectedScrollIndex = PackIndex(fileName);
        Static.s_screenType = ScreenType.GameScene;
        Static.s_loadMapData = new JsonObject();
        if (JsonText.ParseObject(Static.LoadTextFile(fileName)).Member("map_datas") is JsonArray levels)
        {
            foreach (JsonNode? level in levels)
            {
                if (level.Member("map_name").AsText() is { } name && level.Member("map_data").AsText() is { } data)
                {
                    Static.s_loadMapData[name] = data;
                }
            }
        }
        string levelKey = string.Format(CultureInfo.InvariantCulture, "{0}_{1:000}", fileName, index);
        if (Static.s_loadMapData.Member(levelKey).AsText() is not { } mapData)
        {
            Log.Error($"There is no level {levelKey}.");
            return false;
        }
        Static.s_saveData = JsonText.Parse(Zipper.UnzipString(TWMisc.DecodeBase64(mapData)));
        return Static.s_saveData is not null;
    }

    // The pack's place in the shipped pack list, which names each pack's file; the first pack without one.
    private static int PackIndex(string fileName)
    {
        if (Resources.Load<TextAsset>(PacksPath) is { } packs && JsonText.TryParse(packs.Text, out JsonNode? list) && list is JsonArray entries)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                if (entries[i] is JsonObject entry && entry.Any(member => string.Equals(member.Value.AsText(), fileName, StringComparison.OrdinalIgnoreCase)))
                {
                    return i;
                }
            }
        }
        Log.Warning($"Pack '{fileName}' is not in the pack list; it is taken as the first pack.");
        return 0;
    }
}
