/*
 * Checks that the player is told by a banner when progress cannot be saved, once for an unreadable
 * save file and once for a write that fails later. Both tests break the file system on purpose,
 * set the global preference store, install the notice and step the host until the banner can
 * appear.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Preferences;
using PlixZovi.Engine.UI;
using PlixZovi.Progress;

namespace PlixZovi.Tests.Progress;

public sealed class SaveNoticeTests : IDisposable
{
    private readonly GameStateScope _scope = new();
    private readonly HeadlessHost _host = new();

    public void Dispose() => _scope.Dispose();

    private int Banners() => _host.Loop.Scenes.PersistentScene.RootObjects.Count(root => root.Name == NoticeBanner.ObjectName);

    [Fact]
    public void AStoreThatCannotSaveIsToldOnceAndTheBannerGoes()
    {
        // A directory standing where the preferences file belongs makes the store unreadable from
        // the start.
        Directory.CreateDirectory(_scope.PreferencesPath);
        PlayerPreferences.Store = new PreferenceStore(_scope.PreferencesPath);
        SaveNotice.Install();

        _host.Step(2);
        GameObject banner = GameObject.Find(NoticeBanner.ObjectName)!;
        Assert.Equal("Progress cannot be saved (the save file is unreadable)", banner.GetComponentInChildren<Text>()!.Value);

        PlayerPreferences.Save();
        _host.Advance(NoticeBanner.ShownSeconds + 1f);
        Assert.Null(GameObject.Find(NoticeBanner.ObjectName));
        // Find no longer returns the banner, yet one root of that name remains: it was hidden, and
        // the second failed save added no other.
        Assert.Equal(1, Banners());
    }

    [Fact]
    public void AStoreThatSavesShowsNothingUntilASaveFails()
    {
        string folder = Path.Combine(_scope.DataPath, "sub");
        PlayerPreferences.Store = new PreferenceStore(Path.Combine(folder, PlayerPreferences.FileName));
        SaveNotice.Install();
        _host.Step(2);
        Assert.Equal(0, Banners());

        // A plain file now has the name of the folder the store needs, so the save cannot create
        // its path.
        File.WriteAllText(folder, "in the way");
        Assert.False(PlayerPreferences.Save());
        _host.Step(2);

        Assert.Equal("Progress cannot be saved (the disk refused it)", GameObject.Find(NoticeBanner.ObjectName)!.GetComponentInChildren<Text>()!.Value);
    }
}
