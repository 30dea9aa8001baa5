using PlixZovi.Kit.Singletons;

namespace PlixZovi.Rewards;

/// <summary>The remote configuration of the advertising, at its built-in defaults until the service is wired.</summary>
public sealed class ConfigManager : TWSingleton<ConfigManager>
{
    public bool ADS_BANNER_ENABLED = true;

    // No remote-configuration service is built yet: the defaults stay, so there is nothing to fetch.
    public Task InitAsync() => Task.CompletedTask;
}
