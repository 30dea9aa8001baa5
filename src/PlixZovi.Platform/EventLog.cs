using System.Globalization;
using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Platform;

namespace PlixZovi.Platform;

/// <summary>
/// A file of JSON lines, one event a line with its UTC time, so that a run's events can be read
/// back or watched as they come. Events arrive from any thread; a disk that refuses is noted once.
/// </summary>
public sealed class EventLog
{
    private readonly string _path;
    private readonly Func<DateTime> _utcNow;
    private readonly object _gate = new();
    private bool _failureLogged;

    public EventLog(string path, Func<DateTime>? utcNow = null)
    {
        _path = path;
        _utcNow = utcNow ?? (static () => DateTime.UtcNow);
    }

    /// <summary>Writes one line: the time, then the members in order. Nothing while another copy of the game holds the data folder.</summary>
    public void Append(params (string Key, JsonNode? Value)[] members)
    {
        if (Application.IsDataFolderShared)
        {
            return;
        }
        var line = new JsonObject { ["time"] = _utcNow().ToString("O", CultureInfo.InvariantCulture) };
        foreach ((string key, JsonNode? value) in members)
        {
            line[key] = value;
        }
        string text = JsonText.Print(line) + "\n";
        lock (_gate)
        {
            try
            {
                File.AppendAllText(_path, text);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                if (!_failureLogged)
                {
                    _failureLogged = true;
                    Log.Warning($"Events not written to {_path}: {exception.Message}");
                }
            }
        }
    }
}
