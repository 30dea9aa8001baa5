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
/// A file that cannot be read is never written over: the store then keeps its values in memory
/// and says why in <see cref="SaveProblem"/>. A store file that is a link is saved through to
/// its target, so the link stays.
/// </remarks>
public sealed class PreferenceStore
{
    /// <summary>Far above what the game stores; a larger file is not the game's and is left alone.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    private const string DamagedSuffix = ".damaged";
    private const int ReadAttempts = 3;
    private static readonly TimeSpan s_readRetryDelay = TimeSpan.FromMilliseconds(50);
    private static readonly JsonWriterOptions s_writerOptions = new() { Indented = true };

    private readonly object _gate = new();
    private readonly object _saveGate = new();
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string _targetPath;
    private string? _memoryOnlyReason;
    private string? _lastSaveFailure;
    private bool _directoryFlushWarned;

    /// <param name="readOnly">Load the file but never write it, as when another copy of the game owns it.</param>
    public PreferenceStore(string filePath, bool readOnly = false, string readOnlyReason = "the store was opened read-only")
    {
        FilePath = Path.GetFullPath(filePath);
        _targetPath = LinkTarget(FilePath) ?? FilePath;
        if (readOnly)
        {
            _memoryOnlyReason = readOnlyReason;
        }
        Load();
    }

    public string FilePath { get; }

    /// <summary>The store never writes this session: its file could not be read, or it was opened read-only.</summary>
    public bool IsMemoryOnly
    {
        get
        {
            lock (_saveGate)
            {
                return _memoryOnlyReason is not null;
            }
        }
    }

    /// <summary>Why changes do not reach the disk, or null while they do.</summary>
    public string? SaveProblem
    {
        get
        {
            lock (_saveGate)
            {
                return _memoryOnlyReason ?? _lastSaveFailure;
            }
        }
    }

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

