using System.Numerics;

namespace PlixZovi.Engine.UI;

/// <summary>One finger's pointer as the UI sees it, in screen pixels. Each finger keeps one instance for its whole life.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int finger)
    {
        Finger = finger;
    }

    public int Finger { get; }
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of this finger.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel notches, positive away from the user.</summary>
    public float ScrollDelta { get; internal set; }
}
