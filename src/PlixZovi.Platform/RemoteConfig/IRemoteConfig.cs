namespace PlixZovi.Platform.RemoteConfig;

/// <summary>
/// The remote-configuration service: in-app defaults, a fetch of the publisher's values in the
/// background, and activation, which makes fetched values the ones read. Values read back as text.
/// </summary>
public interface IRemoteConfig
{
    /// <summary>The values read for keys that have no active remote value.</summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches the publisher's values; they become readable only after <see cref="ActivateAsync"/>.</summary>
    Task FetchAsync();

    /// <summary>How the most recent finished fetch went.</summary>
    RemoteConfigInfo Info { get; }

    /// <summary>Makes the fetched values active; false when nothing new was fetched.</summary>
    Task<bool> ActivateAsync();

    RemoteConfigValue GetValue(string key);
}
