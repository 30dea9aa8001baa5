/*
 * Keeps the advertising settings in public fields and refreshes them from the remote
 * configuration. InitAsync registers the current field values as defaults, starts a fetch without
 * waiting for it, activates fetched data when the last fetch is marked a success, and ends in
 * FetchValues, which copies the results into the fields. Until then readers see the built-in
 * numbers. Service opens the configuration on first use and shares it through
 * PlatformServices.RemoteConfig. Each setting is keyed by its field's own name, so renaming a
 * field also renames its remote key.
 */
using System.Globalization;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Platform;
using PlixZovi.Kit.Singletons;
using PlixZovi.Platform;
using PlixZovi.Platform.RemoteConfig;
using PlixZovi.Progress;

namespace PlixZovi.Rewards;

/// <summary>
/// The advertising limits and switches the publisher can change without an update. They start at
/// the built-in defaults; once per run they take the values the remote configuration has active,
/// which are those fetched by an earlier run.
/// </summary>
public sealed class ConfigManager : TWSingleton<ConfigManager>
{
    // A fetch is a few network round trips on a phone; the desktop's file answers at once.
    private static readonly TimeSpan s_fetchLatency = TimeSpan.FromSeconds(0.3);

    public int ADS_LAUNCH_TIME_LIMIT = 0;
    public int ADS_TIME_LIMIT = 0;
    public int ADS_PLAY_COUNT_LIMIT = 2;
    public bool ADS_BANNER_ENABLED = true;
    public bool ADS_GAME_INTERSTITIAL_ENABLED = true;
    public bool ADS_GAME_TO_MAIN_INTERSTITIAL_ENABLED = true;
    public bool ADS_FORCE_FIRST_STAGE_ENABLED = true;
    public int TUTORIAL_ADS_FREE_LEVEL = 5;

    /// <summary>Registers the defaults, starts a fetch for the next run and takes in what is active now.</summary>
    public async Task InitAsync()
    {
        IRemoteConfig service = Service;
        // The defaults are whatever the fields hold now, so this has to come before FetchValues
        // overwrites them. A setting added to the class needs an entry here and a line in
        // FetchValues under the same name.
        await service.SetDefaultsAsync(new Dictionary<string, object>
        {
            [nameof(ADS_LAUNCH_TIME_LIMIT)] = ADS_LAUNCH_TIME_LIMIT,
            [nameof(ADS_TIME_LIMIT)] = ADS_TIME_LIMIT,
            [nameof(ADS_PLAY_COUNT_LIMIT)] = ADS_PLAY_COUNT_LIMIT,
            [nameof(ADS_BANNER_ENABLED)] = ADS_BANNER_ENABLED,
            [nameof(ADS_GAME_INTERSTITIAL_ENABLED)] = ADS_GAME_INTERSTITIAL_ENABLED,
            [nameof(ADS_GAME_TO_MAIN_INTERSTITIAL_ENABLED)] = ADS_GAME_TO_MAIN_INTERSTITIAL_ENABLED,
            [nameof(ADS_FORCE_FIRST_STAGE_ENABLED)] = ADS_FORCE_FIRST_STAGE_ENABLED,
            [nameof(TUTORIAL_ADS_FREE_LEVEL)] = TUTORIAL_ADS_FREE_LEVEL,
        });

        // Only a glance: a fetch still running brings its values to a later run.
        Task fetch = service.FetchAsync();
        // The order of tests matters: IsCompleted is also true for a cancelled or faulted task, so
        // it comes last. A fetch still running matches none of them and logs nothing here.
        if (fetch.IsCanceled)
        {
            Log.Error("Fetch canceled.");
        }
        else if (fetch.IsFaulted)
        {
            Log.Error("Fetch encountered an error.");
        }
        else if (fetch.IsCompleted)
        {
            Log.Error("Fetch completed successfully!");
        }
        // Observed here, so a failure that ends after this glance is not reported as unobserved.
        _ = fetch.ContinueWith(static done => _ = done.Exception, TaskScheduler.Default);

        RemoteConfigInfo info = service.Info;
        // Only the Success case activates fetched data. Each path, including a status or failure
        // reason with no case here, goes on to FetchValues, so the fields are refreshed from
        // whatever is active.
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                await service.ActivateAsync();
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Log.Error("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                Log.Error("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Pending:
                Log.Error("Latest Fetch call still pending.");
                break;
        }
        FetchValues();
    }

