using System.Numerics;

namespace PlixZovi.Engine.Input;

/// <summary>What the host last reported for a finger, and what the frame made of it.</summary>
internal sealed class FingerState
{
    public Vector2 ReportedPosition { get; set; }
    public bool ReportedPressed { get; set; }

    // Presses and releases between two frames are kept so a quick tap is never lost.
    public bool PressPending { get; set; }
    public Vector2 PressPosition { get; set; }
    public bool ReleasePending { get; set; }
    public Vector2 ReleasePosition { get; set; }

    public bool IsDown { get; set; }
    public bool IsDragging { get; set; }
    public bool StartedOverUi { get; set; }
    public Vector2 Position { get; set; }
    public Vector2 StartPosition { get; set; }
    public Vector2 FrameDelta { get; set; }
}
