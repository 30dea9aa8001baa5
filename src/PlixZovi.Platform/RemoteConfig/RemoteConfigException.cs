namespace PlixZovi.Platform.RemoteConfig;

/// <summary>A fetch that failed: the source could not be read, or the service throttled it.</summary>
public sealed class RemoteConfigException(string message, FetchFailureReason reason, Exception? inner = null) : Exception(message, inner)
{
    public FetchFailureReason Reason { get; } = reason;
}
