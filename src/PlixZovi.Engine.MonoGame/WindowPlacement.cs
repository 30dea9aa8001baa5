using PlixZovi.Engine.Preferences;

namespace PlixZovi.Engine.MonoGame;

/// <summary>
/// Where the window was and how large, kept in the preference store so the next start opens it the
/// same way. A placement that no longer fits the display (a smaller monitor, a changed layout) is
/// not used, so the window never opens off screen.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool IsFullScreen)
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string FullScreenKey = "WindowFullScreen";

    // The smallest window kept: below this the layout is too small to read.
    private const int MinSide = 200;

    /// <summary>The stored placement, or null when none is stored or it is unusable.</summary>
    public static WindowPlacement? Load(PreferenceStore store)
    {
        if (!store.HasKey(WidthKey) || !store.HasKey(HeightKey))
        {
            return null;
        }
        int width = store.GetInt(WidthKey);
        int height = store.GetInt(HeightKey);
        if (width < MinSide || height < MinSide)
        {
            return null;
        }
        return new WindowPlacement(store.GetInt(XKey, int.MinValue), store.GetInt(YKey, int.MinValue), width, height, store.GetInt(FullScreenKey) == 1);
    }

    public void Save(PreferenceStore store)
    {
        store.SetInt(WidthKey, Width);
        store.SetInt(HeightKey, Height);
        store.SetInt(XKey, X);
        store.SetInt(YKey, Y);
        store.SetInt(FullScreenKey, IsFullScreen ? 1 : 0);
        store.Save();
    }

    /// <summary>The size to open with on a display of that size: the stored one while it fits, else null.</summary>
    public WindowSize? SizeOn(int displayWidth, int displayHeight) =>
        Width <= displayWidth && Height <= displayHeight ? new WindowSize(Width, Height) : null;

    /// <summary>True when the window's title bar would sit on a display of that size.</summary>
    public bool IsOnDisplay(int displayWidth, int displayHeight) =>
        X >= 0 && Y >= 0 && X + MinSide <= displayWidth && Y + MinSide <= displayHeight;
}
