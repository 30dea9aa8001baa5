/*
 * Holds the remote-configuration service's data and converts it to and from one JSON state file.
 * RemoteConfigService calls Read once when it is constructed, then changes the properties and
 * calls Write under its own lock, since this class takes none. Reading is forgiving: a missing or
 * damaged member falls back to its starting value without discarding the others. ReadValues also
 * turns the publisher's fetched JSON into text values, so both sources follow the same rules.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Engine.Core;

namespace PlixZovi.Platform.RemoteConfig;

/// <summary>What the remote-configuration service keeps between runs: active and fetched values, and its fetch record.</summary>
internal sealed class RemoteConfigState
{
    public Dictionary<string, string> Active { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Values fetched and not yet activated; null when there are none.</summary>
    public Dictionary<string, string>? Fetched { get; set; }

    /// <summary>
    /// Pending keeps the service from answering a fetch out of its minimum interval, which applies
    /// only after a Success.
    /// </summary>
    public LastFetchStatus Status { get; set; } = LastFetchStatus.Pending;
    public FetchFailureReason Reason { get; set; }
    public DateTime FetchTime { get; set; } = DateTime.MinValue;
    public DateTime ThrottledUntil { get; set; } = DateTime.MinValue;

    /// <summary>When the recent fetches started, oldest first; the throttle counts them.</summary>
    public List<DateTime> Fetches { get; } = [];

    /// <summary>The state stored at the path; a fresh one when there is none or it does not read, which is logged.</summary>
    public static RemoteConfigState Read(string path)
    {
        var state = new RemoteConfigState();
        if (StateFile.Read(path) is not { } text)
        {
            return state;
        }
        if (!JsonText.TryParse(text, out JsonNode? node) || node is not JsonObject stored)
        {
            Log.Warning($"Remote configuration state {path} does not read; starting without fetched values.");
            return state;
        }
        // Without a stored object the empty set stays, so lookups fall through to the defaults.
        state.Active = ReadValues(stored["active"]) ?? state.Active;
        // Null and empty differ here: an empty object is still a fetched set, and activating it
        // clears the active values.
        state.Fetched = ReadValues(stored["fetched"]);
        // Stored by member name, so renaming an enum member makes older files fall back to
        // Pending, or to None for the reason.
        state.Status = Enum.TryParse(stored["status"].AsText(), out LastFetchStatus status) ? status : LastFetchStatus.Pending;
        state.Reason = Enum.TryParse(stored["reason"].AsText(), out FetchFailureReason reason) ? reason : FetchFailureReason.None;
        state.FetchTime = ReadTime(stored["fetchTime"]) ?? DateTime.MinValue;
        state.ThrottledUntil = ReadTime(stored["throttledUntil"]) ?? DateTime.MinValue;
        if (stored["fetches"] is JsonArray fetches)
        {
            // Unreadable times are dropped and the rest sorted, because the service takes the
            // first entry as the oldest. With a one-hour window and a first fetch at 10:00, a
            // throttled fetch may be retried at 11:00.
            state.Fetches.AddRange(fetches.Select(ReadTime).OfType<DateTime>().Order());
        }
        return state;
    }

    /// <summary>A JSON object's members as the service's text values; null when it is not an object.</summary>
    public static Dictionary<string, string>? ReadValues(JsonNode? node)
    {
        if (node is not JsonObject values)
        {
            return null;
        }
        var read = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((string key, JsonNode? value) in values)
        {
            if (value is null)
            {
                // A JSON null counts as not set, so the key is left out and its default applies.
                continue;
            }
            // Members without a text form are kept as printed JSON rather than lost.
            read[key] = value.AsText() ?? JsonText.Print(value);
        }
        return read;
    }

    public void Write(string path)
    {
        var stored = new JsonObject
        {
            ["active"] = WriteValues(Active),
            ["fetched"] = Fetched is null ? null : WriteValues(Fetched),
            ["status"] = Status.ToString(),
            ["reason"] = Reason.ToString(),
            ["fetchTime"] = WriteTime(FetchTime),
            ["throttledUntil"] = WriteTime(ThrottledUntil),
            ["fetches"] = new JsonArray(Fetches.Select(time => (JsonNode?)WriteTime(time)).ToArray()),
        };
        // A failed save is logged and not thrown, so a fetch or activation still completes with
        // the values in memory.
        try
        {
            StateFile.Write(path, JsonText.Print(stored));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote configuration state not saved to {path}: {exception.Message}");
        }
    }

    private static JsonObject WriteValues(Dictionary<string, string> values)
    {
        var written = new JsonObject();
        foreach ((string key, string value) in values)
        {
            written[key] = value;
        }
        return written;
    }

    private static string WriteTime(DateTime utc) => utc.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>
    /// The round-trip style keeps the UTC mark that WriteTime stores, so the time comes back
    /// unshifted; missing or unreadable text gives null and the caller picks the fallback.
    /// </summary>
    private static DateTime? ReadTime(JsonNode? node) =>
        DateTime.TryParse(node.AsText(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime time) ? time.ToUniversalTime() : null;
}
