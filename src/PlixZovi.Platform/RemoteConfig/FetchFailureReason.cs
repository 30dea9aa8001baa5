namespace PlixZovi.Platform.RemoteConfig;

public enum FetchFailureReason
{
    /// <summary>The last fetch did not fail.</summary>
    None = 0,
    Error = 1,

    /// <summary>Too many fetches in a short time: the service refused this one.</summary>
    Throttled = 2,
}
