using System.Numerics;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Physics;

/// <summary>
/// A pickable 2D area in its object's local space, moved by <see cref="Offset"/>. Only the object's
/// x/y plane counts; z is ignored. An object scaled to nothing cannot be hit.
/// </summary>
public abstract class Collider2D : Behaviour
{
    public Vector2 Offset { get; set; }

    /// <summary>A trigger only senses what lies under it; picking passes through it to what is below.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The world-space box around the area.</summary>
    public abstract Rect Bounds { get; }

    public bool OverlapPoint(Vector2 worldPoint)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out Matrix4x4 worldToLocal))
        {
            return false;
        }
        return ContainsLocal(Vector2.Transform(worldPoint, worldToLocal) - Offset);
    }

    /// <summary>Whether a point in local space, relative to the offset, lies inside.</summary>
    protected abstract bool ContainsLocal(Vector2 point);
}
