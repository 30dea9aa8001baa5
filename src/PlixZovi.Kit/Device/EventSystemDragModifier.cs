using PlixZovi.Engine.Core;

namespace PlixZovi.Kit.Device;

/// <summary>Makes a drag start after the same physical distance on every screen density.</summary>
public sealed class EventSystemDragModifier : Behaviour
{
    private const float inchToCm = 2.54f;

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
