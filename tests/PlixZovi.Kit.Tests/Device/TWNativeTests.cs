/*
 * Checks the device helpers: the low memory limit, the country taken from a culture, and the
 * desktop share in its quiet mode, which logs instead of opening anything.
 */
using System.Globalization;
using PlixZovi.Kit.Device;
using PlixZovi.Platform;

namespace PlixZovi.Kit.Tests.Device;

public sealed class TWNativeTests
{
    /// <summary>
    /// The limit itself is not low: 900 × 1024 × 1024 bytes gives false, one megabyte less gives
    /// true.
    /// </summary>
    [Theory]
    [InlineData(899, true)]
    [InlineData(900, false)]
    public void LowMemoryIsUnder900Megabytes(long megabytes, bool low) =>
        Assert.Equal(low, TWNative.IsLowMemory(megabytes * 1024 * 1024));

    /// <summary>
    /// A culture with a language but no region, such as "de", gives an empty string, as does the
    /// invariant culture, which the empty row stands for.
    /// </summary>
    [Theory]
    [InlineData("en-US", "US")]
    [InlineData("ko-KR", "KR")]
    [InlineData("de", "")]
    [InlineData("", "")]
    public void TheCountryIsTheRegionsTwoLetters(string culture, string country) =>
        Assert.Equal(country, TWNative.CountryOf(culture.Length == 0 ? CultureInfo.InvariantCulture : new CultureInfo(culture)));

    [Fact]
    public void AQuietShareKeepsACopyOfThePictureAndOpensNothing()
    {
        using var folder = new TemporaryFolder();
        string picture = folder.File("screenshot.jpg");
        File.WriteAllBytes(picture, [1, 2, 3]);
        var share = new DesktopShare(Path.Combine(folder.Path, "shared"), quiet: true);
        using var log = new LogCapture();

        share.ShareImage("Play!", picture);
        // Overwriting the source after sharing shows that the share holds its own copy; a stored
        // path to the source would read back 9.
        File.WriteAllBytes(picture, [9]);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(share.LastSharedPicture!));
        Assert.Contains("Would open", log.Text);
    }
}
