using System.Numerics;
using PlixZovi.Engine.Hosting;

namespace PlixZovi.Engine.Input;

/// <summary>Taps, drags and key presses for headless runs, fed through the same calls a window host makes.</summary>
public static class HeadlessInput
{
    /// <summary>Presses for one frame and releases on the next.</summary>
    public static void Tap(this HeadlessHost host, Vector2 screenPosition, int finger = 0)
    {
        InputSystem input = host.Loop.Input;
        input.SetPointer(finger, screenPosition, pressed: true);
        host.Step();
        input.SetPointer(finger, screenPosition, pressed: false);
        host.Step();
    }

    /// <summary>Presses at the first point, moves through the others a step of frames apart, and lets go at the last.</summary>
    public static void Drag(this HeadlessHost host, IReadOnlyList<Vector2> path, int framesPerStep = 1, int finger = 0)
    {
        ArgumentOutOfRangeException.ThrowIfZero(path.Count);
        InputSystem input = host.Loop.Input;
        input.SetPointer(finger, path[0], pressed: true);
        host.Step(framesPerStep);
        for (int i = 1; i < path.Count; i++)
        {
            input.SetPointer(finger, path[i], pressed: true);
            host.Step(framesPerStep);
        }
        input.SetPointer(finger, path[^1], pressed: false);
        host.Step();
    }

    public static void PressKey(this HeadlessHost host, Key key)
    {
        host.Loop.Input.SetKey(key, pressed: true);
        host.Step();
        host.Loop.Input.SetKey(key, pressed: false);
        host.Step();
    }
}
