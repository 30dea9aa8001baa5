using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Physics;
using PlixZovi.Engine.Platform;

namespace PlixZovi.Engine.Input;

/// <summary>
/// Input as the host reports it, turned into gesture events and key states before Update runs.
/// Positions are screen pixels from the lower-left corner, y up. Finger 0 is the mouse's left button;
/// touch screens give fingers 0, 1, ... in the order they land.
/// </summary>
public sealed class InputSystem
{
    public const int MaxFingers = 10;

    /// <summary>The drag threshold at the reference density; denser screens scale it up.</summary>
    public const int ReferenceDragThreshold = 10;

    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;

    private readonly FingerState?[] _fingers = new FingerState?[MaxFingers];
    private readonly bool[] _keysReported = new bool[s_keyCount];
    private readonly bool[] _keysPressedPending = new bool[s_keyCount];
    private readonly bool[] _keysReleasedPending = new bool[s_keyCount];
    private readonly bool[] _keysHeld = new bool[s_keyCount];
    private readonly bool[] _keysDown = new bool[s_keyCount];
    private readonly bool[] _keysUp = new bool[s_keyCount];
    private float _scrollPending;
    private int? _dragThreshold;
    private float _dpi = Screen.DefaultDpi;

    public Gestures Gestures { get; } = new();

    /// <summary>
    /// Pixels a finger must move from where it landed before a drag starts. Unless set, 10 pixels at
    /// 96 dots per inch, scaled with the screen's density.
    /// </summary>
    public int DragThreshold
    {
        get => _dragThreshold ?? (int)MathF.Round(ReferenceDragThreshold * _dpi / Screen.DefaultDpi);
        set => _dragThreshold = Math.Max(0, value);
    }

    /// <summary>Finger 0's position as of this frame, pressed or hovering.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Mouse wheel movement during the last frame, positive away from the user.</summary>
    public float ScrollDelta { get; private set; }

    public bool GetKey(Key key) => _keysHeld[(int)key];

    /// <summary>True only in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => _keysDown[(int)key];

    /// <summary>True only in the frame the key came up.</summary>
    public bool GetKeyUp(Key key) => _keysUp[(int)key];

    public bool IsFingerDown(int finger) => _fingers[CheckFinger(finger)]?.IsDown ?? false;

    /// <summary>Where a finger is and whether it touches, as the host sees it now.</summary>
    public void SetPointer(int finger, Vector2 screenPosition, bool pressed)
    {
        FingerState state = _fingers[CheckFinger(finger)] ??= new FingerState();
        if (pressed && !state.ReportedPressed)
        {
            state.PressPending = true;
            state.PressPosition = screenPosition;
        }
        else if (!pressed && state.ReportedPressed)
        {
            state.ReleasePending = true;
            state.ReleasePosition = screenPosition;
        }
        state.ReportedPressed = pressed;
        state.ReportedPosition = screenPosition;
    }

    public void SetKey(Key key, bool pressed)
    {
        int index = (int)key;
        if (pressed && !_keysReported[index])
        {
            _keysPressedPending[index] = true;
        }
        else if (!pressed && _keysReported[index])
        {
            _keysReleasedPending[index] = true;
        }
        _keysReported[index] = pressed;
    }

    public void AddScroll(float delta) => _scrollPending += delta;

    internal void BeginFrame(GameLoop loop)
    {
        _dpi = loop.Screen.Dpi;
        for (int i = 0; i < s_keyCount; i++)
        {
            _keysDown[i] = _keysPressedPending[i];
            _keysUp[i] = _keysReleasedPending[i];
            _keysHeld[i] = _keysReported[i];
            _keysPressedPending[i] = _keysReleasedPending[i] = false;
        }
        ScrollDelta = _scrollPending;
        _scrollPending = 0f;
        if (_fingers[0] is { } mouse)
        {
            PointerPosition = mouse.ReportedPosition;
        }
        for (int finger = 0; finger < MaxFingers; finger++)
        {
            if (_fingers[finger] is { } state)
            {
                Advance(finger, state);
            }
        }
    }

    private void Advance(int finger, FingerState state)
    {
        bool pressed = state.PressPending;
        bool released = state.ReleasePending;
        state.PressPending = state.ReleasePending = false;
        state.FrameDelta = Vector2.Zero;
        if (state.IsDown && released)
        {
            MoveTo(finger, state, state.ReleasePosition);
            Finish(finger, state);
        }
        if (!state.IsDown && pressed)
        {
            Begin(finger, state, state.PressPosition);
        }
        if (!state.IsDown)
        {
            return;
        }
        // Pressed and released again since the last frame: the tap still lands, then ends where it was let go.
        if (!state.ReportedPressed)
        {
            MoveTo(finger, state, state.ReleasePosition);
            Finish(finger, state);
            return;
        }
        MoveTo(finger, state, state.ReportedPosition);
    }

    private void Begin(int finger, FingerState state, Vector2 position)
    {
        state.IsDown = true;
        state.IsDragging = false;
        state.Position = state.StartPosition = position;
        state.StartedOverUi = Gestures.IsPointOverUi(position);
        Gestures.RaiseTouchStart(Describe(finger, state, Vector2.Zero));
    }

    private void MoveTo(int finger, FingerState state, Vector2 position)
    {
        Vector2 delta = position - state.Position;
        if (delta == Vector2.Zero)
        {
            return;
        }
        state.Position = position;
        state.FrameDelta += delta;
        Gesture gesture = Describe(finger, state, delta);
        if (!state.IsDragging && Vector2.Distance(position, state.StartPosition) > DragThreshold)
        {
            state.IsDragging = true;
            Gestures.RaiseDragStart(gesture);
        }
        if (state.IsDragging)
        {
            Gestures.RaiseDrag(gesture);
        }
    }

    private void Finish(int finger, FingerState state)
    {
        Gesture gesture = Describe(finger, state, state.FrameDelta);
        if (state.IsDragging)
        {
            Gestures.RaiseDragEnd(gesture);
        }
        state.IsDown = false;
        state.IsDragging = false;
        Gestures.RaiseTouchUp(gesture);
    }

    private Gesture Describe(int finger, FingerState state, Vector2 delta)
    {
        GameObject? picked = state.StartedOverUi || Gestures.IsPointOverUi(state.Position)
            ? null
            : Physics2D.OverlapScreenPoint(state.Position)?.GameObject;
        return new Gesture(finger, state.Position, state.StartPosition, delta, picked);
    }

    private static int CheckFinger(int finger)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(finger);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(finger, MaxFingers);
        return finger;
    }
}
