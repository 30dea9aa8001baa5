/*
 * Checks that the basic pack depends on its seed and not on the thread count, and that the pack
 * verifier accepts it with the expected keys, tutorials and order.
 */
using LevelForge.Packs;

namespace LevelForge.Tests;

public sealed class GenerationTests
{
    [Fact]
    public void SameSeedWritesTheSameBytesOnAnyNumberOfThreads()
    {
        // Text was made with one thread per processor, so equality with a single-threaded run
        // shows that scheduling leaves no trace.
        Assert.Equal(BasicPack.Text, BasicPack.Make(BasicPack.Seed, threads: 1));
        Assert.NotEqual(BasicPack.Text, BasicPack.Make(BasicPack.Seed + 1, Environment.ProcessorCount));
    }

    [Fact]
    public void GeneratedPackPassesVerifyWithTutorialsFirstAndRisingDifficulty()
    {
        using TemporaryFolder folder = BasicPack.WriteFolder(BasicPack.Text);
        PackReport report = PackVerifier.VerifyFolder(folder.Path, Environment.ProcessorCount).Single();

        Assert.Empty(report.Failures);
        Assert.Equal(Enumerable.Range(0, 90).Select(i => $"basic_{i:000}"), report.Levels.Select(l => l.Key));

        // The first and third levels carry the tutorials: a handful of cells, two and three colours.
        Assert.Equal(2, report.Levels[0].Record!.ColourCount);
        Assert.Equal(3, report.Levels[2].Record!.ColourCount);
        Assert.All(report.Levels.Take(3), l => Assert.InRange(l.Record!.Cells().Count(), 5, 12));

        // The three opening levels are left out, as the order by difficulty starts after them.
        // Equal scores may stand side by side.
        var scores = report.Levels.Skip(3).Select(l => l.Difficulty!.Score).ToList();
        Assert.Equal(scores.Order(), scores);
        Assert.True(report.Levels[^1].Record!.Cells().Count() > 2 * report.Levels[0].Record!.Cells().Count());
    }
}
