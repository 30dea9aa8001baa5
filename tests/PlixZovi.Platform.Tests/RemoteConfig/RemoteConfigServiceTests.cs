/*
 * Checks how RemoteConfigService takes published values from a source file, keeps them in a state
 * file and serves them over built-in defaults. Values pass through two steps: FetchAsync reads and
 * stores them, and only ActivateAsync makes GetValue return them. Open makes a service on the same
 * two files, so a second call acts as a later run and sees only what was saved. Time comes from
 * the _now field, which open services share, so moving it ages the fetch interval and the throttle
 * window for them together.
 */
using PlixZovi.Platform.RemoteConfig;

namespace PlixZovi.Platform.Tests.RemoteConfig;

public sealed class RemoteConfigServiceTests : IDisposable
{
    /// <summary>
    /// The tests publish other values than these, so a result tells its origin: a LIMIT of 2 is the
    /// default, while 4 or 9 was published.
    /// </summary>
    private static readonly Dictionary<string, object> s_defaults = new() { ["LIMIT"] = 2, ["ON"] = true, ["LEVEL"] = 5 };

    private readonly TemporaryFolder _folder = new();
    private DateTime _now = new(2026, 5, 1, 9, 0, 0, DateTimeKind.Utc);

    public void Dispose() => _folder.Dispose();

    private string Source => _folder.File("remote-config.json");

    /// <summary>The service as a run opens it: the state file of earlier runs, the defaults registered.</summary>
    private RemoteConfigService Open(TimeSpan? interval = null)
    {
        var service = new RemoteConfigService(_folder.File("state.json"), Source, interval ?? TimeSpan.Zero, TimeSpan.Zero, () => _now);
        service.SetDefaultsAsync(s_defaults).Wait();
        return service;
    }

    private void Publish(string json) => File.WriteAllText(Source, json);

    [Fact]
    public async Task FetchedValuesAreReadOnlyOnceActivatedAndStayActiveInLaterRuns()
    {
        Publish("""{"LIMIT":4,"ON":false}""");
        RemoteConfigService first = Open();
        Assert.Equal(LastFetchStatus.Pending, first.Info.LastFetchStatus);

        await first.FetchAsync();

        // Fetched but not activated, so the default still answers.
        Assert.Equal(2, first.GetValue("LIMIT").LongValue);
        Assert.Equal((LastFetchStatus.Success, _now), (first.Info.LastFetchStatus, first.Info.FetchTime));
        RemoteConfigService second = Open();
        // The second service never fetched. It can activate only because the first one saved what
        // it had fetched.
        Assert.True(await second.ActivateAsync());
        // Nothing new has been fetched since, so there is nothing left to activate.
        Assert.False(await second.ActivateAsync());
        Assert.Equal(4, second.GetValue("LIMIT").LongValue);
        Assert.False(second.GetValue("ON").BooleanValue);
        // Not published: the built-in default.
        Assert.Equal(5, second.GetValue("LEVEL").LongValue);
        Assert.Equal(4, Open().GetValue("LIMIT").LongValue);
        // A key with neither a published value nor a default gives a value with null text, not an
        // exception.
        Assert.Null(Open().GetValue("NEVER").Text);
    }

    [Fact]
    public async Task AKeyThePublisherDeletesReadsBackItsDefault()
    {
        Publish("""{"LIMIT":4}""");
        RemoteConfigService service = Open();
        await service.FetchAsync();
        await service.ActivateAsync();

        // The new set replaces the old one and is not merged into it, so LIMIT has to fall back
        // from 4 to 2.
        Publish("{}");
        await service.FetchAsync();
        await service.ActivateAsync();

        Assert.Equal(2, service.GetValue("LIMIT").LongValue);
    }

    [Fact]
    public async Task WithinTheFetchIntervalAFetchAnswersFromWhatItHas()
    {
        Publish("""{"LIMIT":4}""");
        RemoteConfigService service = Open(TimeSpan.FromHours(1));
        await service.FetchAsync();
        Publish("""{"LIMIT":9}""");
        // One minute short of the interval, so the 9 just published must stay unseen.
        _now += TimeSpan.FromMinutes(59);

        Task cached = service.FetchAsync();

        // Checked before anything is awaited: an answer from the stored values is complete on
        // return.
        Assert.True(cached.IsCompletedSuccessfully);
        await service.ActivateAsync();
        Assert.Equal(4, service.GetValue("LIMIT").LongValue);
        // 59 + 2 = 61 minutes since the first fetch, past the one-hour interval.
        _now += TimeSpan.FromMinutes(2);
        await service.FetchAsync();
        await service.ActivateAsync();
        Assert.Equal(9, service.GetValue("LIMIT").LongValue);
    }

