using PlixZovi.Engine.Platform;

namespace PlixZovi.Engine.Preferences;

/// <summary>
/// The game's preference store, in the data folder, for code that reaches it the way components
/// usually do. Opened on first use; <see cref="Application.Initialize"/> opens it at start.
/// </summary>
public static class PlayerPreferences
{
    public const string FileName = "prefs.json";

    private static PreferenceStore? s_store;

    public static PreferenceStore Store
    {
        get => s_store ??= new PreferenceStore(Path.Combine(Application.DataPath, FileName));
        set => s_store = value;
    }

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static bool Save() => Store.Save();

    internal static void Close() => s_store = null;
}
