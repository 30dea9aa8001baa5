namespace PlixZovi.Engine.UI;

/// <summary>Receives presses of the pointer: down, up, and a click when released over the same element.</summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEventData pointer);

    void OnPointerUp(PointerEventData pointer);

    void OnPointerClick(PointerEventData pointer);
}
