using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Engine.Core;

namespace PlixZovi.Platform.Ads;

/// <summary>
/// The advertising settings of a data folder ("ads.json"): whether advertising runs at all, and how
/// the simulated ad network behaves. A missing file or member keeps its default; values out of
/// range are brought into it.
/// </summary>
public sealed record AdsSettings
{
    public const string FileName = "ads.json";

    private const double MaxSeconds = 120;

    /// <summary>False turns every advertisement off: no banner, no interstitial, no video.</summary>
    public bool Enabled { get; init; } = true;

    /// <summary>The share of loads that bring an ad, 0 to 1.</summary>
    public double FillRate { get; init; } = 1;

    public TimeSpan InitializationTime { get; init; } = TimeSpan.FromSeconds(1.5);
    public TimeSpan LoadTime { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>How long an interstitial shows before it can be closed.</summary>
    public TimeSpan InterstitialCloseDelay { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>How long a rewarded video runs before its reward is earned.</summary>
    public TimeSpan VideoLength { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The settings in the file; the defaults for what it does not say, with a note when it does not read.</summary>
    public static AdsSettings Load(string path)
    {
        var settings = new AdsSettings();
        if (StateFile.Read(path) is not { } text)
        {
            return settings;
        }
        if (!JsonText.TryParse(text, out JsonNode? node) || node is not JsonObject file)
        {
            Log.Warning($"Advertising settings {path} are not a JSON object; the defaults apply.");
            return settings;
        }
        return settings with
        {
            Enabled = file["enabled"] is JsonValue enabled && enabled.TryGetValue(out bool on) ? on : settings.Enabled,
            FillRate = Math.Clamp(Number(file["fillRate"]) ?? settings.FillRate, 0, 1),
            InitializationTime = Seconds(file["initSeconds"]) ?? settings.InitializationTime,
            LoadTime = Seconds(file["loadSeconds"]) ?? settings.LoadTime,
            InterstitialCloseDelay = Seconds(file["interstitialCloseSeconds"]) ?? settings.InterstitialCloseDelay,
            VideoLength = Seconds(file["videoSeconds"]) ?? settings.VideoLength,
        };
    }

    private static double? Number(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue(out double number) && double.IsFinite(number) ? number : null;

    private static TimeSpan? Seconds(JsonNode? node) => Number(node) is { } seconds ? TimeSpan.FromSeconds(Math.Clamp(seconds, 0, MaxSeconds)) : null;
}
