using System.Globalization;
using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;

namespace PlixZovi.Platform.RemoteConfig;

/// <summary>
/// The desktop's remote configuration. The publisher's values are a JSON object in a file or at an
/// http(s) address; a fetch reads it in the background and keeps what it read, and activation makes
/// that the active set. Active values, fetched values and the fetch record survive restarts in a
/// state file, so values fetched in one run are activated by the next, as on a phone.
/// </summary>
public sealed class RemoteConfigService : IRemoteConfig
{
    /// <summary>Real fetches allowed in <see cref="ThrottleWindow"/>; more are refused until the oldest leaves it.</summary>
    public const int MaxFetchesPerWindow = 5;

    public static readonly TimeSpan ThrottleWindow = TimeSpan.FromHours(1);

    private static readonly HttpClient s_http = new() { Timeout = TimeSpan.FromSeconds(10) };

    private readonly object _gate = new();
    private readonly string _statePath;
    private readonly string _source;
    private readonly TimeSpan _minimumFetchInterval;
    private readonly TimeSpan _latency;
    private readonly Func<DateTime> _utcNow;
    private readonly RemoteConfigState _state;
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);

    /// <param name="statePath">Where the service keeps its values and fetch record.</param>
    /// <param name="source">The publisher's values: a file path or an http(s) address. A missing file means the publisher set nothing.</param>
    /// <param name="minimumFetchInterval">Within this time of a successful fetch, a fetch answers from what it has.</param>
    /// <param name="latency">How long a fetch takes beyond reading the source, as the network would.</param>
    public RemoteConfigService(string statePath, string source, TimeSpan minimumFetchInterval, TimeSpan latency, Func<DateTime>? utcNow = null)
    {
        _statePath = statePath;
        _source = source;
        _minimumFetchInterval = minimumFetchInterval;
        _latency = latency;
        _utcNow = utcNow ?? (static () => DateTime.UtcNow);
        _state = RemoteConfigState.Read(statePath);
    }

    public RemoteConfigInfo Info
    {
        get
        {
            lock (_gate)
            {
                return new RemoteConfigInfo(_state.Status, _state.Reason, _state.ThrottledUntil, _state.FetchTime);
            }
        }
    }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((string key, object value) in defaults)
        {
            texts[key] = value switch
            {
                bool flag => flag ? "true" : "false",
                IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
                _ => value.ToString() ?? string.Empty,
            };
        }
        lock (_gate)
        {
            _defaults = texts;
        }
        return Task.CompletedTask;
    }

    public Task FetchAsync()
    {
        DateTime now = _utcNow();
        lock (_gate)
        {
            if (_state.Status == LastFetchStatus.Success && now - _state.FetchTime < _minimumFetchInterval)
            {
                return Task.CompletedTask;
            }
            _state.Fetches.RemoveAll(started => now - started >= ThrottleWindow);
            if (_state.Fetches.Count >= MaxFetchesPerWindow)
            {
                _state.Status = LastFetchStatus.Failure;
                _state.Reason = FetchFailureReason.Throttled;
                _state.ThrottledUntil = _state.Fetches[0] + ThrottleWindow;
                _state.Write(_statePath);
                return Task.FromException(new RemoteConfigException("Fetch throttled.", FetchFailureReason.Throttled));
            }
            _state.Fetches.Add(now);
        }
        return Task.Run(FetchNowAsync);
    }

    public Task<bool> ActivateAsync()
    {
        lock (_gate)
        {
            if (_state.Fetched is not { } fetched)
            {
                return Task.FromResult(false);
            }
            _state.Active = fetched;
            _state.Fetched = null;
            _state.Write(_statePath);
            return Task.FromResult(true);
        }
    }

    public RemoteConfigValue GetValue(string key)
    {
        lock (_gate)
        {
            return new RemoteConfigValue(_state.Active.TryGetValue(key, out string? active) ? active
                : _defaults.TryGetValue(key, out string? fallback) ? fallback
                : null);
        }
    }

    private async Task FetchNowAsync()
    {
        // The fetch counts against the throttle even if the game ends before it does; kept off the caller's thread.
        lock (_gate)
        {
            _state.Write(_statePath);
        }
        Dictionary<string, string> values;
        try
        {
            await Task.Delay(_latency).ConfigureAwait(false);
            values = await ReadSourceAsync().ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            lock (_gate)
            {
                _state.Status = LastFetchStatus.Failure;
                _state.Reason = FetchFailureReason.Error;
                _state.Write(_statePath);
            }
            throw exception as RemoteConfigException ?? new RemoteConfigException($"Remote configuration not read from {_source}: {exception.Message}", FetchFailureReason.Error, exception);
        }
        lock (_gate)
        {
            _state.Fetched = values;
            _state.Status = LastFetchStatus.Success;
            _state.Reason = FetchFailureReason.None;
            _state.FetchTime = _utcNow();
            _state.Write(_statePath);
        }
    }

    private async Task<Dictionary<string, string>> ReadSourceAsync()
    {
        string? text;
        if (Uri.TryCreate(_source, UriKind.Absolute, out Uri? address) && address.Scheme is "http" or "https")
        {
            text = await s_http.GetStringAsync(address).ConfigureAwait(false);
        }
        else
        {
            text = File.Exists(_source) ? await File.ReadAllTextAsync(_source).ConfigureAwait(false) : null;
        }
        if (text is null)
        {
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
        return JsonText.TryParse(text, out JsonNode? node) && RemoteConfigState.ReadValues(node) is { } values
            ? values
            : throw new RemoteConfigException($"Remote configuration {_source} is not a JSON object.", FetchFailureReason.Error);
    }
}
