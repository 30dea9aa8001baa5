using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.UI;

/// <summary>A control the player can operate, shaded while pressed and when it cannot be used.</summary>
public abstract class Selectable : Behaviour
{
    public static readonly Color DefaultPressedColor = new(0.78f, 0.78f, 0.78f);
    public static readonly Color DefaultDisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool Interactable { get; set; } = true;

    /// <summary>The picture shaded by the control's state; its own graphic unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color PressedColor { get; set; } = DefaultPressedColor;
    public Color DisabledColor { get; set; } = DefaultDisabledColor;

    public bool IsPressed { get; private protected set; }

    /// <summary>Usable now: its own flag and every group opacity control above it allow it.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    protected override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void LateUpdate()
    {
        if (TargetGraphic is { } graphic)
        {
            graphic.StateTint = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : Color.White;
        }
    }

    protected override void OnDisable()
    {
        IsPressed = false;
        if (TargetGraphic is { } graphic)
        {
            graphic.StateTint = Color.White;
        }
    }
}
