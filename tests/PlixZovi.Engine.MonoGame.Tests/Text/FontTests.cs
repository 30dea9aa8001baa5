/*
 * Checks the search for system fonts, the reading of header metrics and the measuring of text,
 * using whatever fonts the machine running the tests has. xUnit creates a new instance for each
 * test case, so each one gets its own temporary folder, which Dispose deletes. Where the machine
 * offers no font, the checks that need one are passed over and the test still succeeds.
 */
using PlixZovi.Engine.MonoGame.Text;

namespace PlixZovi.Engine.MonoGame.Tests.Text;

public sealed class FontTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("plixzovi-fonts-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string? SystemFont() => SystemFonts.FindFallbackChain().FirstOrDefault();

    [Fact]
    public void TheChainStartsWithALatinFontAndNamesEachFileOnce()
    {
        IReadOnlyList<string> chain = SystemFonts.FindFallbackChain();

        Assert.All(chain, file => Assert.True(File.Exists(file), file));
        Assert.Equal(chain.Count, chain.Distinct().Count());
        if (chain.Count > 0)
        {
            using FontStashTextMeasurer fonts = FontStashTextMeasurer.Load([chain[0]])!;
            Assert.True(fonts.MeasureWidth(null, 40f, "Hello") > 0f);
        }
    }

    [Fact]
    public void MetricsComeFromTheFontsHeaderAndADamagedFileHasNone()
    {
        // Only six bytes long, so the data ends before any metrics could be read.
        Assert.Null(FontMetrics.Read(new byte[] { 0, 1, 0, 0, 0, 9 }));
        // A collection whose first font lies far past the end of the file.
        Assert.Null(FontMetrics.Read([.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 1, 0xff, 0xff, 0xff, 0xff]));
        if (SystemFont() is not { } file)
        {
            return;
        }
        // Value throws when Read gives null, so a real font without readable metrics fails the
        // test here.
        FontMetrics metrics = FontMetrics.Read(File.ReadAllBytes(file))!.Value;
        Assert.InRange(metrics.AscentShare, 0.6f, 0.95f);
        Assert.InRange(metrics.LineHeightShare, 1f, 1.5f);
    }

    [Fact]
    public void MeasuredWidthsFollowTheGlyphsAndTheSize()
    {
        if (SystemFont() is not { } file)
        {
            return;
        }
        using FontStashTextMeasurer fonts = FontStashTextMeasurer.Load([file])!;

        float narrow = fonts.MeasureWidth(null, 40f, "iiii");
        float wide = fonts.MeasureWidth(null, 40f, "WWWW");

        Assert.True(wide > narrow * 1.5f, $"WWWW {wide}, iiii {narrow}");
        // Doubling the size should double the width; the tolerance is 5% of the width at size 40.
        Assert.Equal(2f * wide, fonts.MeasureWidth(null, 80f, "WWWW"), 0.05f * wide);
        Assert.Equal(0f, fonts.MeasureWidth(null, 40f, ""));
    }

    [Fact]
    public void FilesThatAreNotFontsLeaveNoChain()
    {
        string notAFont = Path.Combine(_folder, "notes.ttf");
        File.WriteAllText(notAFont, "not a font");

        Assert.Null(FontStashTextMeasurer.Load([]));
        // One file exists with the wrong content and the other does not exist; Load answers both
        // with null instead of an exception.
        Assert.Null(FontStashTextMeasurer.Load([notAFont, Path.Combine(_folder, "missing.ttf")]));
    }
}