    /// <summary>
    /// Opens the service only when none is registered yet, so one set in PlatformServices
    /// beforehand is used instead.
    /// </summary>
    private static IRemoteConfig Service => PlatformServices.RemoteConfig ??= OpenService();

    private static RemoteConfigService OpenService()
    {
        string source = Define.REMOTE_CONFIG_SOURCE;
        // An absolute http or https address is kept as it is. Anything else is taken as a file
        // under the data folder: "limits.json" becomes that file there, and an empty setting falls
        // back to remote-config.json.
        if (!Uri.TryCreate(source, UriKind.Absolute, out Uri? address) || address.Scheme is not ("http" or "https"))
        {
            source = Path.Combine(Application.DataPath, source.Length > 0 ? source : "remote-config.json");
        }
        // NumberStyles.None accepts digits alone, so "900" means 15 minutes, while "-5", "1,000"
        // or an empty text falls back to one hour.
        TimeSpan interval = long.TryParse(Define.REMOTE_CONFIG_FETCH_INTERVAL, NumberStyles.None, CultureInfo.InvariantCulture, out long seconds)
            ? TimeSpan.FromSeconds(seconds)
            : TimeSpan.FromHours(1);
        return new RemoteConfigService(Path.Combine(Application.DataPath, PlatformServices.RemoteConfigStateFileName), source, interval, s_fetchLatency);
    }

    /// <summary>
    /// Reads through the service and does no fetching itself. Whole numbers arrive as long and are
    /// narrowed to int, so published limits must fit an int.
    /// </summary>
    private void FetchValues()
    {
        IRemoteConfig service = Service;
        ADS_LAUNCH_TIME_LIMIT = (int)service.GetValue(nameof(ADS_LAUNCH_TIME_LIMIT)).LongValue;
        ADS_TIME_LIMIT = (int)service.GetValue(nameof(ADS_TIME_LIMIT)).LongValue;
        ADS_PLAY_COUNT_LIMIT = (int)service.GetValue(nameof(ADS_PLAY_COUNT_LIMIT)).LongValue;
        ADS_BANNER_ENABLED = service.GetValue(nameof(ADS_BANNER_ENABLED)).BooleanValue;
        ADS_GAME_INTERSTITIAL_ENABLED = service.GetValue(nameof(ADS_GAME_INTERSTITIAL_ENABLED)).BooleanValue;
        ADS_GAME_TO_MAIN_INTERSTITIAL_ENABLED = service.GetValue(nameof(ADS_GAME_TO_MAIN_INTERSTITIAL_ENABLED)).BooleanValue;
        ADS_FORCE_FIRST_STAGE_ENABLED = service.GetValue(nameof(ADS_FORCE_FIRST_STAGE_ENABLED)).BooleanValue;
        TUTORIAL_ADS_FREE_LEVEL = (int)service.GetValue(nameof(TUTORIAL_ADS_FREE_LEVEL)).LongValue;
        Log.Error(string.Format(CultureInfo.InvariantCulture,
            "Remote config fetched: launch limit {0} s, time limit {1} s, play count limit {2}, banner {3}, game interstitial {4}, back interstitial {5}, first stage {6}, tutorial free to level {7}.",
            ADS_LAUNCH_TIME_LIMIT, ADS_TIME_LIMIT, ADS_PLAY_COUNT_LIMIT, ADS_BANNER_ENABLED, ADS_GAME_INTERSTITIAL_ENABLED,
            ADS_GAME_TO_MAIN_INTERSTITIAL_ENABLED, ADS_FORCE_FIRST_STAGE_ENABLED, TUTORIAL_ADS_FREE_LEVEL));
    }
}
