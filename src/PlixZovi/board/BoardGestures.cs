/*
 * Ties five handlers, fixed at construction, to the current game loop's gesture events, and
 * remembers whether they are attached so that all of them come and go together.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Input;

namespace PlixZovi.Board;

/// <summary>A board's five touch handlers, subscribed to the global gesture events and off again as one.</summary>
public sealed class BoardGestures(
    Action<Gesture> touchStart, Action<Gesture> dragStart, Action<Gesture> drag, Action<Gesture> dragEnd, Action<Gesture> touchUp)
{
    public bool IsSubscribed { get; private set; }

    public void Subscribe(bool subscribe)
    {
        // Repeating the current state does nothing; without this a second subscribe would run each
        // handler twice per gesture, and one unsubscribe would leave a copy attached.
        if (subscribe == IsSubscribed)
        {
            return;
        }
        Gestures gestures = GameLoop.Current.Input.Gestures;
        if (subscribe)
        {
            gestures.DragStart += dragStart;
            gestures.Drag += drag;
            gestures.DragEnd += dragEnd;
            gestures.TouchStart += touchStart;
            gestures.TouchUp += touchUp;
        }
        else
        {
            gestures.DragStart -= dragStart;
            gestures.Drag -= drag;
            gestures.DragEnd -= dragEnd;
            gestures.TouchStart -= touchStart;
            gestures.TouchUp -= touchUp;
        }
        IsSubscribed = subscribe;
    }
}
