using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Engine.Core;

namespace PlixZovi.Kit;

/// <summary>
/// The kit's settings asset: the cipher secrets and the iOS build options, loaded on first use
/// from a JSON resource. The secrets live only here, never in code or logs.
/// </summary>
public sealed class TarnwickSettings
{
    public const string SettingsAssetName = "TarnwickSettings";
    public const string SettingsPath = "content";
    public const string SettingsAssetExtension = ".json";

    private static TarnwickSettings? instance;
    private static readonly List<OnChangeCallback> onChangeCallbacks = new List<OnChangeCallback>();
    private static Func<string, string?> s_resourceLoader = static _ => null;

    private string rijndaelKey = string.Empty;
    private string rijndaelIV = string.Empty;
    private string xorKey = string.Empty;
    private string graphBaseAddress = string.Empty;
    private bool iOSEnableModules;
    private bool iOSFlagObjC;
    private bool iOSFrameworkSqlite3;
    private bool iOSFrameworkLibZ;
    private bool iOSBitcodeDisable;

    /// <summary>
    /// Gives the text of a resource by name, or null when there is none. The game points this at
    /// its resource loader; assigning it drops the loaded settings so the next read uses the new source.
    /// </summary>
    public static Func<string, string?> ResourceLoader
    {
        get => s_resourceLoader;
        set
        {
            s_resourceLoader = value;
            instance = null;
        }
    }

    public static TarnwickSettings? NullableInstance => instance ??= Load();

    public static TarnwickSettings Instance => instance ??= Load() ?? new TarnwickSettings();

    public static string RijndaelKey
    {
        get => Instance.rijndaelKey;
        set => Set(ref Instance.rijndaelKey, value);
    }

    public static string RijndaelIV
    {
        get => Instance.rijndaelIV;
        set => Set(ref Instance.rijndaelIV, value);
    }

    public static string XorKey
    {
        get => Instance.xorKey;
        set => Set(ref Instance.xorKey, value);
    }

    /// <summary>Base address of the social network's picture service.</summary>
    public static string GraphBaseAddress
    {
        get => Instance.graphBaseAddress;
        set => Set(ref Instance.graphBaseAddress, value);
    }

    public static bool IOSEnableModules
    {
        get => Instance.iOSEnableModules;
        set => Set(ref Instance.iOSEnableModules, value);
    }

    public static bool IOSFlagObjC
    {
        get => Instance.iOSFlagObjC;
        set => Set(ref Instance.iOSFlagObjC, value);
    }

    public static bool IOSFrameworkSqlite3
    {
        get => Instance.iOSFrameworkSqlite3;
        set => Set(ref Instance.iOSFrameworkSqlite3, value);
    }

    public static bool IOSFrameworkLibZ
    {
        get => Instance.iOSFrameworkLibZ;
        set => Set(ref Instance.iOSFrameworkLibZ, value);
    }

    public static bool IOSBitCodeDisabled
    {
        get => Instance.iOSBitcodeDisable;
        set => Set(ref Instance.iOSBitcodeDisable, value);
    }

    /// <summary>
    /// A resource loader that reads "{name}.json" from the first of <paramref name="directories"/>
    /// holding it, so a copy in the data directory can override the shipped content.
    /// </summary>
    public static Func<string, string?> LoadFromDirectories(params string[] directories)
    {
        return name =>
        {
            foreach (string directory in directories)
            {
                string path = Path.Combine(directory, name + SettingsAssetExtension);
                if (File.Exists(path))
                {
                    return File.ReadAllText(path);
                }
            }

            return null;
        };
    }

    public static void RegisterChangeEventCallback(OnChangeCallback callback)
    {
        onChangeCallbacks.Add(callback);
    }

    public static void UnregisterChangeEventCallback(OnChangeCallback callback)
    {
        onChangeCallbacks.Remove(callback);
    }

    public static void SettingsChanged()
    {
        // A snapshot, so a callback may unregister itself while being told.
        foreach (OnChangeCallback callback in onChangeCallbacks.ToArray())
        {
            callback();
        }
    }

    private static void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SettingsChanged();
        }
    }

    private static TarnwickSettings? Load()
    {
        string? text = s_resourceLoader(SettingsAssetName);
        if (text is null)
        {
            return null;
        }

        var settings = new TarnwickSettings();
        if (JsonText.TryParse(text, out JsonNode? node) && node is JsonObject asset
            && TryRead(asset, nameof(rijndaelKey), ref settings.rijndaelKey)
            && TryRead(asset, nameof(rijndaelIV), ref settings.rijndaelIV)
            && TryRead(asset, nameof(xorKey), ref settings.xorKey)
            && TryRead(asset, nameof(graphBaseAddress), ref settings.graphBaseAddress)
            && TryRead(asset, nameof(iOSEnableModules), ref settings.iOSEnableModules)
            && TryRead(asset, nameof(iOSFlagObjC), ref settings.iOSFlagObjC)
            && TryRead(asset, nameof(iOSFrameworkSqlite3), ref settings.iOSFrameworkSqlite3)
            && TryRead(asset, nameof(iOSFrameworkLibZ), ref settings.iOSFrameworkLibZ)
            && TryRead(asset, nameof(iOSBitcodeDisable), ref settings.iOSBitcodeDisable))
        {
            return settings;
        }

        // Only the asset's name goes to the log: its content is secret.
        Log.Error($"The resource {SettingsAssetName} is not a settings object; using the defaults.");
        return null;
    }

    /// <summary>Takes the member when present; false when it holds the wrong kind of value.</summary>
    private static bool TryRead<T>(JsonObject asset, string name, ref T field)
    {
        switch (asset[name])
        {
            case null:
                return true;
            case JsonValue value when value.TryGetValue(out T? read):
                field = read;
                return true;
            default:
                return false;
        }
    }
}
