namespace PlixZovi.Platform.RemoteConfig;

/// <summary>The service's record of the most recent finished fetch.</summary>
/// <param name="ThrottledEndTime">UTC; when a throttled fetch may be tried again.</param>
/// <param name="FetchTime">UTC; when values were last fetched successfully.</param>
public sealed record RemoteConfigInfo(
    LastFetchStatus LastFetchStatus,
    FetchFailureReason LastFetchFailureReason,
    DateTime ThrottledEndTime,
    DateTime FetchTime);
