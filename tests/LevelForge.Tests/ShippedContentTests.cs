using LevelForge.Packs;

namespace LevelForge.Tests;

public sealed class ShippedContentTests
{
    private static readonly string s_content = Path.Combine(RepositoryRoot(), "content");

    [Fact]
    public void ShippedPacksPassVerify()
    {
        IReadOnlyList<PackReport> packs = PackVerifier.VerifyFolder(Path.Combine(s_content, "MapText"), Environment.ProcessorCount);

        Assert.Equal(PackCatalog.Packs.Select(p => p.FileName), packs.Select(p => p.FileName));
        Assert.All(packs, p => Assert.Equal(PackInfo.LevelCount, p.Levels.Count));
        Assert.Empty(packs.SelectMany(p => p.Failures));
        Assert.Equal(20, packs[^1].Levels.Max(l => l.Record!.ColourCount));
        Assert.True(packs[^1].Levels.Min(l => l.Record!.Cells().Count()) >= 150);
    }

    [Fact]
    public void ShippedPackListMatchesTheCatalog()
    {
        Assert.Equal(PackCatalog.ToJson(), File.ReadAllText(Path.Combine(s_content, "packs.json")));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "PlixZovi.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("No PlixZovi.slnx above the test's folder.");
    }
}
