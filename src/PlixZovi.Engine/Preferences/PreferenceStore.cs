using System.Globalization;
using System.Text.Json;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Preferences;

/// <summary>
/// String, int and float values by key, kept in one JSON file. Saving replaces the file in one rename,
/// so a crash or a kill at any moment leaves either the previous store or the new one on disk.
/// </summary>
/// <remarks>
/// Ints are written as JSON integers and floats always with a decimal point or an exponent, so the
/// file stays a plain key-to-value object and still says which kind each value is. Text is written
/// as UTF-8, so half a surrogate pair comes back as U+FFFD.
/// </remarks>
public sealed class PreferenceStore
{
    private static readonly JsonWriterOptions s_writerOptions = new() { Indented = true };

    private readonly object _gate = new();
    private readonly object _saveGate = new();
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private bool _directoryFlushWarned;

    public PreferenceStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public string FilePath { get; }

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            _values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
        }
    }

    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public void SetString(string key, string value) => Set(key, value);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value)
    {
        // JSON has no spelling for these, and a store that cannot be read back is worse than a refusal.
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "Only finite numbers can be stored.");
        }
        Set(key, value);
    }

    /// <summary>Writes the store to disk; false (and a log entry) when the disk refused.</summary>
    public bool Save()
    {
        // Saves share one temporary file, so they take turns.
        lock (_saveGate)
        {
            byte[] content;
            lock (_gate)
            {
                content = Serialize();
            }
            try
            {
                Replace(content);
                return true;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Preferences not saved to {FilePath}: {exception.Message}");
                return false;
            }
        }
    }

    private void Replace(byte[] content)
    {
        string directory = Path.GetDirectoryName(FilePath)!;
        string temporary = FilePath + ".tmp";
        Directory.CreateDirectory(directory);
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, FilePath, overwrite: true);
        // The new content is in place either way; only its survival of a power cut is in doubt.
        if (DirectorySync.Flush(directory) is { } problem && !_directoryFlushWarned)
        {
            _directoryFlushWarned = true;
            Log.Warning($"Preferences saved, but folder {directory} was not flushed: {problem}");
        }
    }

    private T Get<T>(string key, T defaultValue)
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out object? value) && value is T typed ? typed : defaultValue;
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            _values[key] = value;
        }
    }

    private void Load()
    {
        byte[] content;
        try
        {
            content = File.ReadAllBytes(FilePath);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be read from {FilePath}, starting empty: {exception.Message}");
            return;
        }
        try
        {
            Parse(content);
        }
        // Text that is not UTF-8 only shows when a string is read, as an InvalidOperationException.
        catch (Exception exception) when (exception is JsonException or FormatException or InvalidOperationException)
        {
            _values.Clear();
            SetAside(exception.Message);
        }
    }

    private void Parse(byte[] content)
    {
        using JsonDocument document = JsonDocument.Parse(content);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the top level is not an object");
        }
        foreach (JsonProperty property in document.RootElement.EnumerateObject())
        {
            _values[property.Name] = ReadValue(property);
        }
    }

    private static object ReadValue(JsonProperty property)
    {
        JsonElement value = property.Value;
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                return value.GetString()!;
            case JsonValueKind.Number:
                string raw = value.GetRawText();
                bool isFloat = raw.AsSpan().IndexOfAny('.', 'e', 'E') >= 0;
                if (!isFloat && value.TryGetInt32(out int integer))
                {
                    return integer;
                }
                if (value.TryGetSingle(out float number) && float.IsFinite(number))
                {
                    return number;
                }
                break;
        }
        throw new FormatException($"the value of '{property.Name}' is not a string, an int or a float");
    }

    // A damaged file is kept for inspection rather than silently overwritten by the next save.
    private void SetAside(string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        string damaged = $"{FilePath}.damaged-{stamp}";
        try
        {
            File.Move(FilePath, damaged);
            Log.Error($"Preferences file {FilePath} was damaged ({reason}); moved it to {damaged} and started with an empty store.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences file {FilePath} was damaged ({reason}) and could not be moved aside ({exception.Message}); started with an empty store.");
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, s_writerOptions))
        {
            writer.WriteStartObject();
            foreach ((string key, object value) in _values)
            {
                switch (value)
                {
                    case string text:
                        writer.WriteString(key, text);
                        break;
                    case int integer:
                        writer.WriteNumber(key, integer);
                        break;
                    case float number:
                        writer.WritePropertyName(key);
                        writer.WriteRawValue(FormatFloat(number));
                        break;
                }
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static string FormatFloat(float value)
    {
        string text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.AsSpan().IndexOfAny('.', 'E') >= 0 ? text : text + ".0";
    }
}
