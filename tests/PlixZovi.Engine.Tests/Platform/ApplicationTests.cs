/*
 * Checks the platform layer: where data is kept, which addresses may be opened, how culture names
 * map to languages and how network interfaces are classified. The data folder test runs the static
 * application setup twice on one folder to imitate two runs of the game. The URL test swaps the
 * static opener for one that records addresses, so no browser is started, and Dispose puts the
 * previous opener back. The remaining tests pass plain values to pure mappings and depend neither
 * on the machine's own settings nor on its network.
 */
using System.Net.NetworkInformation;
using PlixZovi.Engine.Platform;
using PlixZovi.Engine.Preferences;
using PlixZovi.Engine.Tests.Preferences;

namespace PlixZovi.Engine.Tests.Platform;

public sealed class ApplicationTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly Func<Uri, bool> _previousOpener = Application.UrlOpener;

    public void Dispose()
    {
        Application.UrlOpener = _previousOpener;
        _folder.Dispose();
    }

    [Fact]
    public void TheDataFolderOverrideHoldsPreferencesAndTheLog()
    {
        // The test creates neither of these nested folders, so initialization has to make them
        // before anything can be saved.
        string dataPath = Path.Combine(_folder.Path, "nested", "data");
        Application.Initialize(dataPath);
        Assert.Equal(dataPath, Application.DataPath);
        PlayerPreferences.SetInt("FirstOpen", 1);
        Assert.True(PlayerPreferences.Save());

        // The next run reloads the store and starts a fresh log, keeping the last run's.
        Application.Initialize(dataPath);
        Assert.Equal(1, PlayerPreferences.GetInt("FirstOpen"));
        Assert.True(File.Exists(Path.Combine(dataPath, "prefs.json")));
        Assert.Contains("Data folder", File.ReadAllText(Path.Combine(dataPath, "log.prev.txt")));
        // The current log is still being written, so it needs the shared read; the previous one is
        // finished and can be read normally.
        Assert.Contains("INFO Data folder", ReadShared(Path.Combine(dataPath, "log.txt")));
    }

    /// <summary>
    /// The first argument counts only when it is an absolute path. Null, empty and relative values
    /// all fall back to .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/data/home", "/home/ann", "/data/home/PlixZovi")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/PlixZovi")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/PlixZovi")]
    [InlineData("relative/home", "/home/ann", "/home/ann/.local/share/PlixZovi")]
    public void TheLinuxDataFolderFollowsXdg(string? dataHome, string home, string expected) =>
        Assert.Equal(expected, DataDirectory.ForXdg(dataHome, home));

    /// <summary>
    /// Covers other schemes, an option-like string, a host without a scheme and the empty string.
    /// Each must be refused before it reaches the opener.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/a")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("market://details?id=x")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("")]
    public void OnlyWebAddressesAreOpened(string url)
    {
        var opened = new List<Uri>();
        Application.UrlOpener = address =>
        {
            opened.Add(address);
            return true;
        };
        using var log = new LogCapture();

        Assert.False(Application.OpenUrl(url));
        Assert.True(Application.OpenUrl("https://example.com/a b?x=1"));
        Assert.True(Application.OpenUrl("HTTP://example.com"));

        // Exactly two addresses arrived, so the refused one never did. They are in normalized
        // form: the space is escaped, the scheme is lower case and the bare host has gained a
        // slash.
        Assert.Equal(["https://example.com/a%20b?x=1", "http://example.com/"], opened.Select(address => address.AbsoluteUri));
        Assert.Contains(log.Entries, entry => entry.Message.StartsWith("Not opened"));
    }

    /// <summary>
    /// Names may use a hyphen or an underscore and may carry an encoding or a modifier, which is
    /// ignored. For Chinese the script or the region decides, so zh_HK is traditional. Empty and
    /// "C" mean English, while an unrecognized language gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("de-DE", SystemLanguage.German)]
    [InlineData("ko_KR.UTF-8", SystemLanguage.Korean)]
    [InlineData("fr_CA.UTF-8@euro", SystemLanguage.French)]
    [InlineData("zh-Hant-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("in-ID", SystemLanguage.Indonesian)]
    [InlineData("it-IT", SystemLanguage.Italian)]
    [InlineData("fil-PH", SystemLanguage.Filipino)]
    [InlineData("", SystemLanguage.English)]
    [InlineData("C", SystemLanguage.English)]
    [InlineData("xx-YY", SystemLanguage.Unknown)]
    public void CultureNamesMapToSystemLanguages(string name, SystemLanguage expected) =>
        Assert.Equal(expected, SystemLanguages.FromCultureName(name));

    /// <summary>
    /// Each row lists interface type and status in turn after the expected result, and the first
    /// row has no interfaces at all. In the last row Ethernet wins over the carrier link although
    /// it comes second.
    /// </summary>
    [Theory]
    [InlineData(InternetReachability.NotReachable)]
    [InlineData(InternetReachability.NotReachable, NetworkInterfaceType.Loopback, OperationalStatus.Up)]
    [InlineData(InternetReachability.NotReachable, NetworkInterfaceType.Ethernet, OperationalStatus.Down)]
    [InlineData(InternetReachability.ReachableViaLocalAreaNetwork, NetworkInterfaceType.Loopback, OperationalStatus.Up, NetworkInterfaceType.Wireless80211, OperationalStatus.Up)]
    [InlineData(InternetReachability.ReachableViaCarrierDataNetwork, NetworkInterfaceType.Wwanpp, OperationalStatus.Up)]
    [InlineData(InternetReachability.ReachableViaLocalAreaNetwork, NetworkInterfaceType.Wwanpp, OperationalStatus.Up, NetworkInterfaceType.Ethernet, OperationalStatus.Up)]
    public void ReachabilityNeedsAnInterfaceBeyondLoopbackThatIsUp(InternetReachability expected, params object[] interfaces)
    {
        // Pairs up the flat list, so a row must hold an even number of values; a lone type at the
        // end would fail on pair[1].
        var pairs = interfaces.Chunk(2).Select(pair => ((NetworkInterfaceType)pair[0], (OperationalStatus)pair[1]));
        Assert.Equal(expected, NetworkProbe.Classify(pairs));
    }

    /// <summary>
    /// Allows other handles to keep write access, which a plain File.ReadAllText does not; on
    /// Windows that call would fail while the logger holds the file open.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
