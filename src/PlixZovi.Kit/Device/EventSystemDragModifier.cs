using PlixZovi.Engine.Core;

namespace PlixZovi.Kit.Device;

/// <summary>Makes a drag start after the same physical distance on every screen density.</summary>
public sealed class EventSystemDragModifier : Behaviour
{
#pragma warning disable IDE1006 // the name the game's other classes know it by
    private const float inchToCm = 2.54f;
#pragma warning restore IDE1006

    public float dragThresholdCM = 0.5f;

    /// <summary>Applies <see cref="dragThresholdCM"/> to the input system, which both the gestures and the UI follow.</summary>
    public void SetDragThreshold()
    {
        GameLoop loop = GameLoop.Current;
        int pixels = (int)(dragThresholdCM * loop.Screen.Dpi / inchToCm);
        loop.Input.DragThreshold = pixels;
    }

    protected override void Awake() => SetDragThreshold();
}
