namespace PlixZovi.Engine.UI;

/// <summary>Receives a pointer moved past the drag threshold while pressed.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData pointer);

    void OnDrag(PointerEventData pointer);

    void OnEndDrag(PointerEventData pointer);
}
