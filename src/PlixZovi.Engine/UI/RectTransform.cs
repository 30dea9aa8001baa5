using System.Numerics;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.UI;

/// <summary>
/// A UI rectangle placed relative to its parent rectangle: anchors pick a point or an area of the
/// parent (0..1), the pivot is the rectangle's own origin (0..1), and the anchored position and size
/// delta place and size it from there. Units are canvas units; the canvas scales them to pixels.
/// </summary>
/// <remarks>
/// The anchored position is kept as the truth and written into <see cref="Transform.LocalPosition"/>
/// whenever it or the parent's rectangle changes. A direct write to the local position (a tween, a
/// popup resetting itself) is picked up the next time the rectangle is read.
/// </remarks>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector3 _writtenLocalPosition;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            PullLocalPosition();
            return _anchoredPosition;
        }
        set => Change(ref _anchoredPosition, value);
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 change = value - OffsetMin;
            _sizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 change = value - OffsetMax;
            _sizeDelta += change;
            AnchoredPosition += change * _pivot;
        }
    }

    public RectTransform? ParentRect => GameObject.Parent?.Transform as RectTransform;

    /// <summary>Width and height in own units.</summary>
    public Vector2 Size
    {
        get
        {
            Vector2 parentSize = ParentRect?.Size ?? Vector2.Zero;
            return parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>The rectangle in its own local space, the pivot at the origin.</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = Size;
            Vector2 min = -_pivot * size;
            return new Rect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) whatever the anchors stretch.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Vector2 parentSize = ParentRect?.Size ?? Vector2.Zero;
        Vector2 delta = _sizeDelta;
        if (axis == 0)
        {
            delta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        }
        else
        {
            delta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        }
        SizeDelta = delta;
    }

    /// <summary>Corners in world space (screen pixels under a canvas): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }
        Rect rect = Rect;
        Matrix4x4 world = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(rect.X, rect.Y, 0f), world);
        corners[1] = Vector3.Transform(new Vector3(rect.X, rect.YMax, 0f), world);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), world);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.Y, 0f), world);
    }

    /// <summary>The screen-pixel box around the rectangle, as drawn.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            GetWorldCorners(corners);
            Vector2 min = new(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y));
            Vector2 max = new(MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>A screen point (pixels, origin lower-left) in this rectangle's local space.</summary>
    public Vector2 ScreenPointToLocalPoint(Vector2 screenPoint)
    {
        Vector3 local = InverseTransformPoint(new Vector3(screenPoint, 0f));
        return new Vector2(local.X, local.Y);
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => Rect.Contains(ScreenPointToLocalPoint(screenPoint));

    /// <summary>The rectangle in the parent's space, from the anchors as they are now.</summary>
    internal Rect RectInParent()
    {
        Vector2 pivot = AnchorReference() + AnchoredPosition;
        Rect rect = Rect;
        Vector2 scale = new(LocalScale.X, LocalScale.Y);
        return Rect.FromMinMax(pivot + new Vector2(rect.X, rect.Y) * scale, pivot + new Vector2(rect.XMax, rect.YMax) * scale);
    }

    internal override void CopyFrom(Transform other)
    {
        base.CopyFrom(other);
        // Not attached yet, so the anchors' place is unknown: the old position is taken as the offset from them.
        _anchoredPosition = new Vector2(LocalPosition.X, LocalPosition.Y);
        _writtenLocalPosition = LocalPosition;
    }

    /// <summary>Writes the local position from the anchors again, for when the parent's size has changed.</summary>
    internal void Refresh()
    {
        PullLocalPosition();
        PushLocalPosition();
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        PullLocalPosition();
        field = value;
        PushLocalPosition();
    }

    /// <summary>Where an anchored position of zero puts the pivot in the parent's space.</summary>
    private Vector2 AnchorReference()
    {
        if (ParentRect is not { } parent)
        {
            return Vector2.Zero;
        }
        Rect parentRect = parent.Rect;
        Vector2 anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return new Vector2(parentRect.X, parentRect.Y) + anchor * parentRect.Size;
    }

    private void PullLocalPosition()
    {
        if (LocalPosition != _writtenLocalPosition)
        {
            _anchoredPosition = new Vector2(LocalPosition.X, LocalPosition.Y) - AnchorReference();
            _writtenLocalPosition = LocalPosition;
        }
    }

    private void PushLocalPosition()
    {
        Vector2 position = AnchorReference() + _anchoredPosition;
        _writtenLocalPosition = new Vector3(position, LocalPosition.Z);
        LocalPosition = _writtenLocalPosition;
    }
}
