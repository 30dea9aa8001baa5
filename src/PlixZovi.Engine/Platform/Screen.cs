using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Platform;

/// <summary>
/// The drawing surface as the host reports it. Screen coordinates are pixels from the lower-left
/// corner, y up; hosts convert from their window's own convention.
/// </summary>
public sealed class Screen
{
    public const float DefaultDpi = 96f;

    public int Width { get; private set; } = 720;
    public int Height { get; private set; } = 1280;
    public float Dpi { get; set; } = DefaultDpi;

    /// <summary>The part of the screen free of notches and rounded corners; the whole screen on the desktop.</summary>
    public Rect SafeArea { get; set; } = new(0, 0, 720, 1280);

    /// <summary>
    /// Seconds of inactivity before the display may sleep, or one of the <see cref="Platform.SleepTimeout"/>
    /// values; the host keeps the screen saver off for <see cref="Platform.SleepTimeout.NeverSleep"/>.
    /// </summary>
    public int SleepTimeout { get; set; } = Platform.SleepTimeout.SystemSetting;

    public void Resize(int width, int height)
    {
        bool safeAreaWasWholeScreen = SafeArea == new Rect(0, 0, Width, Height);
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        if (safeAreaWasWholeScreen)
        {
            SafeArea = new Rect(0, 0, Width, Height);
        }
    }
}
