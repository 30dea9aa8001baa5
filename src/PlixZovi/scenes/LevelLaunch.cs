using System.Globalization;
using PlixZovi.Board;
using PlixZovi.Engine.Core;
using PlixZovi.Progress;
using PlixZovi.Puzzle.Packs;

namespace PlixZovi.Scenes;

/// <summary>
/// Picks a shipped level by its key, such as basic_007, the way the level list does: the pack's
/// table goes into the game state and the level's record is decoded for the board.
/// </summary>
public static class LevelLaunch
{
    /// <summary>The key of the next level to play, as the pack list's Continue would pick it.</summary>
    public static string NextToPlay()
    {
        (int pack, int level) = Static.s_userInfo?.NextLevelToPlay() ?? (0, 0);
        IReadOnlyList<PackListing> packs = ShippedPacks.Read();
        string fileName = pack < packs.Count ? packs[pack].FileName : GameController.Basic;
        return string.Format(CultureInfo.InvariantCulture, "{0}_{1:000}", fileName, level);
    }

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
        Static.s_selectedScrollIndex = ShippedPacks.IndexOf(fileName);
        Static.s_screenType = ScreenType.GameScene;
        LevelTable.Load(fileName);
        Static.s_saveData = LevelStart.ReadRecord(LevelStart.LevelKey(index));
        return Static.s_saveData is not null;
    }
}
