/*
 * Paints small flag sprites from functions that give a colour for any point on the flag. A table
 * maps each country code to such a function, built by a helper such as Rows or Nordic or written
 * out as a method of its own. Register hands the content store one factory per code, and when a
 * factory runs, Draw samples its function once per pixel. The painters depend only on the point
 * and fixed colours, so flags can be drawn in any order.
 */
using System.Numerics;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Art;

/// <summary>
/// Country flags for the rank rows, drawn as simple stripes, crosses and discs: read at a glance at
/// row size rather than faithful in detail. Codes without one show the neutral flag.
/// </summary>
public static class FlagArt
{
    public const string PathFormat = "Flags/{0}";
    /// <summary>
    /// The 3:2 shape is built into the painters: the factor 1.5 on x in InDisc and SwissCross, and
    /// the bar widths in Nordic, must change with these two sizes.
    /// </summary>
    public const int Width = 72;
    public const int Height = 48;

    /// <summary>
    /// These colours must stay above s_flags: static fields are set in textual order, and the table
    /// copies their values into its painters as it is built.
    /// </summary>
    private static readonly Color s_red = Hex(0xD52B1E);
    private static readonly Color s_white = Hex(0xFFFFFF);
    private static readonly Color s_blue = Hex(0x0039A6);
    private static readonly Color s_navy = Hex(0x012169);
    private static readonly Color s_yellow = Hex(0xFFCD00);
    private static readonly Color s_green = Hex(0x009246);
    private static readonly Color s_black = Hex(0x000000);

    /// <summary>
    /// Repeating a colour widens its band: ES has four equal rows, so yellow fills the middle half,
    /// and TH has six, so navy fills the middle third. A code entered twice would silently keep the
    /// later painter.
    /// </summary>
    private static readonly Dictionary<string, Func<Vector2, Color>> s_flags = new(StringComparer.Ordinal)
    {
        ["DE"] = Rows(s_black, s_red, s_yellow),
        ["NL"] = Rows(s_red, s_white, s_blue),
        ["RU"] = Rows(s_white, s_blue, s_red),
        ["UA"] = Rows(Hex(0x0057B7), Hex(0xFFD700)),
        ["PL"] = Rows(s_white, s_red),
        ["ID"] = Rows(s_red, s_white),
        ["AT"] = Rows(s_red, s_white, s_red),
        ["HU"] = Rows(s_red, s_white, s_green),
        ["ES"] = Rows(s_red, s_yellow, s_yellow, s_red),
        ["TH"] = Rows(s_red, s_white, s_navy, s_navy, s_white, s_red),
        ["FR"] = Columns(s_blue, s_white, s_red),
        ["IT"] = Columns(s_green, s_white, s_red),
        ["IE"] = Columns(s_green, s_white, Hex(0xFF883E)),
        ["BE"] = Columns(s_black, s_yellow, s_red),
        ["MX"] = Columns(Hex(0x006847), s_white, s_red),
        ["JP"] = WithDisc(_ => s_white, s_red, 0.3f),
        ["BD"] = WithDisc(_ => Hex(0x006A4E), Hex(0xF42A41), 0.33f),
        ["VN"] = WithDisc(_ => s_red, s_yellow, 0.25f),
        ["KR"] = Taeguk,
        ["SE"] = Nordic(Hex(0x006AA7), Hex(0xFECC00), null),
        ["FI"] = Nordic(s_white, Hex(0x002F6C), null),
        ["DK"] = Nordic(Hex(0xC8102E), s_white, null),
        ["NO"] = Nordic(Hex(0xBA0C2F), s_white, s_navy),
        ["CH"] = SwissCross,
        ["GB"] = UnionCross,
        ["US"] = StarsAndStripes,
        ["CN"] = Canton(s_red, Hex(0xFFDE00)),
        ["BR"] = Diamond,
        ["IN"] = WithDisc(Rows(Hex(0xFF9933), s_white, Hex(0x138808)), Hex(0x000080), 0.12f),
        ["CA"] = Maple,
    };

    public static IReadOnlyCollection<string> Codes => s_flags.Keys;

    /// <summary>Registers each flag under "Flags/{code}"; each is drawn the first time a row asks for it.</summary>
    public static void Register(ContentStore content)
    {
        foreach ((string code, Func<Vector2, Color> paint) in s_flags)
        {
            // The lambda captures this pass's own paint, so each factory keeps its own flag even
            // though it runs after the loop has ended.
            content.Register(string.Format(System.Globalization.CultureInfo.InvariantCulture, PathFormat, code), () => Draw(paint));
        }
    }

    /// <summary>The flag of a country the game has no flag for: a plain pennant on grey.</summary>
    public static Sprite Neutral() => Draw(p =>
        MathF.Abs(p.Y) < 0.42f - p.X * 0.3f && p.X > -0.35f && p.X < 0.45f ? Hex(0xC9D1E0) : Hex(0x5B6474));

