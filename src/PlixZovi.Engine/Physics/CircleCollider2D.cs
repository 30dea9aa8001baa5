using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Engine.Physics;

/// <summary>A disc in local space; a non-uniformly scaled object stretches it into an ellipse.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public override Rect Bounds
    {
        get
        {
            float r = Radius;
            return Bounds2D.Of(Transform.LocalToWorldMatrix,
            [
                Offset + new Vector2(-r, -r), Offset + new Vector2(r, -r), Offset + new Vector2(r, r), Offset + new Vector2(-r, r),
            ]);
        }
    }

    protected override bool ContainsLocal(Vector2 point) => point.LengthSquared() <= Radius * Radius;
}
