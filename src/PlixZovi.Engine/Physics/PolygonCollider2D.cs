/*
 * Picks by polygon: the inherited point test removes the offset before the points are checked,
 * while the bounds add it to each point before transforming.
 */
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Engine.Physics;

/// <summary>A simple polygon in local space, such as a hexagonal cell made with <see cref="Shapes"/>.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = Shapes.FlatHexagon(1f, 1f);

    public Vector2[] Points
    {
        get => _points;
        set
        {
            // Fewer than three points throw and leave the old shape in place; an accepted array is
            // kept, not copied, so later edits to its elements move the outline.
            ArgumentOutOfRangeException.ThrowIfLessThan(value.Length, 3, nameof(Points));
            _points = value;
        }
    }

    public override Rect Bounds
    {
        get
        {
            // Up to 16 points use the stack; a larger polygon allocates an array on each read.
            Span<Vector2> moved = _points.Length <= 16 ? stackalloc Vector2[_points.Length] : new Vector2[_points.Length];
            for (int i = 0; i < _points.Length; i++)
            {
                moved[i] = _points[i] + Offset;
            }
            return Bounds2D.Of(Transform.LocalToWorldMatrix, moved);
        }
    }

    protected override bool ContainsLocal(Vector2 point) => Shapes.PolygonContains(_points, point);
}
