using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using PlixZovi.Engine.Input;
using EngineKey = PlixZovi.Engine.Input.Key;

namespace PlixZovi.Engine.MonoGame.Input;

/// <summary>
/// Hands the window's mouse, touch screen and keys to the engine each frame. The left mouse button is
/// finger 0; touch fingers take the lowest free indices and, while any touches, the mouse is left out,
/// because the system also turns touches into mouse events.
/// </summary>
internal sealed class WindowInput
{
    private static readonly (Keys Window, EngineKey Engine)[] s_keys =
    [
        (Keys.Escape, EngineKey.Escape),
        (Keys.Enter, EngineKey.Enter),
        (Keys.Back, EngineKey.Backspace),
        (Keys.Left, EngineKey.Left),
        (Keys.Right, EngineKey.Right),
        (Keys.Z, EngineKey.Z),
        (Keys.LeftControl, EngineKey.LeftControl),
        (Keys.RightControl, EngineKey.RightControl),
        (Keys.F11, EngineKey.F11),
        (Keys.LeftAlt, EngineKey.LeftAlt),
        (Keys.RightAlt, EngineKey.RightAlt),
    ];

    private readonly Dictionary<int, (int Finger, Vector2 Position)> _touches = [];
    private readonly List<int> _ended = [];
    private int? _lastWheel;

    public void Poll(InputSystem input, int windowHeight)
    {
        PollTouches(input, windowHeight);
        MouseState mouse = Mouse.GetState();
        if (_touches.Count == 0)
        {
            Vector2 position = WindowPoints.ToScreen(new Vector2(mouse.X, mouse.Y), windowHeight);
            input.SetPointer(0, position, mouse.LeftButton == ButtonState.Pressed);
        }
        // The framework counts the wheel from the start, 120 a notch.
        input.AddScroll((mouse.ScrollWheelValue - (_lastWheel ?? mouse.ScrollWheelValue)) / 120f);
        _lastWheel = mouse.ScrollWheelValue;
        KeyboardState keyboard = Keyboard.GetState();
        foreach ((Keys window, EngineKey engine) in s_keys)
        {
            bool down = keyboard.IsKeyDown(window);
            // The mouse's back button is the desktop's other way to say "back".
            if (engine == EngineKey.Escape)
            {
                down |= mouse.XButton1 == ButtonState.Pressed;
            }
            input.SetKey(engine, down);
        }
    }

    private void PollTouches(InputSystem input, int windowHeight)
    {
        TouchCollection touches = TouchPanel.GetState();
        foreach (TouchLocation touch in touches)
        {
            Vector2 position = WindowPoints.ToScreen(new Vector2(touch.Position.X, touch.Position.Y), windowHeight);
            int finger = _touches.TryGetValue(touch.Id, out var known) ? known.Finger : FreeFinger();
            bool down = touch.State is TouchLocationState.Pressed or TouchLocationState.Moved;
            input.SetPointer(finger, position, down);
            _touches[touch.Id] = (finger, position);
            if (!down)
            {
                _ended.Add(touch.Id);
            }
        }
        // A touch can vanish without a released report, for instance when the window loses focus.
        foreach ((int id, (int finger, Vector2 position)) in _touches)
        {
            if (!touches.Any(touch => touch.Id == id))
            {
                input.SetPointer(finger, position, false);
                _ended.Add(id);
            }
        }
        foreach (int id in _ended)
        {
            _touches.Remove(id);
        }
        _ended.Clear();
    }

    private int FreeFinger()
    {
        int finger = 0;
        while (_touches.Values.Any(touch => touch.Finger == finger))
        {
            finger++;
        }
        return finger;
    }
}
