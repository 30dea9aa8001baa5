using PlixZovi.Engine.Core;
using PlixZovi.Puzzle.Packs;

namespace PlixZovi.Progress;

/// <summary>The pack files of the shipped packs, and the selected pack's level table read from one.</summary>
public static class LevelTable
{
    /// <summary>Fills <see cref="Static.s_loadMapData"/> with the pack's levels, in file order; empty when the file has no level list.</summary>
    public static void Load(string fileName)
    {
        Static.s_loadMapData.Clear();
        if (Read(fileName) is not { } file)
        {
            return;
        }
        foreach (PackLevel level in file.Levels)
        {
            Static.s_loadMapData[level.Key] = level.Data;
        }
        if (file.Unreadable.Count > 0)
        {
            Log.Error($"Pack file MapText/{fileName} has an entry without a level name or data; it is left out.");
        }
    }

    /// <summary>The pack file of the resource "MapText/{fileName}"; null, with the reason in the log, when it has no level list.</summary>
    public static PackFile? Read(string fileName)
    {
        try
        {
            return PackFile.Parse(Static.LoadTextFile(fileName));
        }
        catch (FormatException)
        {
            Log.Error($"Pack file MapText/{fileName} has no level list; none of its levels can be played.");
            return null;
        }
    }
}