    [Fact]
    public async Task TooManyFetchesInAnHourAreThrottledUntilTheOldestLeavesTheWindow()
    {
        Publish("{}");
        RemoteConfigService service = Open();
        DateTime first = _now;
        // Fetches are a minute apart, so the test needs MaxFetchesPerWindow minutes to be shorter
        // than ThrottleWindow; otherwise the first would have expired before the loop ends.
        for (int i = 0; i < RemoteConfigService.MaxFetchesPerWindow; i++)
        {
            await service.FetchAsync();
            _now += TimeSpan.FromMinutes(1);
        }

        // A new service is refused too, so the fetch history lives in the state file and a restart
        // does not clear it.
        var refused = await Assert.ThrowsAsync<RemoteConfigException>(() => Open().FetchAsync());

        Assert.Equal(FetchFailureReason.Throttled, refused.Reason);
        RemoteConfigInfo info = Open().Info;
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Throttled), (info.LastFetchStatus, info.LastFetchFailureReason));
        // The wait is counted from the oldest fetch in the window, not from the refused one.
        Assert.Equal(first + RemoteConfigService.ThrottleWindow, info.ThrottledEndTime);
        // Exactly at the end time a fetch is allowed again, so the bound is inclusive.
        _now = info.ThrottledEndTime;
        await Open().FetchAsync();
        Assert.Equal(LastFetchStatus.Success, Open().Info.LastFetchStatus);
    }

    /// <summary>
    /// One source is valid JSON but an array, the other breaks off in the middle of an object; both
    /// must fail in the same way.
    /// </summary>
    [Theory]
    [InlineData("""["LIMIT"]""")]
    [InlineData("""{"LIMIT":""")]
    public async Task ASourceThatIsNotAnObjectFailsTheFetchAndKeepsTheActiveValues(string published)
    {
        Publish("""{"LIMIT":4}""");
        RemoteConfigService service = Open();
        await service.FetchAsync();
        await service.ActivateAsync();
        Publish(published);

        var failure = await Assert.ThrowsAsync<RemoteConfigException>(service.FetchAsync);

        Assert.Equal(FetchFailureReason.Error, failure.Reason);
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (service.Info.LastFetchStatus, service.Info.LastFetchFailureReason));
        // The failed fetch left nothing to activate, and the 4 from before stays in use.
        Assert.False(await service.ActivateAsync());
        Assert.Equal(4, service.GetValue("LIMIT").LongValue);
    }

    [Fact]
    public async Task NoPublishedFileMeansThePublisherSetNothing()
    {
        // Nothing is published first: a missing source counts as an empty set and a successful
        // fetch, not as an error.
        RemoteConfigService service = Open();

        await service.FetchAsync();
        await service.ActivateAsync();

        Assert.Equal(LastFetchStatus.Success, service.Info.LastFetchStatus);
        Assert.Equal(2, service.GetValue("LIMIT").LongValue);
    }

    [Fact]
    public void ADamagedStateFileStartsOverWithANote()
    {
        File.WriteAllText(_folder.File("state.json"), "{\"active\":");
        // The capture has to begin before Open, since the note about the damaged file is written
        // while the service is opened.
        using var log = new LogCapture();

        RemoteConfigService service = Open();

        Assert.Equal(LastFetchStatus.Pending, service.Info.LastFetchStatus);
        Assert.Equal(2, service.GetValue("LIMIT").LongValue);
        Assert.Contains("state.json", log.Text);
    }

    /// <summary>
    /// Numbers lose their fraction, so 2.9 reads as 2, and text that is no number reads as 0. As a
    /// switch, 1, true and On are on, while 4 is off although it is not zero. Null gives 0 and off.
    /// </summary>
    [Theory]
    [InlineData("4", 4L, false)]
    [InlineData("-3", -3L, false)]
    [InlineData("2.9", 2L, false)]
    [InlineData("1", 1L, true)]
    [InlineData("true", 0L, true)]
    [InlineData("On", 0L, true)]
    [InlineData("false", 0L, false)]
    [InlineData("many", 0L, false)]
    [InlineData(null, 0L, false)]
    public void ValuesReadAsNumbersAndSwitches(string? text, long number, bool flag)
    {
        var value = new RemoteConfigValue(text);

        Assert.Equal((number, flag), (value.LongValue, value.BooleanValue));
    }
}
