using System.Globalization;

namespace PlixZovi.Platform.RemoteConfig;

/// <summary>A configuration value as the service holds it, as text; absent when neither fetched nor defaulted.</summary>
public readonly record struct RemoteConfigValue(string? Text)
{
    private static readonly string[] s_trueTexts = ["1", "true", "t", "yes", "y", "on"];

    /// <summary>The whole number the text says (a fraction is cut off); 0 when it says none.</summary>
    public long LongValue
    {
        get
        {
            if (long.TryParse(Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long whole))
            {
                return whole;
            }
            return double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out double number) && double.IsFinite(number)
                ? (long)Math.Clamp(Math.Truncate(number), long.MinValue, long.MaxValue)
                : 0;
        }
    }

    public bool BooleanValue => Text is not null && s_trueTexts.Contains(Text.Trim(), StringComparer.OrdinalIgnoreCase);
}
