using System.Numerics;

namespace PlixZovi.Engine.Rendering;

/// <summary>Outlines shared by the procedural art and the colliders that must match it.</summary>
public static class Shapes
{
    /// <summary>The corners of a regular polygon around the origin, counter-clockwise, the first one straight up before rotation.</summary>
    public static Vector2[] RegularPolygon(int sides, float radius, float rotationDegrees = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        var points = new Vector2[sides];
        float start = (90f + rotationDegrees) * (MathF.PI / 180f);
        for (int i = 0; i < sides; i++)
        {
            float angle = start + i * (2f * MathF.PI / sides);
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return points;
    }

    /// <summary>A hexagon with flat top and bottom filling a box of that size around the origin.</summary>
    public static Vector2[] FlatHexagon(float width, float height)
    {
        float w = width / 2f;
        float h = height / 2f;
        return [new(w, 0), new(w / 2f, h), new(-w / 2f, h), new(-w, 0), new(-w / 2f, -h), new(w / 2f, -h)];
    }

    public static bool PolygonContains(ReadOnlySpan<Vector2> polygon, Vector2 point)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector2 a = polygon[i];
            Vector2 b = polygon[j];
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }
}
