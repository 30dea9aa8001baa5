/*
 * Checks the files that AnalyticsLog and AttributionLog write through EventLog: one JSON object a
 * line, stamped with the time. One test compares the exact text, one writes from many threads at
 * once, and one aims at a path that cannot be written. Files go to a temporary folder that is
 * disposed of after the test.
 */
using System.Text.Json.Nodes;

namespace PlixZovi.Platform.Tests;

public sealed class EventLogTests : IDisposable
{
    private static readonly DateTime s_time = new(2026, 5, 1, 9, 30, 0, DateTimeKind.Utc);

    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Parsing is a check in itself: two events run together on a line, or one torn apart, would
    /// make it throw.
    /// </summary>
    private List<JsonObject> Lines(string name) =>
        File.ReadAllLines(_folder.File(name)).Select(line => JsonNode.Parse(line)!.AsObject()).ToList();

    [Fact]
    public void AnalyticsAndAttributionWriteOneTimedEventALine()
    {
        var analytics = new AnalyticsLog(new EventLog(_folder.File("analytics.jsonl"), () => s_time));
        var attribution = new AttributionLog(new EventLog(_folder.File("attribution.jsonl"), () => s_time));

        analytics.LogEvent("RVComplete");
        analytics.SetUserProperty("FirstOpenDate", "20260501");
        attribution.TrackEvent("af_ad_view", new Dictionary<string, string> { ["af_adrev_ad_type"] = "Reward" });

        // Comparing raw text also pins the property order and the seven-digit fraction of the UTC
        // time, which a comparison of parsed objects would let slip.
        Assert.Equal(
            ["""{"time":"2026-05-01T09:30:00.0000000Z","event":"RVComplete"}""",
             """{"time":"2026-05-01T09:30:00.0000000Z","userProperty":"FirstOpenDate","value":"20260501"}"""],
            File.ReadAllLines(_folder.File("analytics.jsonl")));
        JsonObject view = Assert.Single(Lines("attribution.jsonl"));
        Assert.Equal("Reward", view["values"]!["af_adrev_ad_type"]!.GetValue<string>());
    }

    [Fact]
    public void EventsFromManyThreadsEachKeepALineOfTheirOwn()
    {
        var attribution = new AttributionLog(new EventLog(_folder.File("attribution.jsonl")));

        Parallel.For(0, 200, i => attribution.TrackEvent("af_ad_click", new Dictionary<string, string> { ["n"] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) }));

        // Threads finish in no fixed order, so the numbers are sorted first. Equality with 0 to
        // 199 then rules out both lost and doubled events.
        Assert.Equal(Enumerable.Range(0, 200), Lines("attribution.jsonl").Select(line => int.Parse(line["values"]!["n"]!.GetValue<string>())).Order());
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsNotedOnceAndLosesOnlyTheEvents()
    {
        // The "missing" subfolder does not exist, which makes the write fail. The two calls below
        // must not throw.
        var analytics = new AnalyticsLog(new EventLog(_folder.File("missing/analytics.jsonl")));
        using var log = new LogCapture();

        analytics.LogEvent("one");
        analytics.LogEvent("two");

        // Two failed events may leave just one note. The filter keeps unrelated log entries from
        // upsetting the count.
        Assert.Single(log.Entries, entry => entry.Message.Contains("analytics.jsonl"));
    }
}
