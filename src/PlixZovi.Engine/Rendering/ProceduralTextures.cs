using System.Numerics;

namespace PlixZovi.Engine.Rendering;

/// <summary>
/// White shapes with anti-aliased edges, drawn at the pixel size asked for so art stays crisp at any
/// window size; tint them with a sprite's colour. Each pixel's alpha is its coverage estimated from
/// the signed distance to the edge. Shapes keep a one-pixel clear margin so the soft edge never
/// meets the texture border, where linear filtering would cut it hard.
/// </summary>
public static class ProceduralTextures
{
    private const float Margin = 1f;

    /// <summary>
    /// A shape given by its signed distance in pixels (negative inside) at points in pixels from the
    /// texture's centre, y up.
    /// </summary>
    public static Texture FromDistance(int width, int height, Func<Vector2, float> signedDistance)
    {
        var texture = new Texture(width, height);
        Span<byte> pixels = texture.Pixels;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var point = new Vector2(x + 0.5f - width / 2f, height / 2f - (y + 0.5f));
                int i = (y * width + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = Texture.ToByte(0.5f - signedDistance(point));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A disc, or with an outline width only a band of that width inside its edge.</summary>
    public static Texture Circle(int diameter, float outlineWidth = 0f)
    {
        float radius = diameter / 2f - Margin;
        return FromDistance(diameter, diameter, Outlined(point => point.Length() - radius, outlineWidth));
    }

    /// <summary>A ring between two diameters.</summary>
    public static Texture Ring(int outerDiameter, float innerDiameter)
    {
        float outer = outerDiameter / 2f - Margin;
        float inner = Math.Clamp(innerDiameter / 2f, 0f, outer);
        float middle = (outer + inner) / 2f;
        float halfWidth = (outer - inner) / 2f;
        return FromDistance(outerDiameter, outerDiameter, point => MathF.Abs(point.Length() - middle) - halfWidth);
    }

    public static Texture RoundedRectangle(int width, int height, float cornerRadius, float outlineWidth = 0f)
    {
        var half = new Vector2(width / 2f - Margin, height / 2f - Margin);
        float radius = Math.Clamp(cornerRadius, 0f, MathF.Min(half.X, half.Y));
        return FromDistance(width, height, Outlined(point =>
        {
            Vector2 q = Vector2.Abs(point) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }, outlineWidth));
    }

    /// <summary>A rectangle with fully rounded short ends.</summary>
    public static Texture Capsule(int width, int height, float outlineWidth = 0f) =>
        RoundedRectangle(width, height, Math.Min(width, height) / 2f, outlineWidth);

    /// <summary>A line with round caps between two points in pixels from the texture's centre, y up.</summary>
    public static Texture Line(int width, int height, Vector2 from, Vector2 to, float thickness)
    {
        float radius = thickness / 2f;
        return FromDistance(width, height, point => DistanceToSegment(point, from, to) - radius);
    }

    public static Texture RegularPolygon(int size, int sides, float rotationDegrees = 0f, float outlineWidth = 0f) =>
        Polygon(size, size, Shapes.RegularPolygon(sides, size / 2f - Margin, rotationDegrees), outlineWidth);

    /// <summary>A hexagon with flat top and bottom filling the texture.</summary>
    public static Texture Hexagon(int width, int height, float outlineWidth = 0f) =>
        Polygon(width, height, Shapes.FlatHexagon(width - 2f * Margin, height - 2f * Margin), outlineWidth);

    /// <summary>Any simple polygon, corners in pixels from the texture's centre, y up.</summary>
    public static Texture Polygon(int width, int height, Vector2[] corners, float outlineWidth = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(corners.Length, 3);
        return FromDistance(width, height, Outlined(point =>
        {
            float distance = float.MaxValue;
            for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
            {
                distance = MathF.Min(distance, DistanceToSegment(point, corners[j], corners[i]));
            }
            return Shapes.PolygonContains(corners, point) ? -distance : distance;
        }, outlineWidth));
    }

    // Keeps the outer edge where it is and hollows the shape out behind a band of that width.
    private static Func<Vector2, float> Outlined(Func<Vector2, float> filled, float outlineWidth)
    {
        if (outlineWidth <= 0f)
        {
            return filled;
        }
        float half = outlineWidth / 2f;
        return point => MathF.Abs(filled(point) + half) - half;
    }

    private static float DistanceToSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(point - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(point, a + ab * t);
    }
}
