using System.Numerics;
using System.Runtime.CompilerServices;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Input;

namespace PlixZovi.Engine.UI;

/// <summary>
/// Routes the loop's gestures, wheel, keys and typing to the UI. A press goes to the nearest pointer
/// handler at or above the front-most raycast target under the finger; a move past the drag threshold
/// hands the finger to the nearest drag handler there instead, which cancels the press. A release
/// over the pressed element clicks it. Each game loop has one, made with its first canvas; it tells
/// the gestures which points are over the UI, so those pick no scene object.
/// </summary>
public sealed class EventSystem
{
    private static readonly ConditionalWeakTable<GameLoop, EventSystem> s_systems = new();
    private static readonly Key[] s_editingKeys = [Key.Backspace, Key.Enter, Key.Left, Key.Right];

    private readonly GameLoop _loop;
    private readonly Dictionary<int, FingerState> _fingers = [];
    private int _polledFrame = -1;

    private EventSystem(GameLoop loop)
    {
        _loop = loop;
        Gestures gestures = loop.Input.Gestures;
        gestures.IsOverUi = IsPointerOverUi;
        gestures.TouchStart += gesture => PointerDown(Finger(gesture.Finger), gesture.Position);
        gestures.Drag += gesture => PointerMove(Finger(gesture.Finger), gesture.Position);
        gestures.TouchUp += gesture => PointerUp(Finger(gesture.Finger), gesture.Position);
    }

    public static EventSystem Current => For(GameLoop.Current);

    /// <summary>The input field being typed into, if any.</summary>
    public InputField? FocusedField { get; internal set; }

    public static EventSystem For(GameLoop loop) => s_systems.GetValue(loop, static loop => new EventSystem(loop));

    /// <summary>Whether the point lies over a UI element that takes the pointer, so the scene below must not get it.</summary>
    public bool IsPointerOverUi(Vector2 screenPoint) => Raycast(screenPoint) is not null;

    /// <summary>Whether this finger went down over the UI and is still held.</summary>
    public bool IsFingerOnUi(int finger) => _fingers.TryGetValue(finger, out FingerState? state) && state.IsDown && state.StartedOverUi;

    public void Scroll(Vector2 screenPosition, float notches)
    {
        if (notches == 0f || Handler<IScrollHandler>(Raycast(screenPosition)) is not { } handler)
        {
            return;
        }
        PointerEventData pointer = Finger(0).Pointer;
        pointer.Position = screenPosition;
        pointer.ScrollDelta = notches;
        handler.OnScroll(pointer);
        pointer.ScrollDelta = 0f;
    }

    /// <summary>A character typed in the window; the host's text input goes here.</summary>
    public void TypeCharacter(char character) => FocusedField?.TypeCharacter(character);

    public void PressKey(Key key) => FocusedField?.PressKey(key);

    /// <summary>Hands this frame's wheel turn and editing keys on; the canvases call it once a frame.</summary>
    internal void Poll()
    {
        if (_polledFrame == _loop.Clock.FrameCount)
        {
            return;
        }
        _polledFrame = _loop.Clock.FrameCount;
        InputSystem input = _loop.Input;
        Scroll(input.PointerPosition, input.ScrollDelta);
        foreach (Key key in s_editingKeys)
        {
            if (input.GetKeyDown(key))
            {
                PressKey(key);
            }
        }
    }

    private FingerState Finger(int finger)
    {
        if (!_fingers.TryGetValue(finger, out FingerState? state))
        {
            state = new FingerState(new PointerEventData(finger));
            _fingers[finger] = state;
        }
        return state;
    }

    private GameObject? Raycast(Vector2 screenPoint)
    {
        CanvasSystem.UpdateLayouts(_loop);
        return CanvasSystem.Raycast(_loop, screenPoint)?.GameObject;
    }

    private void PointerDown(FingerState state, Vector2 position)
    {
        GameObject? hit = Raycast(position);
        PointerEventData pointer = state.Pointer;
        pointer.Position = position;
        pointer.PressPosition = position;
        pointer.Delta = Vector2.Zero;
        state.IsDown = true;
        state.StartedOverUi = hit is not null;
        state.Dragging = false;
        state.Press = Handler<IPointerHandler>(hit);
        state.Drag = Handler<IDragHandler>(hit);
        if (FocusedField is { } field && !ReferenceEquals(state.Press, field))
        {
            field.DeactivateInputField();
        }
        state.Press?.OnPointerDown(pointer);
    }

    private void PointerMove(FingerState state, Vector2 position)
    {
        PointerEventData pointer = state.Pointer;
        if (!state.IsDown)
        {
            return;
        }
        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        if (!state.Dragging && state.Drag is not null && Vector2.Distance(position, pointer.PressPosition) > _loop.Input.DragThreshold)
        {
            state.Dragging = true;
            if (state.Press is { } press && !ReferenceEquals(press, state.Drag))
            {
                press.OnPointerUp(pointer);
                state.Press = null;
            }
            state.Drag.OnBeginDrag(pointer);
        }
        if (state.Dragging)
        {
            state.Drag!.OnDrag(pointer);
        }
    }

    private void PointerUp(FingerState state, Vector2 position)
    {
        if (!state.IsDown)
        {
            return;
        }
        if (position != state.Pointer.Position)
        {
            PointerMove(state, position);
        }
        PointerEventData pointer = state.Pointer;
        state.IsDown = false;
        if (state.Dragging)
        {
            state.Drag!.OnEndDrag(pointer);
        }
        if (state.Press is { } press)
        {
            press.OnPointerUp(pointer);
            if (ReferenceEquals(Handler<IPointerHandler>(Raycast(position)), press))
            {
                press.OnPointerClick(pointer);
            }
        }
        state.Press = null;
        state.Drag = null;
        state.Dragging = false;
    }

    /// <summary>The nearest live component of that kind on the object or its parents.</summary>
    private static T? Handler<T>(GameObject? hit) where T : class
    {
        for (GameObject? node = hit; node is not null; node = node.Parent)
        {
            IReadOnlyList<Component> components = node.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is T handler and Behaviour { IsActiveAndEnabled: true })
                {
                    return handler;
                }
            }
        }
        return null;
    }

    private sealed class FingerState(PointerEventData pointer)
    {
        public PointerEventData Pointer { get; } = pointer;
        public bool IsDown { get; set; }
        public bool StartedOverUi { get; set; }
        public bool Dragging { get; set; }
        public IPointerHandler? Press { get; set; }
        public IDragHandler? Drag { get; set; }
    }
}
