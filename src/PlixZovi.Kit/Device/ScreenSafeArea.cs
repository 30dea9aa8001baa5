using PlixZovi.Engine.Core;

namespace PlixZovi.Kit.Device;

/// <summary>The screen's safe area as the kit's layouts use it.</summary>
public static class ScreenSafeArea
{
    /// <summary>Screen pixels from the lower-left corner.</summary>
    public static Rect GetSafeArea()
    {
        Rect area = GameLoop.Current.Screen.SafeArea;
        // With a bottom inset the layouts sit a little higher and reach a little further up.
        return area.Y > 0f ? area with { Y = area.Y + 13f, Height = area.Height + 26f } : area;
    }
}
