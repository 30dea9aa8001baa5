using System.Numerics;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Input;

/// <summary>
/// The global gesture events, raised at the start of the frame in this order for each finger:
/// touch start, drag start (once the finger has moved past the drag threshold), drag (every frame it
/// moves while dragging, including the frame the drag starts), drag end, touch up.
/// </summary>
public sealed class Gestures
{
    public event Action<Gesture>? TouchStart;
    public event Action<Gesture>? DragStart;
    public event Action<Gesture>? Drag;
    public event Action<Gesture>? DragEnd;
    public event Action<Gesture>? TouchUp;

    /// <summary>
    /// Set by the UI: whether a screen point lies over an element that takes pointer events. A finger
    /// that starts there, or is there now, picks no scene object, so nothing reaches through a popup.
    /// </summary>
    public Func<Vector2, bool>? IsOverUi { get; set; }

    internal bool IsPointOverUi(Vector2 screenPoint) => IsOverUi?.Invoke(screenPoint) ?? false;

    internal void RaiseTouchStart(in Gesture gesture) => Raise(TouchStart, gesture, nameof(TouchStart));

    internal void RaiseDragStart(in Gesture gesture) => Raise(DragStart, gesture, nameof(DragStart));

    internal void RaiseDrag(in Gesture gesture) => Raise(Drag, gesture, nameof(Drag));

    internal void RaiseDragEnd(in Gesture gesture) => Raise(DragEnd, gesture, nameof(DragEnd));

    internal void RaiseTouchUp(in Gesture gesture) => Raise(TouchUp, gesture, nameof(TouchUp));

    // A failing handler is logged and must not cost the frame the rest of its input.
    private static void Raise(Action<Gesture>? handlers, in Gesture gesture, string name)
    {
        try
        {
            handlers?.Invoke(gesture);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"Gesture handler for {name}");
        }
    }
}
