/*
 * Keeps an on-off state that a click flips through IsOn, whose setter updates the check mark and
 * then tells the listeners, but only on a real change.
 */
namespace PlixZovi.Engine.UI;

/// <summary>An on-off switch: a tap flips it, and its check mark shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerHandler
{
    private bool _isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn != value)
            {
                // The state is stored before the event, so a handler that reads IsOn sees the new
                // value, and one that sets the same value again raises nothing.
                SetIsOnWithoutNotify(value);
                OnValueChanged.Invoke(value);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (Checkmark is not null)
        {
            Checkmark.Enabled = value;
        }
    }

    /// <summary>
    /// Brings a check mark assigned after the state was set into line, without raising the event.
    /// </summary>
    protected override void Start() => SetIsOnWithoutNotify(_isOn);

    public void OnPointerDown(PointerEventData pointer) => IsPressed = IsInteractable();

    public void OnPointerUp(PointerEventData pointer) => IsPressed = false;

    public void OnPointerClick(PointerEventData pointer)
    {
        if (IsInteractable())
        {
            IsOn = !IsOn;
        }
    }
}
