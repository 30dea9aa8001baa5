using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Platform;
using PlixZovi.Platform;

namespace PlixZovi.Progress;

/// <summary>
/// The game's fixed texts and its deployment settings: servers, ad units, service ids, links.
/// The settings come from "Define.json", shipped in the content folder; a copy in the data folder
/// overrides it member by member, so one deployment can change one address without the rest.
/// </summary>
public static class Define
{
    public const string SHARE_TEXT = "Play Plix Zovi!!!! \nDownLoad : ";
    public const string SettingsFileName = "Define.json";

    private static readonly string[] s_textKeys =
    [
        nameof(SERVER_NAME), nameof(MAP_SERVER_NAME), nameof(ONE_LINK), nameof(STORE_LINK), nameof(ONE_SIGNAL_ID),
        nameof(SOCIAL_APP_ID), nameof(GAME_SERVICE_PROJECT_ID), nameof(ADS_APP_ID), nameof(ADS_BANNER_ID),
        nameof(ADS_INTERSTITIAL_GAME_ID), nameof(ADS_INTERSTITIAL_BACK_ID), nameof(ADS_REWARD_VIDEO_ID),
        nameof(REMOTE_CONFIG_SOURCE), nameof(REMOTE_CONFIG_FETCH_INTERVAL),
    ];

    private static Dictionary<string, string>? s_texts;
    private static string[] s_achieveClearMap = [];

    /// <summary>Base address of the leaderboard server; a run may point it at another server.</summary>
    public static string SERVER_NAME
    {
        get => Get();
        set => Set(value);
    }

    /// <summary>Base address of the map server of the editor.</summary>
    public static string MAP_SERVER_NAME
    {
        get => Get();
        set => Set(value);
    }

    /// <summary>The game's download link, appended to share texts.</summary>
    public static string ONE_LINK => Get();

    public static string STORE_LINK => Get();

    /// <summary>Application id of the push-message service.</summary>
    public static string ONE_SIGNAL_ID => Get();

    /// <summary>Application id of the social-network SDK.</summary>
    public static string SOCIAL_APP_ID => Get();

    public static string GAME_SERVICE_PROJECT_ID => Get();

    /// <summary>Application id of the advertising SDK.</summary>
    public static string ADS_APP_ID => Get();

    public static string ADS_BANNER_ID => Get();

    public static string ADS_INTERSTITIAL_GAME_ID => Get();

    public static string ADS_INTERSTITIAL_BACK_ID => Get();

    public static string ADS_REWARD_VIDEO_ID => Get();

    /// <summary>Where the remote configuration is fetched from: an http(s) address, or a file path taken from the data folder.</summary>
    public static string REMOTE_CONFIG_SOURCE => Get();

    /// <summary>Seconds after a successful remote-configuration fetch during which no new fetch is made.</summary>
    public static string REMOTE_CONFIG_FETCH_INTERVAL => Get();

    /// <summary>The game-service achievement of each pack, in pack order; one entry per pack.</summary>
    public static IReadOnlyList<string> AchieveClearMap
    {
        get
        {
            EnsureLoaded();
            return s_achieveClearMap;
        }
    }

    /// <summary>
    /// Reads the settings again: built-in blanks, then "Define.json" of each folder in turn, later
    /// folders overriding earlier ones. Missing files are skipped.
    /// </summary>
    public static void Load(params string[] directories)
    {
        var texts = s_textKeys.ToDictionary(key => key, _ => string.Empty, StringComparer.Ordinal);
        var achievements = new string[Static.s_maxMapCount];
        Array.Fill(achievements, string.Empty);
        foreach (string directory in directories)
        {
            Overlay(Path.Combine(directory, SettingsFileName), texts, achievements);
        }
        s_texts = texts;
        s_achieveClearMap = achievements;
    }

    private static void Overlay(string path, Dictionary<string, string> texts, string[] achievements)
    {
        if (StateFile.Read(path) is not { } text)
        {
            return;
        }
        if (!JsonText.TryParse(text, out JsonNode? node) || node is not JsonObject settings)
        {
            Log.Error($"Settings {path} are not a JSON object; ignored.");
            return;
        }
        foreach ((string key, JsonNode? value) in settings)
        {
            if (texts.ContainsKey(key) && value.AsText() is { } setting)
            {
                texts[key] = setting;
            }
            else if (key == nameof(AchieveClearMap) && value is JsonArray ids)
            {
                for (int i = 0; i < achievements.Length && i < ids.Count; i++)
                {
                    achievements[i] = ids[i].AsText() ?? achievements[i];
                }
            }
            else
            {
                Log.Warning($"Settings {path}: member '{key}' is unknown or not text; ignored.");
            }
        }
    }

    private static void EnsureLoaded()
    {
        if (s_texts is null)
        {
            Load(Path.Combine(AppContext.BaseDirectory, "content"), Application.DataPath);
        }
    }

    private static string Get([CallerMemberName] string key = "")
    {
        EnsureLoaded();
        return s_texts![key];
    }

    private static void Set(string value, [CallerMemberName] string key = "")
    {
        EnsureLoaded();
        s_texts![key] = value;
    }
}
