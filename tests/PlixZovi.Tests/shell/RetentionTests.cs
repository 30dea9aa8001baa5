/*
 * Checks that Retention.Record stores the day of the first start and later sends one event for
 * each retention day reached. Days are counted by UTC date and not in spans of 24 hours. A
 * recording service takes the place of the static Analytics.Service, and Dispose removes it.
 */
using PlixZovi.Engine.Preferences;
using PlixZovi.Platform;
using PlixZovi.Shell;
using PlixZovi.Testing;

namespace PlixZovi.Tests.Shell;

public sealed class RetentionTests : IDisposable
{
    private static readonly DateTime s_first = new(2026, 3, 1, 22, 30, 0, DateTimeKind.Utc);

    private readonly GameStateScope _scope = new();
    private readonly RecordingAnalytics _analytics = new();

    public RetentionTests() => Analytics.Service = _analytics;

    public void Dispose()
    {
        Analytics.Service = null;
        _scope.Dispose();
    }

    [Fact]
    public void TheFirstStartStoresItsDayAndSendsNothing()
    {
        Retention.Record(s_first);

        Assert.Equal(s_first.Date.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), PlayerPreferences.GetString(Retention.FirstInstallKey));
        Assert.Empty(_analytics.Events);
    }

    [Fact]
    public void OnlyTheFirstSecondThirdAndSeventhDaysAreSentEachOnce()
    {
        Retention.Record(s_first);

        // Two hours later is already the next UTC day.
        foreach (int hours in (int[])[2, 3, 26, 30, 50, 4 * 24, 5 * 24, 6 * 24, 7 * 24, 7 * 24 + 1, 8 * 24])
        {
            // From 22:30 on 1 March, 2 hours reach day 1, 26 day 2, 50 day 3 and 168 day 7. The
            // hours 3, 30 and 169 repeat a day already sent, and the others fall on days 4, 5, 6
            // and 8, which have no event.
            Retention.Record(s_first.AddHours(hours));
        }

        Assert.Equal(["StrictRetentionDay1", "StrictRetentionDay2", "StrictRetentionDay3", "StrictRetentionDay7"], _analytics.Events);
        Assert.Equal(1, PlayerPreferences.GetInt("StrictRetentionDay7"));
    }

    [Theory]
    [InlineData("soon")]
    [InlineData("-5")]
    [InlineData("999999999999999999")]
    public void AnUnreadableFirstDayStopsTheEventsAndIsKept(string stored)
    {
        PlayerPreferences.SetString(Retention.FirstInstallKey, stored);

        // The stored texts are no number, a negative count of ticks, and a date more than a
        // thousand years ahead.
        Retention.Record(s_first.AddDays(1));

        Assert.Empty(_analytics.Events);
        Assert.Equal(stored, PlayerPreferences.GetString(Retention.FirstInstallKey));
    }
}
