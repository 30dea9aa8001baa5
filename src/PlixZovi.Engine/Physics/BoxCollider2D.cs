/*
 * Picks by a rectangle centred on the offset, whose four corners go through the object's matrix to
 * give the world box.
 */
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Engine.Physics;

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override Rect Bounds
    {
        get
        {
            Vector2 half = Size / 2f;
            return Bounds2D.Of(Transform.LocalToWorldMatrix,
            [
                Offset - half, Offset + new Vector2(half.X, -half.Y), Offset + half, Offset + new Vector2(-half.X, half.Y),
            ]);
        }
    }

    /// <summary>
    /// The point arrives with the offset already subtracted, so size (2, 1) accepts x from -1 to 1
    /// and y from -0.5 to 0.5, edges included.
    /// </summary>
    protected override bool ContainsLocal(Vector2 point) =>
        MathF.Abs(point.X) <= Size.X / 2f && MathF.Abs(point.Y) <= Size.Y / 2f;
}
