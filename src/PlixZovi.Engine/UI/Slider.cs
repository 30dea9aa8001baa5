using System.Numerics;

namespace PlixZovi.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum set by pressing or dragging along the slider from left to
/// right. The fill stretches from the left edge to the value and the handle sits at it.
/// </summary>
public sealed class Slider : Selectable, IPointerHandler, IDragHandler
{
    private float _value;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            float clamped = Math.Clamp(value, MinValue, MaxValue);
            if (clamped != _value)
            {
                SetValueWithoutNotify(clamped);
                OnValueChanged.Invoke(clamped);
            }
        }
    }

    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = MinValue + (MaxValue - MinValue) * value;
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = Math.Clamp(value, MinValue, MaxValue);
        float t = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }

    public void OnPointerDown(PointerEventData pointer)
    {
        IsPressed = IsInteractable();
        Follow(pointer);
    }

    public void OnPointerUp(PointerEventData pointer) => IsPressed = false;

    public void OnPointerClick(PointerEventData pointer)
    {
    }

    public void OnBeginDrag(PointerEventData pointer) => Follow(pointer);

    public void OnDrag(PointerEventData pointer) => Follow(pointer);

    public void OnEndDrag(PointerEventData pointer)
    {
    }

    protected override void Start() => SetValueWithoutNotify(_value);

    private void Follow(PointerEventData pointer)
    {
        if (!IsInteractable())
        {
            return;
        }
        // The handle travels the rectangle its parent gives it; the slider's own without one.
        RectTransform track = HandleRect?.ParentRect ?? FillRect?.ParentRect ?? (RectTransform)Transform;
        Core.Rect rect = track.Rect;
        if (rect.Width <= 0f)
        {
            return;
        }
        Vector2 local = track.ScreenPointToLocalPoint(pointer.Position);
        NormalizedValue = Math.Clamp((local.X - rect.X) / rect.Width, 0f, 1f);
    }
}
