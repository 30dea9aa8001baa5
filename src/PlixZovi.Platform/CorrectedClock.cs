using System.Diagnostics;
using System.Globalization;
using PlixZovi.Engine.Core;

namespace PlixZovi.Platform;

/// <summary>
/// Device time that never runs backwards. It starts from the later of the device clock and the
/// latest time an earlier run saw, then advances with a monotonic clock. A device clock that gets
/// ahead (a forward change, or a wake from sleep, which the monotonic clock does not count) is
/// followed; one set back is ignored, so the times the game stored never end up in its future.
/// </summary>
public sealed class CorrectedClock : IClock
{
    // Saved this often at most: a set-back between runs wins back no more than this.
    private static readonly TimeSpan s_saveInterval = TimeSpan.FromMinutes(1);

    // A saved time further ahead than this is taken for a damaged file, not for a clock set back.
    private static readonly TimeSpan s_plausibleLead = TimeSpan.FromDays(366);

    private readonly string? _stateFile;
    private readonly Func<DateTime> _deviceUtcNow;
    private readonly Func<TimeSpan> _elapsed;
    private DateTime _anchorUtc;
    private TimeSpan? _savedAt;
    private bool _saveFailureLogged;

    /// <summary>A clock on the device's time that remembers what it saw in <paramref name="stateFile"/>.</summary>
    public CorrectedClock(string stateFile)
        : this(stateFile, static () => DateTime.UtcNow, StartMonotonic())
    {
    }

    /// <param name="stateFile">Where the latest time seen is kept between runs; null keeps it in memory only.</param>
    /// <param name="deviceUtcNow">The device clock, which the user may change.</param>
    /// <param name="elapsed">Time since this clock was made, from a source the user cannot change.</param>
    public CorrectedClock(string? stateFile, Func<DateTime> deviceUtcNow, Func<TimeSpan> elapsed)
    {
        _stateFile = stateFile;
        _deviceUtcNow = deviceUtcNow;
        _elapsed = elapsed;
        DateTime device = deviceUtcNow();
        DateTime latest = ReadLatest();
        if (latest - device > s_plausibleLead)
        {
            Log.Warning($"Clock state in {stateFile} is far ahead of the device clock; ignoring it.");
            latest = DateTime.MinValue;
        }
        _anchorUtc = (device > latest ? device : latest) - elapsed();
    }

    public DateTime UtcNow
    {
        get
        {
            TimeSpan elapsed = _elapsed();
            DateTime now = _anchorUtc + elapsed;
            DateTime device = _deviceUtcNow();
            if (device > now)
            {
                _anchorUtc = device - elapsed;
                now = device;
            }
            if (_savedAt is not { } savedAt || elapsed - savedAt >= s_saveInterval)
            {
                _savedAt = elapsed;
                Save(now);
            }
            return now;
        }
    }

    public DateTime Now => UtcNow.ToLocalTime();

    private static Func<TimeSpan> StartMonotonic()
    {
        long start = Stopwatch.GetTimestamp();
        return () => Stopwatch.GetElapsedTime(start);
    }

    private DateTime ReadLatest()
    {
        if (_stateFile is null || StateFile.Read(_stateFile) is not { } text)
        {
            return DateTime.MinValue;
        }
        if (long.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out long ticks)
            && ticks <= DateTime.MaxValue.Ticks)
        {
            return new DateTime(ticks, DateTimeKind.Utc);
        }
        Log.Warning($"Clock state in {_stateFile} is not a time; starting from the device clock.");
        return DateTime.MinValue;
    }

    private void Save(DateTime utc)
    {
        if (_stateFile is null)
        {
            return;
        }
        try
        {
            StateFile.Write(_stateFile, utc.Ticks.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (!_saveFailureLogged)
            {
                _saveFailureLogged = true;
                Log.Warning($"Clock state not saved to {_stateFile}: {exception.Message}");
            }
        }
    }
}
