namespace PlixZovi.Engine.UI;

/// <summary>Runs its click handlers when tapped while usable. Code can run them as a tap would through <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable, IPointerHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerDown(PointerEventData pointer) => IsPressed = IsInteractable();

    public void OnPointerUp(PointerEventData pointer) => IsPressed = false;

    public void OnPointerClick(PointerEventData pointer)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
