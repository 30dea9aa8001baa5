using System.Numerics;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Input;

/// <summary>
/// Input as the host reports it each frame, turned into gesture events before Update runs.
/// Positions are screen pixels from the lower-left corner, y up. Finger 0 is the mouse's left button.
/// </summary>
public sealed class InputSystem
{
    /// <summary>Where a finger is and whether it touches, as of this frame.</summary>
    public void SetPointer(int finger, Vector2 screenPosition, bool pressed)
    {
    }

    public void SetKey(Key key, bool pressed)
    {
    }

    internal void BeginFrame(GameLoop loop)
    {
    }
}