    /// <summary>The value under the key whatever its kind: a string, an int or a float.</summary>
    public bool TryGetValue(string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out object? value)
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out value);
        }
    }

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

    /// <summary>
    /// Keeps a damaged value's text under a name of its own, "key.damaged", then "key.damaged2" and
    /// on, so whatever it held can still be recovered; the same text is kept once. Returns that name.
    /// </summary>
    public string KeepDamaged(string key, string text)
    {
        lock (_gate)
        {
            string backupKey = key + DamagedSuffix;
            for (int n = 2; _values.TryGetValue(backupKey, out object? kept); n++)
            {
                if (kept is string keptText && keptText == text)
                {
                    return backupKey;
                }
                backupKey = $"{key}{DamagedSuffix}{n}";
            }
            _values[backupKey] = text;
            return backupKey;
        }
    }

    /// <summary>Writes the store to disk; false (and a log entry) when it cannot.</summary>
    public bool Save()
    {
        // Saves take turns, so the last one to finish is the last one asked for.
        lock (_saveGate)
        {
            if (_memoryOnlyReason is not null)
            {
                return false;
            }
            byte[] content;
            lock (_gate)
            {
                content = Serialize();
            }
            try
            {
                Replace(content);
                _lastSaveFailure = null;
                return true;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                _lastSaveFailure = $"saving failed: {exception.Message}";
                Log.Error($"Preferences not saved to {Where}: {exception.Message}");
                return false;
            }
        }
    }

    private void Replace(byte[] content)
    {
        string directory = Path.GetDirectoryName(_targetPath)!;
        Directory.CreateDirectory(directory);
        string temporary;
        FileStream stream;
        // A fresh name, created new: a file or link already there under it is never written through.
        while (true)
        {
            temporary = $"{_targetPath}.{Guid.NewGuid():N}.tmp";
            try
            {
                stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                break;
            }
            catch (IOException) when (Path.Exists(temporary))
            {
            }
        }
        try
        {
            using (stream)
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, _targetPath, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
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
        FileKind kind = FileKinds.Of(_targetPath);
        if (kind == FileKind.Missing)
        {
            RemoveLeftoverTemporaries();
            return;
        }
        if (kind != FileKind.RegularFile)
        {
            KeepInMemory($"it is {Describe(kind)}, not a file");
            return;
        }
        if (ReadBounded() is not { } content)
        {
            return;
        }
        RemoveLeftoverTemporaries();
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

    /// <summary>The file's bytes; null, with the store kept in memory, when they cannot be had.</summary>
    private byte[]? ReadBounded()
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                using var stream = new FileStream(_targetPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                // Read past the bound rather than trust the reported length, which a device does not give.
                byte[] buffer = new byte[Math.Min(stream.Length, MaxFileBytes) + 1];
                int length = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
                if (length > MaxFileBytes)
                {
                    KeepInMemory($"it is larger than {MaxFileBytes / (1024 * 1024)} MB");
                    return null;
                }
                return length == buffer.Length ? buffer : buffer[..length];
            }
            catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
            {
                return null;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                if (attempt == ReadAttempts)
                {
                    KeepInMemory(exception.Message);
                    return null;
                }
                Thread.Sleep(s_readRetryDelay);
            }
        }
    }

    // What is there stays exactly as it is; this session's values live in memory only.
    private void KeepInMemory(string reason)
    {
        _memoryOnlyReason = $"{Where} cannot be read ({reason})";
        Log.Error($"Preferences at {Where} cannot be read ({reason}); the file is left as it is and nothing is saved this session.");
    }

    private string Where => _targetPath == FilePath ? FilePath : $"{FilePath} (a link to {_targetPath})";

    private static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Pipe => "a named pipe",
        FileKind.Socket => "a socket",
        FileKind.CharacterDevice or FileKind.BlockDevice => "a device",
        _ => "of an unknown kind",
    };

    /// <summary>Where a store file that is a link really lives; null when it is no link.</summary>
    private static string? LinkTarget(string path)
    {
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName;
        }
        catch (IOException)
        {
            // A loop of links: the kind check finds nothing to read there.
            return null;
        }
    }

    // Saves killed half-way leave their temporary files; nobody else writes them while we own the store.
    private void RemoveLeftoverTemporaries()
    {
        string directory = Path.GetDirectoryName(_targetPath)!;
        if (_memoryOnlyReason is not null || !Directory.Exists(directory))
        {
            return;
        }
        string name = Path.GetFileName(_targetPath);
        try
        {
            // Older builds saved through one fixed temporary name.
            foreach (string leftover in Directory.EnumerateFiles(directory, name + ".*.tmp").Append(_targetPath + ".tmp"))
            {
                TryDelete(leftover);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Leftover temporary preference files in {directory} were not removed: {exception.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove {path}: {exception.Message}");
        }
    }

    private void Parse(byte[] content)
    {
        using JsonDocument document = JsonDocument.Parse(WithoutByteOrderMark(content));
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the top level is not an object");
        }
        foreach (JsonProperty property in document.RootElement.EnumerateObject())
        {
            string key = property.Name;
            // A repeated key keeps its last value, as most readers do; the earlier one is kept aside.
            if (_values.Remove(key, out object? earlier))
            {
                SetValueAside(key, earlier as string ?? Convert.ToString(earlier, CultureInfo.InvariantCulture)!, "is repeated");
            }
            if (ReadValue(property.Value) is { } value)
            {
                _values[key] = value;
            }
            else
            {
                SetValueAside(key, property.Value.GetRawText(), "is not a string, an int or a float");
            }
        }
    }

    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] content) =>
        content.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? content.AsMemory(3) : content;

    private void SetValueAside(string key, string text, string problem)
    {
        string backupKey = KeepDamaged(key, text);
        Log.Warning($"Preference '{key}' in {Where} {problem}; its value is kept under '{backupKey}'.");
    }

    private static object? ReadValue(JsonElement value)
    {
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
        return null;
    }

    // A file that is not a JSON object at all is kept for inspection rather than overwritten by the next save.
    private void SetAside(string reason)
    {
        if (_memoryOnlyReason is not null)
        {
            Log.Error($"Preferences file {Where} is damaged ({reason}); it is left as it is and this session starts with an empty store.");
            return;
        }
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        string damaged = $"{_targetPath}.damaged-{stamp}";
        try
        {
            File.Move(_targetPath, damaged);
            Log.Error($"Preferences file {Where} was damaged ({reason}); moved it to {damaged} and started with an empty store.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            KeepInMemory($"it is damaged ({reason}) and could not be moved aside: {exception.Message}");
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
