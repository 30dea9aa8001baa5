namespace PlixZovi.Platform.RemoteConfig;

public enum LastFetchStatus
{
    Success = 0,
    Failure = 1,

    /// <summary>No fetch has finished yet.</summary>
    Pending = 2,
}
