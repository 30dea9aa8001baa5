/*
 * Checks how ConfigManager takes its values from the remote configuration service across several
 * starts of the game. Start plays one start: a new host and manager over a service that keeps its
 * state in a temporary folder, so successive calls behave like successive runs. Publish writes the
 * file the service fetches, and WaitForFetch lets the background fetch end before the next run
 * begins. What one run fetches becomes active only in the next, so a test needs at least two
 * starts to see a published value.
 */
using PlixZovi.Engine.Hosting;
using PlixZovi.Platform;
using PlixZovi.Platform.RemoteConfig;
using PlixZovi.Rewards;

namespace PlixZovi.Tests.Rewards;

public sealed class ConfigManagerTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose()
    {
        // Clears the process-wide service before its folder goes, so later tests do not find one
        // whose files are gone.
        PlatformServices.RemoteConfig = null;
        _folder.Dispose();
    }

    private void Publish(string json) => File.WriteAllText(_folder.File("remote-config.json"), json);

    /// <summary>A start of the game: a fresh loop and manager, the service over the state earlier runs left.</summary>
    private (ConfigManager Manager, WatchedService Service, LogCapture Log) Start()
    {
        var host = new HeadlessHost();
        var service = new WatchedService(new RemoteConfigService(_folder.File("state.json"), _folder.File("remote-config.json"), TimeSpan.Zero, TimeSpan.FromMilliseconds(100)));
        // Set before the manager is created and initialised, since that is where it finds its
        // service.
        PlatformServices.RemoteConfig = service;
        var log = new LogCapture();
        ConfigManager manager = ConfigManager.Instance;
        Task init = manager.InitAsync();
        Assert.True(host.StepUntil(() => init.IsCompleted, 60), "the configuration never loaded");
        // Capture ends here, so the log holds what was written during start-up; its text stays
        // readable afterwards.
        log.Dispose();
        // A faulted task counts as completed too, so the wait above would let a failure pass
        // unseen.
        Assert.Null(init.Exception);
        return (manager, service, log);
    }

    /// <summary>
    /// Waits on the handle instead of the task, because the handle is signalled however the fetch
    /// ends, while waiting on the task would throw for a failed one. Needs a manager that has
    /// already called FetchAsync.
    /// </summary>
    private static void WaitForFetch(WatchedService service) =>
        Assert.True(((IAsyncResult)service.Fetch!).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(5)), "the fetch never finished");

    [Fact]
    public void TheFirstRunKeepsTheDefaultsAndTheNextRunTakesWhatItFetched()
    {
        Publish("""{"ADS_PLAY_COUNT_LIMIT":4,"ADS_BANNER_ENABLED":false,"TUTORIAL_ADS_FREE_LEVEL":8589934599}""");

        (ConfigManager first, WatchedService service, LogCapture firstLog) = Start();

        // The defaults, in the order of Fields: no launch or time limit, a play count limit of 2,
        // the four switches on, and 5 as the last ad-free tutorial level.
        Assert.Equal((0, 0, 2, true, true, true, true, 5), Fields(first));
        Assert.Contains("Latest Fetch call still pending.", firstLog.Text);
        Assert.DoesNotContain("Fetch completed", firstLog.Text);
        Assert.Contains("Remote config fetched", firstLog.Text);
        // Without this the second run could start before the values are stored and would still see
        // the defaults.
        WaitForFetch(service);

        (ConfigManager second, _, LogCapture secondLog) = Start();

        Assert.NotSame(first, second);
        // 2^33 + 7 keeps its lowest 32 bits.
        Assert.Equal((0, 0, 4, false, true, true, true, 7), Fields(second));
        Assert.Contains("Remote data loaded and ready (last fetch time", secondLog.Text);
        Assert.All(secondLog.Entries, entry => Assert.Equal(Engine.Core.LogLevel.Error, entry.Level));
    }

    [Fact]
    public void AFailedFetchIsLoggedAtTheNextStartAndTheActiveValuesStay()
    {
        Publish("""{"ADS_PLAY_COUNT_LIMIT":3}""");
        // The first start fetches the 3, the second activates it and fetches again, and the third
        // meets the broken file. The fourth reports that failure and still has 3 as its active
        // value.
        WaitForFetch(Start().Service);
        WaitForFetch(Start().Service);
        Publish("not json");
        WaitForFetch(Start().Service);

        (ConfigManager manager, _, LogCapture log) = Start();

        Assert.Contains("Fetch failed for unknown reason", log.Text);
        Assert.Equal(3, manager.ADS_PLAY_COUNT_LIMIT);
    }

    [Fact]
    public void AThrottledFetchSaysUntilWhen()
    {
        Publish("{}");
        // Uses up the fetches allowed in one window. The count survives from start to start in the
        // state file, so the start after the loop is the one refused.
        for (int i = 0; i < RemoteConfigService.MaxFetchesPerWindow; i++)
        {
            WaitForFetch(Start().Service);
        }

        LogCapture log = Start().Log;

        Assert.Contains("Fetch encountered an error.", log.Text);
        Assert.Contains("Fetch throttled until ", log.Text);
    }

    /// <summary>The service, with the fetch the manager started kept so a test can wait for it.</summary>
    private sealed class WatchedService(IRemoteConfig service) : IRemoteConfig
    {
        public Task? Fetch { get; private set; }

        public RemoteConfigInfo Info => service.Info;

        public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults) => service.SetDefaultsAsync(defaults);

        /// <summary>
        /// Hands the manager the same task it keeps, so both see the same completion; a later fetch
        /// replaces the one kept.
        /// </summary>
        public Task FetchAsync() => Fetch = service.FetchAsync();

        public Task<bool> ActivateAsync() => service.ActivateAsync();

        public RemoteConfigValue GetValue(string key) => service.GetValue(key);
    }

    /// <summary>
    /// Gathers the settings in one tuple so that a comparison covers them together; expected tuples
    /// must follow this order.
    /// </summary>
    private static (int, int, int, bool, bool, bool, bool, int) Fields(ConfigManager manager) =>
        (manager.ADS_LAUNCH_TIME_LIMIT, manager.ADS_TIME_LIMIT, manager.ADS_PLAY_COUNT_LIMIT, manager.ADS_BANNER_ENABLED,
         manager.ADS_GAME_INTERSTITIAL_ENABLED, manager.ADS_GAME_TO_MAIN_INTERSTITIAL_ENABLED, manager.ADS_FORCE_FIRST_STAGE_ENABLED,
         manager.TUTORIAL_ADS_FREE_LEVEL);
}
