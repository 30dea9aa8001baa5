/*
 * Checks how the preference store loads, saves and recovers, mostly by writing through one store
 * and reading through a second one built on the same path, so that the assertions see the file and
 * not memory. Other tests plant files first and look at what loading makes of them. xUnit builds a
 * new instance for each test case, so the folder and the log capture start fresh, and Dispose
 * releases both afterwards.
 */
using System.Globalization;
using System.Text;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Preferences;

namespace PlixZovi.Engine.Tests.Preferences;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly LogCapture _log = new();

    private string StorePath => _folder.File("prefs.json");

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void ValuesSurviveAReloadAndKeepTheirKind()
    {
        var store = new PreferenceStore(StorePath);
        store.SetString("UserData", "eyJhIjoxfQ==");
        store.SetString("name", "홀로 \"quoted\"\n");
        store.SetInt("hint_count", -7);
        // 3 has no fraction, yet the file must still mark it as a float: GetInt on the reloaded
        // key has to give the default 5, not 3.
        store.SetFloat("whole", 3f);
        store.SetFloat("fraction", 0.1f);
        store.SetFloat("tiny", 1e-30f);
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        Assert.True(store.Save());

        var reloaded = new PreferenceStore(StorePath);
        Assert.Equal("eyJhIjoxfQ==", reloaded.GetString("UserData"));
        Assert.Equal("홀로 \"quoted\"\n", reloaded.GetString("name"));
        Assert.Equal(-7, reloaded.GetInt("hint_count"));
        Assert.Equal(3f, reloaded.GetFloat("whole"));
        Assert.Equal(0.1f, reloaded.GetFloat("fraction"));
        Assert.Equal(1e-30f, reloaded.GetFloat("tiny"));
        Assert.False(reloaded.HasKey("gone"));
        // A value read as another kind gives the caller's default, as it did before the reload.
        Assert.Equal(5, reloaded.GetInt("whole", 5));
        Assert.Equal(5, reloaded.GetInt("UserData", 5));
        Assert.Equal(2.5f, reloaded.GetFloat("hint_count", 2.5f));
        Assert.Equal("none", reloaded.GetString("hint_count", "none"));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    [Fact]
    public void NumbersAreWrittenTheSameInEveryCulture()
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        try
        {
            // German formatting uses a decimal comma, so a save that followed the current culture
            // would write 1,5 and fail the search for 1.5.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            var store = new PreferenceStore(StorePath);
            store.SetFloat("rate", 1.5f);
            store.SetInt("count", 1234567);
            store.Save();
            string text = File.ReadAllText(StorePath);
            Assert.Contains("1.5", text);
            Assert.Contains("1234567", text);
            // Runs while de-DE is still current, so parsing is covered too: by German rules the
            // point separates groups and 1.5 would read as 15.
            Assert.Equal(1.5f, new PreferenceStore(StorePath).GetFloat("rate"));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void DeleteAllEmptiesTheFileOnSave()
    {
        var store = new PreferenceStore(StorePath);
        store.SetInt("a", 1);
        store.Save();
        // Clears the values in memory; the save after it must replace the file that already holds
        // "a", or the new store would find the key again.
        store.DeleteAll();
        store.Save();
        Assert.False(new PreferenceStore(StorePath).HasKey("a"));
    }

    /// <summary>
    /// The cases are an empty file, an object cut off before its brace, valid JSON whose root is an
    /// array, NUL bytes, and a string holding the byte 0xFF, which UTF-8 does not allow.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"a\": 1")]
    [InlineData("[1, 2]")]
    [InlineData("\0\0\0\0")]
    [InlineData("{\"a\": \"\u00ff\"}")]
    public void ADamagedFileIsSetAsideAndTheStoreStartsEmpty(string content)
    {
        // Written as Latin-1, so the last case is a byte that is not UTF-8.
        byte[] bytes = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(StorePath, bytes);

        var store = new PreferenceStore(StorePath);

        Assert.False(store.HasKey("a"));
        Assert.False(File.Exists(StorePath));
        // Exactly one copy may exist, and it must hold the same bytes as the planted file, so
        // nothing is lost to the recovery. The error entry has to name that copy's path.
        string damaged = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(damaged));
        Assert.Contains(_log.Entries, entry => entry.Level == LogLevel.Error && entry.Message.Contains(damaged));
        // Recovery must leave a working store: it can take a value and write a new file at the
        // path just vacated.
        store.SetInt("a", 2);
        Assert.True(store.Save());
        Assert.Equal(2, new PreferenceStore(StorePath).GetInt("a"));
    }

    // One odd value costs that key alone: it moves aside under a name of its own, the others load.
    [Theory]
    [InlineData("{\"a\": 1, \"b\": true}", "true", null)]
    [InlineData("{\"a\": 1, \"b\": null}", "null", null)]
    [InlineData("{\"a\": 1, \"b\": {\"c\": [2]}}", "{\"c\": [2]}", null)]
    [InlineData("{\"a\": 1, \"b\": 1e999}", "1e999", null)]
    [InlineData("{\"b\": \"old\", \"a\": 1, \"b\": \"new\"}", "old", "new")]
    [InlineData("\uFEFF{\"a\": 1}", null, null)]
    public void AnOddValueIsKeptAsideUnderItsOwnNameAndTheRestLoads(string content, string? keptAside, string? b)
    {
        File.WriteAllText(StorePath, content);

        var store = new PreferenceStore(StorePath);

        Assert.Equal(1, store.GetInt("a"));
        // HasKey is asked first so that a missing key shows as null. With the duplicate "b", the
        // later "new" stays under the name and the earlier "old" moves to "b.damaged"; a lone odd
        // value leaves no "b" at all.
        Assert.Equal(b, store.HasKey("b") ? store.GetString("b") : null);
        Assert.Equal(keptAside, store.HasKey("b.damaged") ? store.GetString("b.damaged") : null);
        Assert.Empty(Directory.GetFiles(_folder.Path, "prefs.json.damaged-*"));
        Assert.Equal(keptAside is not null, _log.Text.Contains("'b.damaged'"));
        Assert.True(store.Save());
        // The value set aside is part of the store from then on, so its key must still be there
        // after a save and a reload.
        Assert.Equal(keptAside, new PreferenceStore(StorePath).HasKey("b.damaged") ? keptAside : null);
    }

    [Fact]
    public void ALeftoverTemporaryFileIsIgnoredAndReplaced()
    {
        var store = new PreferenceStore(StorePath);
        store.SetInt("a", 1);
        store.Save();
        // What a save killed half-way through its temporary file leaves behind.
        File.WriteAllText(StorePath + ".tmp", "{\"a\": 9");

        // Loading must read the 1 from the finished file, not the cut-off 9 beside it, and the
        // next save must succeed and leave no temporary file.
        var reloaded = new PreferenceStore(StorePath);
        Assert.Equal(1, reloaded.GetInt("a"));
        reloaded.SetInt("a", 3);
        Assert.True(reloaded.Save());
        Assert.Equal(3, new PreferenceStore(StorePath).GetInt("a"));
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    [Fact]
    public void TemporaryFilesOfKilledSavesAreRemovedEvenBeforeTheFirstStore()
    {
        // No prefs.json exists yet, so the cleanup cannot depend on finding a store. The first
        // name starts with the store's file name and goes; the second does not and must stay.
        File.WriteAllText(StorePath + ".0123abcd.tmp", "{\"a\": 9");
        File.WriteAllText(_folder.File("other.tmp"), "not ours");

        var store = new PreferenceStore(StorePath);

        Assert.False(store.HasKey("a"));
        Assert.Equal([_folder.File("other.tmp")], Directory.GetFiles(_folder.Path));
        // Removing such leftovers is routine and must log nothing.
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void ASaveTheDiskRefusesReportsFailure()
    {
        string folder = _folder.File("sub");
        // The folder does not exist yet, and building the store on it is no error; only the save
        // needs it.
        var store = new PreferenceStore(Path.Combine(folder, "prefs.json"));
        // A file where the store's folder should be makes the save fail.
        File.WriteAllText(folder, "in the way");
        store.SetInt("a", 1);

        Assert.False(store.Save());
        Assert.Contains(_log.Entries, entry => entry.Level == LogLevel.Error && entry.Message.Contains("not saved"));
        Assert.NotNull(store.SaveProblem);
        File.Delete(folder);
        // The refused save must not drop the value or block later ones: with the obstacle gone,
        // the same store saves, creating the folder on the way, and clears SaveProblem.
        Assert.True(store.Save());
        Assert.Null(store.SaveProblem);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void NumbersJsonCannotHoldAreRefused(float value)
    {
        var store = new PreferenceStore(StorePath);
        // The value is refused when it is set, before it reaches the store, so the key stays
        // absent and a later save is not affected.
        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("x", value));
        Assert.False(store.HasKey("x"));
    }

    [Fact]
    public void TheFolderFlushReachesTheSystem()
    {
        // Null means the flush succeeded and any other result describes a problem, which a missing
        // folder must give. That second check does not run on Windows.
        Assert.Null(DirectorySync.Flush(_folder.Path));
        if (!OperatingSystem.IsWindows())
        {
            Assert.NotNull(DirectorySync.Flush(_folder.File("missing")));
        }
    }
}
