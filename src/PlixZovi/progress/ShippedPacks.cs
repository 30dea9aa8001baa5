using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Puzzle.Packs;

namespace PlixZovi.Progress;

/// <summary>The packs the game ships, in pack order, as its pack list resource names them.</summary>
public static class ShippedPacks
{
    public const string ResourcePath = "packs";

    /// <summary>The listed packs; none, with the reason in the log, when the list is missing or damaged.</summary>
    public static IReadOnlyList<PackListing> Read()
    {
        try
        {
            return PackList.Parse(Resources.Load<TextAsset>(ResourcePath)?.Text ?? "");
        }
        catch (FormatException)
        {
            Log.Error($"The pack list {ResourcePath} is missing or damaged; the pack list is empty.");
            return [];
        }
    }

    /// <summary>The pack's place in the list; the first pack, with a warning, when the list does not name it.</summary>
    public static int IndexOf(string fileName)
    {
        IReadOnlyList<PackListing> packs = Read();
        for (int i = 0; i < packs.Count; i++)
        {
            if (string.Equals(packs[i].FileName, fileName, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        Log.Warning($"Pack '{fileName}' is not in the pack list; it is taken as the first pack.");
        return 0;
    }
}
