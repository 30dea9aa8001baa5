using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Preferences;
using PlixZovi.Kit;

namespace PlixZovi.Progress;

/// <summary>
/// A progress record in the preference store: compact JSON of one object, in Base64. Records are
/// rewritten whole and flushed at once, so at most the change in progress is lost to a crash.
/// </summary>
internal static class StoredRecord
{
    /// <summary>The stored object, or null when there is none or it cannot be read.</summary>
    public static JsonObject? Read(string key)
    {
        string stored = PlayerPreferences.GetString(key);
        if (stored.Length == 0)
        {
            return null;
        }
        if (Decode(stored) is { } record)
        {
            return record;
        }
        KeepDamaged(key, stored);
        return null;
    }

    public static void Write(string key, JsonObject record)
    {
        PlayerPreferences.SetString(key, TWMisc.EncodeBase64(JsonText.Print(record)));
        PlayerPreferences.Save();
    }

    private static JsonObject? Decode(string stored)
    {
        string text;
        try
        {
            text = TWMisc.DecodeBase64(stored);
        }
        catch (FormatException)
        {
            return null;
        }
        return JsonText.TryParse(text, out JsonNode? node) ? node as JsonObject : null;
    }

    // A damaged record reads as absent and is soon overwritten, so its text moves aside first: whatever
    // the player had might still be recovered from it. It reaches the disk with the next save, and
    // until then the original is still there. Each distinct damaged text gets a key of its own.
    private static void KeepDamaged(string key, string stored)
    {
        string backupKey = key + ".damaged";
        for (int n = 2; PlayerPreferences.HasKey(backupKey); n++)
        {
            if (PlayerPreferences.GetString(backupKey) == stored)
            {
                return;
            }
            backupKey = $"{key}.damaged{n}";
        }
        PlayerPreferences.SetString(backupKey, stored);
        Log.Warning($"Stored record '{key}' is damaged; it reads as absent and its text is kept under '{backupKey}'.");
    }
}
