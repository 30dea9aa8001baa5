/*
 * Grows a box over the transformed points, so a rotated shape gets the axis-aligned box around it.
 */
using System.Numerics;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Rendering;

/// <summary>World boxes of transformed local shapes, shared by sprites and colliders.</summary>
public static class Bounds2D
{
    public static Rect Of(Matrix4x4 localToWorld, ReadOnlySpan<Vector2> localPoints)
    {
        // Starts inverted so the first point replaces both corners; at least one point is needed.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (Vector2 point in localPoints)
        {
            Vector2 world = Vector2.Transform(point, localToWorld);
            min = Vector2.Min(min, world);
            max = Vector2.Max(max, world);
        }
        return Rect.FromMinMax(min, max);
    }
}
