using System.Numerics;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.UI;

/// <summary>
/// Scrolls its content (a child rectangle of the viewport) by dragging and by the wheel, vertically
/// unless told otherwise. Released drags coast and slow down; the content never leaves the viewport
/// uncovered where it is large enough, and one smaller than the viewport keeps to its top or left.
/// </summary>
public sealed class ScrollRect : Behaviour, IDragHandler, IScrollHandler
{
    public const float DefaultScrollSensitivity = 60f;

    private const float StopSpeed = 1f;

    private Vector2 _velocity;
    private Vector2 _previousPosition;
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;
    private bool _dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle unless set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the coasting speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = DefaultScrollSensitivity;

    public Vector2 Velocity => _velocity;

    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    public void OnBeginDrag(PointerEventData pointer)
    {
        if (Content is null)
        {
            return;
        }
        _dragging = true;
        _velocity = Vector2.Zero;
        // From where the finger landed, so the content keeps under it past the drag threshold.
        _dragStartPointer = ViewRect.ScreenPointToLocalPoint(pointer.PressPosition);
        _dragStartContent = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (!_dragging || Content is null)
        {
            return;
        }
        Vector2 moved = ViewRect.ScreenPointToLocalPoint(pointer.Position) - _dragStartPointer;
        Content.AnchoredPosition = _dragStartContent + Allowed(moved);
        ClampContent();
    }

    public void OnEndDrag(PointerEventData pointer) => _dragging = false;

    public void OnScroll(PointerEventData pointer)
    {
        if (Content is null)
        {
            return;
        }
        // Turning the wheel away from the user goes back towards the top.
        Vector2 step = Vertical ? new Vector2(0f, -pointer.ScrollDelta) : new Vector2(pointer.ScrollDelta, 0f);
        Content.AnchoredPosition += Allowed(step) * ScrollSensitivity;
        _velocity = Vector2.Zero;
        ClampContent();
    }

    protected internal override void LateUpdate()
    {
        if (Content is null)
        {
            return;
        }
        float deltaTime = Time.UnscaledDeltaTime;
        Vector2 position = Content.AnchoredPosition;
        if (_dragging && Inertia && deltaTime > 0f)
        {
            Vector2 speed = (position - _previousPosition) / deltaTime;
            _velocity = Vector2.Lerp(_velocity, speed, MathF.Min(1f, deltaTime * 10f));
        }
        else if (!_dragging && _velocity != Vector2.Zero)
        {
            _velocity *= MathF.Pow(DecelerationRate, deltaTime);
            if (_velocity.Length() < StopSpeed)
            {
                _velocity = Vector2.Zero;
            }
            Content.AnchoredPosition = position + _velocity * deltaTime;
            ClampContent();
        }
        _previousPosition = Content.AnchoredPosition;
    }

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    /// <summary>Moves the content back inside its allowed range and stops coasting against the edge.</summary>
    internal void ClampContent()
    {
        if (Content is null)
        {
            return;
        }
        Rect view = ViewRect.Rect;
        Rect content = Content.RectInParent();
        var offset = new Vector2(
            Horizontal ? Overshoot(content.X, content.XMax, view.X, view.XMax, keepToLow: true) : 0f,
            Vertical ? Overshoot(content.Y, content.YMax, view.Y, view.YMax, keepToLow: false) : 0f);
        if (offset == Vector2.Zero)
        {
            return;
        }
        Vector3 scale = Content.LocalScale;
        Content.AnchoredPosition += new Vector2(offset.X / scale.X, offset.Y / scale.Y);
        _velocity = new Vector2(offset.X != 0f ? 0f : _velocity.X, offset.Y != 0f ? 0f : _velocity.Y);
    }

    /// <summary>How far to move content [min, max] so it covers [viewMin, viewMax], or keeps to one side when smaller.</summary>
    private static float Overshoot(float min, float max, float viewMin, float viewMax, bool keepToLow)
    {
        if (max - min <= viewMax - viewMin)
        {
            return keepToLow ? viewMin - min : viewMax - max;
        }
        if (min > viewMin)
        {
            return viewMin - min;
        }
        return max < viewMax ? viewMax - max : 0f;
    }

    private Vector2 Allowed(Vector2 movement) => new(Horizontal ? movement.X : 0f, Vertical ? movement.Y : 0f);
}