    // p is the point on the flag, x from -1 to 1 across, y from -1 to 1 down.
    private static Sprite Draw(Func<Vector2, Color> paint)
    {
        var texture = new Texture(Width, Height);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                // Sampling at pixel centres keeps the point inside the range and symmetric: x runs
                // from about -0.993 at column 0 to 0.993 at column 71.
                var point = new Vector2((x + 0.5f) / Width * 2f - 1f, (y + 0.5f) / Height * 2f - 1f);
                texture.SetPixel(x, y, paint(point));
            }
        }
        texture.Apply();
        return Sprite.Create(texture);
    }

    /// <summary>
    /// Scales y from -1..1 to a row index: with three colours, y = 0 gives 1.5 and so row 1. The
    /// clamp keeps y = 1, which would give index 3, on the last row. At least one colour is needed,
    /// since the clamp throws on an empty list.
    /// </summary>
    private static Func<Vector2, Color> Rows(params Color[] colours) =>
        p => colours[Math.Clamp((int)((p.Y + 1f) / 2f * colours.Length), 0, colours.Length - 1)];

    /// <summary>
    /// The same scaling across x, left to right: with three colours, x = 0.5 gives 2.25 and so the
    /// third column.
    /// </summary>
    private static Func<Vector2, Color> Columns(params Color[] colours) =>
        p => colours[Math.Clamp((int)((p.X + 1f) / 2f * colours.Length), 0, colours.Length - 1)];

    // The disc stays round on a 3:2 flag.
    private static bool InDisc(Vector2 p, float radius, float centreX = 0f, float centreY = 0f) =>
        new Vector2((p.X - centreX) * 1.5f, p.Y - centreY).Length() < radius * 2f;

    /// <summary>
    /// The radius is a share of the flag's height, so 0.3 is 14.4 of 48 pixels. The field can be
    /// any painter, which is how IN lays its disc over three rows.
    /// </summary>
    private static Func<Vector2, Color> WithDisc(Func<Vector2, Color> field, Color disc, float radius) => p => InDisc(p, radius) ? disc : field(p);

    /// <summary>
    /// Negative x and y put the disc in the upper left, centred about 12 pixels from both edges.
    /// </summary>
    private static Func<Vector2, Color> Canton(Color field, Color star) => p => InDisc(p, 0.1f, -0.66f, -0.5f) ? star : field;

    /// <summary>
    /// The upright stands left of centre, 27 pixels in. Its limit on x is two thirds of the limit
    /// on y so that both bars come out equally thick: 0.12 across and 0.18 down are each 8.64
    /// pixels in full width.
    /// </summary>
    private static Func<Vector2, Color> Nordic(Color field, Color cross, Color? inner) => p =>
    {
        float dx = MathF.Abs(p.X + 0.25f);
        float dy = MathF.Abs(p.Y);
        // The inner cross lies within the outer one, so it has to be tested first; with no inner
        // colour the flag has just two colours.
        if (inner is { } core && (dx < 0.06f || dy < 0.09f))
        {
            return core;
        }
        return dx < 0.12f || dy < 0.18f ? cross : field;
    };

    private static Color Taeguk(Vector2 p)
    {
        if (!InDisc(p, 0.3f))
        {
            return s_white;
        }
        // Since y grows downwards, negative y is the upper half, which is red.
        return p.Y < 0f ? Hex(0xCD2E3A) : Hex(0x0047A0);
    }

    private static Color SwissCross(Vector2 p)
    {
        // Scaling x by 1.5 measures both axes in half heights, so the two arms come out equal in
        // length and thickness.
        float ax = MathF.Abs(p.X) * 1.5f;
        float ay = MathF.Abs(p.Y);
        return (ax < 0.16f && ay < 0.6f) || (ay < 0.16f && ax < 0.6f) ? s_white : s_red;
    }

    private static Color UnionCross(Vector2 p)
    {
        float ax = MathF.Abs(p.X);
        float ay = MathF.Abs(p.Y);
        // Layers are tested from the top down: red cross, its white edge, then the diagonals.
        // Moving the wider white test first would hide the red. The absolute values fold the four
        // quarters into one, so a single diagonal formula draws all four arms.
        if (ax < 0.07f || ay < 0.11f)
        {
            return s_red;
        }
        if (ax < 0.14f || ay < 0.22f)
        {
            return s_white;
        }
        float diagonal = MathF.Abs(ax / 1.5f - ay);
        return diagonal < 0.07f ? s_red : diagonal < 0.16f ? s_white : s_navy;
    }

    private static Color StarsAndStripes(Vector2 p)
    {
        // The blue corner covers 40% of the width and 54% of the height, close to seven of the
        // thirteen stripes.
        if (p.X < -0.2f && p.Y < 0.08f)
        {
            return Hex(0x3C3B6E);
        }
        // Stripes count from 0 at the top and even ones are red, so both the first and the
        // thirteenth are red.
        return (int)((p.Y + 1f) / 2f * 13f) % 2 == 0 ? Hex(0xB22234) : s_white;
    }

    private static Color Diamond(Vector2 p)
    {
        if (InDisc(p, 0.25f))
        {
            return Hex(0x002776);
        }
        // The sum stays below 1 inside a diamond whose tips lie at x = ±0.85 and y = ±0.8. The
        // disc is tested before it because it lies on top.
        return MathF.Abs(p.X) / 0.85f + MathF.Abs(p.Y) / 0.8f < 1f ? Hex(0xFEDF00) : Hex(0x009C3B);
    }

    private static Color Maple(Vector2 p)
    {
        // Red bands take a quarter of the width on each side, leaving the middle half for the
        // emblem.
        if (MathF.Abs(p.X) > 0.5f)
        {
            return s_red;
        }
        // The disc reaches down to y = 0.44, so the narrow stem shows below it only from there to
        // 0.55.
        return InDisc(p, 0.22f) || (MathF.Abs(p.X) < 0.03f && p.Y > 0f && p.Y < 0.55f) ? s_red : s_white;
    }

    /// <summary>
    /// Takes 0xRRGGBB: 0xD52B1E splits into 213, 43 and 30, each divided by 255. Bits above the
    /// lowest 24 are ignored.
    /// </summary>
    private static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
}
