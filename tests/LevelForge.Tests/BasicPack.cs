using LevelForge.Packs;
using PlixZovi.Puzzle.Generation;

namespace LevelForge.Tests;

/// <summary>The first pack, made once for the whole test run: the smallest boards, so it is quick.</summary>
public static class BasicPack
{
    public const ulong Seed = 11;

    private static readonly Lazy<string> s_text = new(() => Make(Seed, Environment.ProcessorCount));

    public static string Text => s_text.Value;

    public static string Make(ulong seed, int threads)
    {
        IReadOnlyList<GeneratedLevel> levels = PackForge.Generate([0], seed, threads)[0];
        return PackFolder.Text(PackCatalog.Packs[0], levels.Select(l => l.Record).ToList());
    }

    /// <summary>A folder holding the pack file "basic.txt" with the given text.</summary>
    public static TemporaryFolder WriteFolder(string text)
    {
        var folder = new TemporaryFolder();
        File.WriteAllText(System.IO.Path.Combine(folder.Path, "basic" + PackFolder.Extension), text);
        return folder;
    }
}
