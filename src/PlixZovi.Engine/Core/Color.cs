/*
 * Holds a colour as four floats, with blending and hex parsing; channels are not clamped on
 * construction.
 */
namespace PlixZovi.Engine.Core;

/// <summary>An RGBA colour with float channels in 0..1, as the game's art and tweens use them.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Values of t outside 0..1 extrapolate: a channel going from 0.2 to 0.6 reaches 0.8 at t =
    /// 1.5.
    /// </summary>
    public static Color Lerp(Color from, Color to, float t) => new(
        from.R + (to.R - from.R) * t,
        from.G + (to.G - from.G) * t,
        from.B + (to.B - from.B) * t,
        from.A + (to.A - from.A) * t);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        // On failure the caller gets all channels zero, alpha included.
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#')
        {
            return false;
        }
        if (!uint.TryParse(text[1..], System.Globalization.NumberStyles.AllowHexSpecifier, null, out uint value))
        {
            return false;
        }
        if (text.Length == 7)
        {
            // Appends full alpha so both forms unpack alike: "#FF8000" becomes 0xFF8000FF, giving
            // R 1, G 128/255, B 0 and A 1.
            value = (value << 8) | 0xFF;
        }
        color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }
}
