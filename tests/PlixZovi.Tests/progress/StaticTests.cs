/*
 * Checks the small shared helpers of Static: the game clock in seconds, the number format, the
 * loading of pack texts and the internet status. The clock, the content folder and the
 * reachability check are replaced so that results do not depend on the machine. Culture and
 * reachability are global to the code under test, so their old values are kept in fields and put
 * back by Dispose.
 */
using System.Globalization;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Platform;
using PlixZovi.Progress;

namespace PlixZovi.Tests.Progress;

public sealed class StaticTests : IDisposable
{
    private readonly GameStateScope _scope = new();
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly Func<InternetReachability> _reachability = Application.ReachabilityCheck;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        Application.ReachabilityCheck = _reachability;
        _scope.Dispose();
    }

    /// <summary>
    /// Fractions of a second are dropped, a day adds 86400, and a time before 2015 gives a negative
    /// count. The 2038 case lies one second past the range of a signed 32-bit Unix time and must
    /// still count on.
    /// </summary>
    [Theory]
    [InlineData("2015-01-01T00:00:00", 0)]
    [InlineData("2015-01-01T00:00:59.999", 59)]
    [InlineData("2015-01-02T00:00:00", 86400)]
    [InlineData("2038-01-19T03:14:08", 727_413_248)]
    [InlineData("2014-12-31T23:59:59", -1)]
    public void NowTimeCountsLocalSecondsFromTheStartOf2015(string localTime, long expected)
    {
        _scope.Clock.Now = DateTime.SpecifyKind(DateTime.Parse(localTime, CultureInfo.InvariantCulture), DateTimeKind.Local);
        Assert.Equal(expected, Static.NowTime());
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ru-RU")]
    public void SetCultureReadsAndWritesFullStopsOnCommaLocales(string locale)
    {
        CultureInfo.CurrentCulture = new CultureInfo(locale);
        // Confirms that the locale really uses a comma; otherwise the checks after SetCulture
        // would pass without proving anything.
        Assert.Equal(",", CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator);

        Static.SetCulture();

        Assert.Equal(1.5, double.Parse("1.5"));
        Assert.Equal(0.25f, float.Parse("0.25"));
        Assert.Equal("1.5", 1.5.ToString());
        // Only the number format changes; the player's locale keeps its name.
        Assert.Equal(locale, CultureInfo.CurrentCulture.Name);
    }

    [Fact]
    public void LoadTextFileReadsPackTextsUnderMapText()
    {
        string content = Path.Combine(_scope.DataPath, "content");
        Directory.CreateDirectory(Path.Combine(content, "MapText"));
        File.WriteAllText(Path.Combine(content, "MapText", "basic.txt"), "basic_000\tabc\n");
        // Creating the host makes this folder the content root, so it has to come before the text
        // is loaded.
        _ = new HeadlessHost(content);
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");

        Assert.Equal("basic_000\tabc\n", Static.LoadTextFile("basic"));
        // Loading a text also switches to full stops, although SetCulture was not called here.
        Assert.Equal(".", CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator);
        using var log = new LogCapture();
        // A missing text gives an empty string and a log line naming it, not an exception.
        Assert.Equal("", Static.LoadTextFile("missing"));
        Assert.Contains("MapText/missing", log.Text);
    }

    [Theory]
    [InlineData(InternetReachability.NotReachable, false)]
    [InlineData(InternetReachability.ReachableViaCarrierDataNetwork, true)]
    [InlineData(InternetReachability.ReachableViaLocalAreaNetwork, true)]
    public void InternetStatusFollowsReachability(InternetReachability reachability, bool expected)
    {
        // Any kind of connection counts as online, whether carrier data or a local network.
        Application.ReachabilityCheck = () => reachability;
        Assert.Equal(expected, Static.InternetStatus());
    }
}
