/*
 * Pins how TarnwickSettings loads its JSON asset, falls back to defaults and tells callbacks about
 * changes. The settings are process-wide, so each test first picks their source: TestSettings.Use
 * supplies JSON, or null for no asset, and ResourceLoader can be set directly. Setting a source
 * makes the next read load again. Callbacks belong to the same shared state, so tests that
 * register them also take them out.
 */
namespace PlixZovi.Kit.Tests;

[Collection(SettingsCollection.Name)]
public sealed class TarnwickSettingsTests
{
    [Fact]
    public void WithoutTheAsset_ServesOneObjectWithDefaults()
    {
        TestSettings.Use(null);

        // Has to be read before Instance: once Instance has made the default object,
        // NullableInstance returns that object too.
        Assert.Null(TarnwickSettings.NullableInstance);
        TarnwickSettings first = TarnwickSettings.Instance;
        Assert.Same(first, TarnwickSettings.Instance);
        Assert.Same(first, TarnwickSettings.NullableInstance);
        Assert.Equal(string.Empty, TarnwickSettings.RijndaelKey);
        Assert.Equal(string.Empty, TarnwickSettings.RijndaelIV);
        Assert.Equal(string.Empty, TarnwickSettings.XorKey);
        Assert.False(TarnwickSettings.IOSEnableModules || TarnwickSettings.IOSFlagObjC || TarnwickSettings.IOSFrameworkSqlite3
            || TarnwickSettings.IOSFrameworkLibZ || TarnwickSettings.IOSBitCodeDisabled);
    }

    [Fact]
    public void LoadsEveryMemberOfTheAssetByItsFieldName()
    {
        // Unknown members such as other are ignored. The member for IOSBitCodeDisabled is spelled
        // iOSBitcodeDisable in the asset.
        TestSettings.Use("""
            {"rijndaelKey":"k","rijndaelIV":"v","xorKey":"x","graphBaseAddress":"g","iOSEnableModules":true,
             "iOSFlagObjC":true,"iOSFrameworkSqlite3":true,"iOSFrameworkLibZ":true,"iOSBitcodeDisable":true,"other":1}
            """);

        Assert.NotNull(TarnwickSettings.NullableInstance);
        Assert.Equal(["k", "v", "x", "g"], [TarnwickSettings.RijndaelKey, TarnwickSettings.RijndaelIV, TarnwickSettings.XorKey, TarnwickSettings.GraphBaseAddress]);
        Assert.True(TarnwickSettings.IOSEnableModules && TarnwickSettings.IOSFlagObjC && TarnwickSettings.IOSFrameworkSqlite3
            && TarnwickSettings.IOSFrameworkLibZ && TarnwickSettings.IOSBitCodeDisabled);
    }

    /// <summary>
    /// The rows are text that is not JSON, an array at the root, and a number and a string where
    /// another type belongs. One bad member discards the whole asset, so the well-formed key beside
    /// it is not used either.
    /// </summary>
    [Theory]
    [InlineData("not json {")]
    [InlineData("[\"secret-key-text\"]")]
    [InlineData("""{"rijndaelKey":"secret-key-text","xorKey":5}""")]
    [InlineData("""{"rijndaelKey":"secret-key-text","iOSFlagObjC":"yes"}""")]
    public void AMalformedAssetCountsAsMissingAndStaysOutOfTheLog(string json)
    {
        // Capture starts before the asset is supplied, so messages are caught whenever the load
        // happens.
        using var log = new LogCapture();
        TestSettings.Use(json);

        Assert.Null(TarnwickSettings.NullableInstance);
        Assert.Equal(string.Empty, TarnwickSettings.RijndaelKey);
        Assert.Contains(TarnwickSettings.SettingsAssetName, log.Text);
        // The log names the asset but must not quote its content, which may hold keys.
        Assert.DoesNotContain("secret-key-text", log.Text);
    }

