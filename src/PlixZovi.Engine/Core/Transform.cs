using System.Numerics;

namespace PlixZovi.Engine.Core;

/// <summary>
/// Place, rotation (degrees, only Z turns a 2D picture) and scale of an object relative to its parent.
/// Every object has exactly one; UI rectangles derive from it.
/// </summary>
public class Transform : Component
{
    public Vector3 LocalPosition { get; set; }
    public Vector3 LocalEulerAngles { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Transform? Parent => GameObject.Parent?.Transform;

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Matrix4x4 local = Matrix4x4.CreateScale(LocalScale)
                * Matrix4x4.CreateRotationZ(LocalEulerAngles.Z * (MathF.PI / 180f))
                * Matrix4x4.CreateTranslation(LocalPosition);
            Transform? parent = Parent;
            return parent is null ? local : local * parent.LocalToWorldMatrix;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => Parent is { } parent ? Vector3.Transform(LocalPosition, parent.LocalToWorldMatrix) : LocalPosition;
        set => LocalPosition = Parent is { } parent ? Vector3.Transform(value, parent.WorldToLocalMatrix) : value;
    }

    /// <summary>World rotation about Z in degrees.</summary>
    public float Rotation
    {
        get => LocalEulerAngles.Z + (Parent?.Rotation ?? 0f);
        set => LocalEulerAngles = LocalEulerAngles with { Z = value - (Parent?.Rotation ?? 0f) };
    }

    public Vector3 LossyScale => Parent is { } parent ? LocalScale * parent.LossyScale : LocalScale;

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>Keeps the place when a rectangle replaces the plain transform of an object.</summary>
    internal virtual void CopyFrom(Transform other)
    {
        LocalPosition = other.LocalPosition;
        LocalEulerAngles = other.LocalEulerAngles;
        LocalScale = other.LocalScale;
    }
}
