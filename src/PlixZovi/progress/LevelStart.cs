using System.Globalization;
using PlixZovi.Board;
using PlixZovi.Codecs.Json;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;
using PlixZovi.Puzzle.Records;
using PlixZovi.Shell;

namespace PlixZovi.Progress;

/// <summary>What the level list and the result popup share to start a level of the selected pack.</summary>
public static class LevelStart
{
    public static string LevelKey(int mapId) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1:000}", Static.s_selectedMapName, mapId);

    public static int LevelNumber => Static.s_selectedScrollIndex * UserMapInfo.LevelCount + Static.s_selectedMapId + 1;

    /// <summary>
    /// Starts a level of the selected pack as its button on the level list does; false, leaving
    /// everything on screen as it was, when it cannot start.
    /// </summary>
    public static bool Play(int mapId)
    {
        Static.s_selectedMapId = mapId;
        Static.SetCulture();
        if (ReadRecord(LevelKey(mapId)) is not { } record)
        {
            return false;
        }
        ShowPlayScreen();
        StartBoard(record);
        Static.LogEvent("GameEvent", "Stage Info", string.Format(CultureInfo.InvariantCulture, "Try {0}", LevelNumber), 1);
        return true;
    }

    /// <summary>The level in progress when one is kept, else the next level to play, opened from the pack list.</summary>
    public static void Continue()
    {
        if (Static.s_userInfo is not { } userInfo)
        {
            return;
        }
        (int pack, int level) = KeptLevelPlace() ?? userInfo.NextLevelToPlay();
        List<MapButton> packs = GameScript.Instance.m_mapButtons;
        if (pack >= packs.Count)
        {
            return;
        }
        packs[pack].OnClick();
        if (Static.s_screenType != ScreenType.MapScene)
        {
            return;
        }
        Static.s_screenType = ScreenType.GameScene;
        if (!Play(level))
        {
            Static.s_screenType = ScreenType.MapScene;
        }
    }

    // The kept level's pack and level, found by its key among the pack buttons.
    private static (int Pack, int Level)? KeptLevelPlace()
    {
        if (KeptLevel.Load() is not { } kept || kept.Key.LastIndexOf('_') is not (> 0 and var separator)
            || !int.TryParse(kept.Key.AsSpan(separator + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int level))
        {
            return null;
        }
        string fileName = kept.Key[..separator];
        int pack = GameScript.Instance.m_mapButtons.FindIndex(button => button.m_fileName.Equals(fileName, StringComparison.OrdinalIgnoreCase));
        return pack >= 0 ? (pack, level) : null;
    }

    /// <summary>The level record stored under the key, or null, with the reason in the log, when there is none to play.</summary>
    /// <remarks>Decoding comes before anything changes on screen, so a damaged record leaves the player on the list.</remarks>
    public static LevelRecord? ReadRecord(string key)
    {
        if (Static.s_loadMapData.Member(key).AsText() is not { } mapData)
        {
            Log.Error($"Level {key} is not in the pack file; it is not started.");
            return null;
        }
        return Decode(mapData, $"Level {key}");
    }

    /// <summary>
    /// Puts the level with this global id into <see cref="Static.s_saveData"/> for the daily round: the
    /// pack is id / 90 and the level the entry at position id mod 90 of its file. The selected pack's
    /// table is left alone. False, with the reason in the log, when there is no such level.
    /// </summary>
    public static bool LoadDailyLevel(int id)
    {
        List<MapButton> packs = GameScript.Instance.m_mapButtons;
        int pack = id / UserMapInfo.LevelCount;
        if (id < 0 || pack >= packs.Count)
        {
            Log.Error($"Daily level {id} lies in no pack; it is not started.");
            return false;
        }
        Static.SetCulture();
        string fileName = packs[pack].m_fileName.ToLowerInvariant();
        int position = id % UserMapInfo.LevelCount;
        if (LevelTable.Read(fileName)?.AtPosition(position) is not { } level)
        {
            Log.Error($"Pack file MapText/{fileName} has no level at position {position}; daily level {id} is not started.");
            return false;
        }
        if (Decode(level.Data, $"Daily level {id}") is not { } record)
        {
            return false;
        }
        Static.s_saveData = record;
        return true;
    }

    private static LevelRecord? Decode(string mapData, string level)
    {
        try
        {
            return MapData.Decode(mapData);
        }
        catch (LevelFormatException exception)
        {
            Log.Error($"{level} is damaged ({exception.Message}); it is not started.");
            return null;
        }
    }

    /// <summary>Swaps the selection screens for the play display; the selection canvas stops taking touches.</summary>
    public static void ShowPlayScreen()
    {
        GameScript script = GameScript.Instance;
        if (script.m_canvasMap is { } canvasMap)
        {
            canvasMap.SetActive(false);
            SetEnabled(canvasMap.GetComponent<Canvas>(), false);
            SetEnabled(canvasMap.GetComponent<PointerHitTester>(), false);
        }
        script.m_canvasUI?.SetActive(true);
    }

    /// <summary>Hands the record to the board and builds it there.</summary>
    public static void StartBoard(LevelRecord record)
    {
        Static.s_saveData = record;
        GameController board = GameController.Instance;
        board.GameObject.SetActive(true);
        board.m_isEditor = false;
        board.OnStart();
    }

    public static void SetEnabled(Behaviour? behaviour, bool enabled)
    {
        if (behaviour is not null)
        {
            behaviour.Enabled = enabled;
        }
    }
}