    [Fact]
    public void LoadFromDirectories_PrefersTheFirstDirectoryHoldingTheAsset()
    {
        string data = Directory.CreateTempSubdirectory().FullName;
        string content = Directory.CreateTempSubdirectory().FullName;
        File.WriteAllText(Path.Combine(content, "TarnwickSettings.json"), """{"xorKey":"shipped"}""");
        // The loader looks in the directories when it is called, not when it is made: the same one
        // later finds a file that does not exist yet.
        Func<string, string?> loader = TarnwickSettings.LoadFromDirectories(data, content);

        TarnwickSettings.ResourceLoader = loader;
        Assert.Equal("shipped", TarnwickSettings.XorKey);

        File.WriteAllText(Path.Combine(data, "TarnwickSettings.json"), """{"xorKey":"local"}""");
        // Assigning the loader again discards the settings already loaded, so the next read finds
        // the file in the first directory.
        TarnwickSettings.ResourceLoader = loader;
        Assert.Equal("local", TarnwickSettings.XorKey);

        Directory.Delete(data, true);
        Directory.Delete(content, true);
    }

    [Fact]
    public void TheShippedAssetHoldsKeysOfTheRequiredForm()
    {
        string content = Path.Combine(Repository.Root, TarnwickSettings.SettingsPath);
        // Reads the asset from the repository itself, so a key of the wrong length or alphabet
        // fails here and not first in the cipher.
        TarnwickSettings.ResourceLoader = TarnwickSettings.LoadFromDirectories(content);

        Assert.Matches("^[A-Za-z]{16}$", TarnwickSettings.RijndaelKey);
        Assert.Matches("^[A-Za-z0-9]{16}$", TarnwickSettings.RijndaelIV);
        Assert.Matches("^[A-Za-z0-9]{51}$", TarnwickSettings.XorKey);
        Assert.StartsWith("https://", TarnwickSettings.GraphBaseAddress);
    }

    [Fact]
    public void ChangeCallbacks_RunOncePerRegistrationAndOnlyForRealChanges()
    {
        TestSettings.Use(null);
        int calls = 0;
        OnChangeCallback counter = () => calls++;
        TarnwickSettings.RegisterChangeEventCallback(counter);
        TarnwickSettings.RegisterChangeEventCallback(counter);
        try
        {
            // Both assignments repeat the current default, so they count as no change.
            TarnwickSettings.XorKey = string.Empty;
            TarnwickSettings.IOSFlagObjC = false;
            Assert.Equal(0, calls);

            TarnwickSettings.XorKey = "abc";
            // One change, two registrations of the same callback: two calls.
            Assert.Equal(2, calls);
            Assert.Equal("abc", TarnwickSettings.XorKey);

            TarnwickSettings.UnregisterChangeEventCallback(counter);
            TarnwickSettings.IOSFlagObjC = true;
            // Unregistering removed one of the two registrations, so this change adds a single
            // call.
            Assert.Equal(3, calls);
            TarnwickSettings.XorKey = "abc";
            Assert.Equal(3, calls);
        }
        finally
        {
            // An assertion can fail while both registrations stand, so two removals are made. On
            // the normal path one is already gone, and removing an absent callback does no harm.
            TarnwickSettings.UnregisterChangeEventCallback(counter);
            TarnwickSettings.UnregisterChangeEventCallback(counter);
        }

        TarnwickSettings.RijndaelKey = "changed";
        Assert.Equal(3, calls);
    }

    [Fact]
    public void ChangeCallbacks_MayUnregisterThemselvesWhileBeingTold()
    {
        TestSettings.Use(null);
        var order = new List<string>();
        OnChangeCallback? once = null;
        once = () =>
        {
            order.Add("once");
            // Changes the set of callbacks while it is being run through; the callback registered
            // after this one must still get its turn.
            TarnwickSettings.UnregisterChangeEventCallback(once!);
        };
        OnChangeCallback always = () => order.Add("always");
        TarnwickSettings.RegisterChangeEventCallback(once);
        TarnwickSettings.RegisterChangeEventCallback(always);

        TarnwickSettings.RijndaelIV = "a";
        TarnwickSettings.RijndaelIV = "b";
        TarnwickSettings.UnregisterChangeEventCallback(always);

        // The first change reaches both callbacks in order of registration, the second only the
        // one that stayed.
        Assert.Equal(["once", "always", "always"], order);
    }
}
