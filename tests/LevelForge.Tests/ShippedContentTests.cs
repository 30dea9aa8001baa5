/*
 * Holds the level packs in the content folder to the checks of PackVerifier and to the order, file
 * names and listing given by PackCatalog.
 */
using LevelForge.Packs;

namespace LevelForge.Tests;

public sealed class ShippedContentTests
{
    private static readonly string s_content = Path.Combine(Repository.Root, "content");

    [Fact]
    public void ShippedPacksPassVerify()
    {
        IReadOnlyList<PackReport> packs = PackVerifier.VerifyFolder(Path.Combine(s_content, "MapText"), Environment.ProcessorCount);

        Assert.Equal(PackCatalog.Packs.Select(p => p.FileName), packs.Select(p => p.FileName));
        Assert.All(packs, p => Assert.Equal(PackInfo.LevelCount, p.Levels.Count));
        // The two checks below read Record without a null test, so a level that failed should be
        // reported here first.
        Assert.Empty(packs.SelectMany(p => p.Failures));
        Assert.Equal(20, packs[^1].Levels.Max(l => l.Record!.ColourCount));
        Assert.True(packs[^1].Levels.Min(l => l.Record!.Cells().Count()) >= 150);
    }

    [Fact]
    public void ShippedPackListMatchesTheCatalog()
    {
        Assert.Equal(PackCatalog.ToJson(), File.ReadAllText(Path.Combine(s_content, "packs.json")));
    }
}
