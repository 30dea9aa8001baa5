using System.Numerics;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Art;

/// <summary>
/// The colour-blind symbols: one shape per path colour, drawn on its end points and faintly along
/// its line. The shapes come in four families of five (solid, hollow, strokes, dots and halves), and
/// colours that a person with a dichromacy could mistake for each other carry shapes of different
/// families: within a family every two colours differ by over 12 CIEDE2000 for all three.
/// </summary>
public static class PathSymbols
{
    public const int FamilySize = 5;

    private const float Stroke = 0.26f;

    // Found by sorting the palette's colours into families so that the closest pairs under
    // simulated dichromacy never share one; the tests hold the rule.
    private static readonly int[] s_ofColour = [15, 16, 5, 0, 1, 17, 6, 2, 3, 7, 8, 18, 4, 10, 11, 19, 12, 9, 13, 14];

    private static readonly Vector2[] s_diamond = [new(0f, 0.95f), new(0.72f, 0f), new(0f, -0.95f), new(-0.72f, 0f)];
    private static readonly Vector2[] s_star = StarPoints();

    private static readonly Func<Vector2, float>[] s_shapes =
    [
        // Solid.
        p => Disc(p, 0.82f),
        p => Box(p, new Vector2(0.7f)),
        p => Polygon(p, Triangle(up: true)),
        p => Polygon(p, s_diamond),
        p => Polygon(p, s_star),
        // Hollow.
        p => Hollow(Disc(p, 0.72f)),
        p => Hollow(Box(p, new Vector2(0.62f))),
        p => Hollow(Polygon(p, Triangle(up: false))),
        p => Hollow(Polygon(p, s_diamond)),
        p => MathF.Min(Hollow(Disc(p, 0.82f)), Box(p, new Vector2(0.7f, Stroke / 2f))),
        // Strokes.
        p => MathF.Min(Box(p, new Vector2(0.9f, Stroke)), Box(p, new Vector2(Stroke, 0.9f))),
        p => MathF.Min(Box(Rotate(p, 45f), new Vector2(0.95f, Stroke)), Box(Rotate(p, -45f), new Vector2(0.95f, Stroke))),
        p => Box(p, new Vector2(0.9f, 0.3f)),
        p => Box(p, new Vector2(0.3f, 0.9f)),
        p => Chevron(p),
        // Dots and halves.
        p => MathF.Min(Disc(p - new Vector2(-0.45f, 0f), 0.36f), Disc(p - new Vector2(0.45f, 0f), 0.36f)),
        p => MathF.Min(Disc(p - new Vector2(0f, 0.5f), 0.32f), MathF.Min(Disc(p - new Vector2(-0.5f, -0.38f), 0.32f), Disc(p - new Vector2(0.5f, -0.38f), 0.32f))),
        p => MathF.Max(Disc(p, 0.82f), p.Y + 0.05f),
        p => MathF.Max(Disc(p, 0.82f), -Disc(p - new Vector2(0.38f, 0.22f), 0.66f)),
        p => Dots4(p),
    ];

    public static int Count => s_shapes.Length;

    /// <summary>The symbol of a path colour, by its place in the palette (colour k is place k - 1).</summary>
    public static int OfColour(int paletteIndex) => s_ofColour[paletteIndex];

    public static int FamilyOf(int symbol) => symbol / FamilySize;

    /// <summary>The symbol as a white shape filling a square of that many pixels.</summary>
    public static Texture Draw(int symbol, int side)
    {
        // The shapes are drawn in a unit circle; a pixel's distance is scaled back from it.
        float scale = (side / 2f - 1f) / 1f;
        Func<Vector2, float> shape = s_shapes[symbol];
        return ProceduralTextures.FromDistance(side, side, point => shape(point / scale) * scale);
    }

    private static float Disc(Vector2 p, float radius) => p.Length() - radius;

    private static float Box(Vector2 p, Vector2 half)
    {
        Vector2 q = Vector2.Abs(p) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    private static float Hollow(float distance) => MathF.Abs(distance + Stroke / 2f) - Stroke / 2f;

    private static Vector2 Rotate(Vector2 p, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        (float sin, float cos) = MathF.SinCos(a);
        return new Vector2(cos * p.X - sin * p.Y, sin * p.X + cos * p.Y);
    }

    private static float Chevron(Vector2 p)
    {
        Vector2 q = new(MathF.Abs(p.X), p.Y + 0.25f);
        return Segment(q, new Vector2(0f, 0.55f), new Vector2(0.8f, -0.3f)) - Stroke / 2f - 0.04f;
    }

    private static float Dots4(Vector2 p)
    {
        Vector2 q = Vector2.Abs(p) - new Vector2(0.44f);
        return q.Length() - 0.3f;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - (a + t * ab)).Length();
    }

    /// <summary>Signed distance to a convex or star-shaped polygon given in order.</summary>
    private static float Polygon(Vector2 p, Vector2[] corners)
    {
        float distance = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            distance = MathF.Min(distance, Segment(p, corners[j], corners[i]));
            if ((corners[i].Y > p.Y) != (corners[j].Y > p.Y)
                && p.X < (corners[j].X - corners[i].X) * (p.Y - corners[i].Y) / (corners[j].Y - corners[i].Y) + corners[i].X)
            {
                inside = !inside;
            }
        }
        return inside ? -distance : distance;
    }

    private static Vector2[] Triangle(bool up)
    {
        float sign = up ? 1f : -1f;
        return [new(0f, 0.92f * sign), new(0.9f, -0.66f * sign), new(-0.9f, -0.66f * sign)];
    }

    private static Vector2[] StarPoints()
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float radius = i % 2 == 0 ? 0.98f : 0.42f;
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return points;
    }
}
