/*
 * Checks that a window placement survives being saved and loaded through a preferences file, and
 * when a loaded or saved placement may be used. Each test case works in its own temporary folder,
 * removed by Dispose.
 */
using PlixZovi.Engine.Preferences;
using PlixZovi.Testing;

namespace PlixZovi.Engine.MonoGame.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each call makes a new store over the same file, so a save and a later load share no store
    /// object.
    /// </summary>
    private PreferenceStore Store() => new(_folder.File("prefs.json"));

    [Fact]
    public void APlacementSavedIsWhatTheNextStartReads()
    {
        new WindowPlacement(120, 80, 1280, 720, IsFullScreen: true).Save(Store());

        Assert.Equal(new WindowPlacement(120, 80, 1280, 720, true), WindowPlacement.Load(Store()));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(40, 900)]
    [InlineData(900, 50)]
    public void NothingOrATooSmallWindowIsNoPlacement(int width, int height)
    {
        PreferenceStore store = Store();
        // The 0 by 0 case writes no keys at all and so stands for a first start.
        if (width > 0)
        {
            store.SetInt(WindowPlacement.WidthKey, width);
            store.SetInt(WindowPlacement.HeightKey, height);
        }

        Assert.Null(WindowPlacement.Load(store));
    }

    [Theory]
    [InlineData(1920, 1080, true, true)]
    [InlineData(1280, 720, true, true)]
    [InlineData(1000, 1000, true, false)]
    [InlineData(800, 600, false, false)]
    public void APlacementIsUsedOnlyWhereItFitsTheDisplay(int displayWidth, int displayHeight, bool sizeFits, bool onDisplay)
    {
        // The window spans x 900 to 1900 and y 300 to 1000. On 1280x720 a part of 380 by 420
        // remains visible, which counts as on the display; on 1000x1000 only a strip 100 wide
        // does, which is refused although the size fits.
        var placement = new WindowPlacement(900, 300, 1000, 700, IsFullScreen: false);

        Assert.Equal(sizeFits ? new WindowSize(1000, 700) : null, placement.SizeOn(displayWidth, displayHeight));
        Assert.Equal(onDisplay, placement.IsOnDisplay(displayWidth, displayHeight));
    }
}
