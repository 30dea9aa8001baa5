/*
 * Keeps reminders in memory by identifier and mirrors them to one JSON file. The constructor loads
 * that file; afterwards Schedule, Cancel and TakeDue change the dictionary first and then rewrite
 * the whole file through Save, so the file follows memory and is not read again. A reminder falls
 * due at its scheduling time plus its delay, compared in UTC. Nothing here runs on a timer:
 * NotificationDisplay polls TakeDue, which removes what it returns.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Engine.Core;

namespace PlixZovi.Platform;

/// <summary>
/// The desktop's local notifications: a schedule by identifier, kept in a file so that reminders
/// set before the game closed are still known when it runs again and can be shown once due.
/// </summary>
public sealed class LocalNotificationSchedule : ILocalNotifications
{
    private readonly string _filePath;
    private readonly IClock _clock;
    private readonly SortedDictionary<int, ScheduledNotification> _pending = [];

    public LocalNotificationSchedule(string filePath, IClock clock)
    {
        _filePath = filePath;
        _clock = clock;
        Load();
    }

    /// <summary>Pending reminders by identifier.</summary>
    public IReadOnlyCollection<ScheduledNotification> Pending => _pending.Values;

    public void Schedule(LocalNotification notification)
    {
        // Stored in UTC, so a change of time zone between runs does not move the due time.
        // Scheduling an identifier again also restarts its delay from now.
        _pending[notification.Identifier] = new ScheduledNotification(notification, _clock.Now.ToUniversalTime());
        Save();
    }

    public void Cancel(int identifier)
    {
        if (_pending.Remove(identifier))
        {
            Save();
        }
    }

    /// <summary>Takes the reminders that have come due out of the schedule, soonest first.</summary>
    public IReadOnlyList<ScheduledNotification> TakeDue()
    {
        DateTime now = _clock.Now.ToUniversalTime();
        // Copied into a list before anything is removed, because the dictionary must not change
        // while a query over it still runs. The sort is stable, so reminders due at the same
        // moment come out by identifier.
        List<ScheduledNotification> due = [.. _pending.Values.Where(scheduled => scheduled.DueUtc <= now).OrderBy(scheduled => scheduled.DueUtc)];
        foreach (ScheduledNotification scheduled in due)
        {
            _pending.Remove(scheduled.Notification.Identifier);
        }
        if (due.Count > 0)
        {
            Save();
        }
        return due;
    }

    private void Load()
    {
        if (StateFile.Read(_filePath) is not { } text)
        {
            return;
        }
        foreach ((string key, JsonNode? entry) in JsonText.ParseObject(text))
        {
            if (int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int identifier)
                && Read(identifier, entry) is { } scheduled)
            {
                _pending[identifier] = scheduled;
            }
            else
            {
                // The entry is left out of memory only; it stays in the file until the next Save
                // rewrites it.
                Log.Warning($"Notification schedule entry '{key}' is not readable; dropped.");
            }
        }
    }

    private static ScheduledNotification? Read(int identifier, JsonNode? entry)
    {
        // An entry must have every member in a readable form, or it is rejected whole; a partly
        // filled reminder is never built.
        if (entry.Member("title").AsText() is not { } title
            || entry.Member("message").AsText() is not { } message
            || entry.Member("smallIcon").AsText() is not { } smallIcon
            || entry.Member("largeIcon").AsText() is not { } largeIcon
            || !Color.TryParseHex(entry.Member("colour").AsText(), out Color colour)
            || !DateTime.TryParse(entry.Member("scheduled").AsText(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime scheduled)
            || entry.Member("delay") is not JsonValue delay || !delay.TryGetValue(out long delaySeconds))
        {
            return null;
        }
        var notification = new LocalNotification(identifier, title, message, TimeSpan.FromSeconds(delaySeconds), smallIcon, largeIcon, colour);
        return new ScheduledNotification(notification, scheduled.ToUniversalTime());
    }

    private void Save()
    {
        var schedule = new JsonObject();
        foreach ((int identifier, ScheduledNotification scheduled) in _pending)
        {
            LocalNotification notification = scheduled.Notification;
            // The delay loses its fraction of a second: 90.7 seconds is stored as 90, so after a
            // restart that reminder falls due slightly earlier.
            schedule[identifier.ToString(CultureInfo.InvariantCulture)] = new JsonObject
            {
                ["title"] = notification.Title,
                ["message"] = notification.MessageTerm,
                ["delay"] = (long)notification.Delay.TotalSeconds,
                ["scheduled"] = scheduled.ScheduledUtc.ToString("O", CultureInfo.InvariantCulture),
                ["smallIcon"] = notification.SmallIcon,
                ["largeIcon"] = notification.LargeIcon,
                ["colour"] = ToHex(notification.Colour),
            };
        }
        // A failed write is only logged. Memory keeps the change, and the next successful Save
        // stores it along with the rest.
        try
        {
            StateFile.Write(_filePath, JsonText.Print(schedule));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Notification schedule not saved to {_filePath}: {exception.Message}");
        }
    }

    private static string ToHex(Color colour)
    {
        // Clamping keeps each channel to two hex digits; 1.2 would otherwise give 306, which
        // prints as 132. For example, (1, 0.5, 0, 1) becomes #FF8000FF.
        static int Channel(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

        return string.Create(CultureInfo.InvariantCulture, $"#{Channel(colour.R):X2}{Channel(colour.G):X2}{Channel(colour.B):X2}{Channel(colour.A):X2}");
    }
}
