namespace PlixZovi.Platform;

/// <summary>
/// Phones with very tall screens draw at a reduced resolution to save fill rate. The desktop draws at
/// the window's own size, so there the step is skipped and the scale stays 1.
/// </summary>
public static class ScreenScaling
{
    public const int MaxHeight = 1024;

    /// <summary>False on the desktop.</summary>
    public static bool ScalesDown { get; set; }

    /// <summary>The reduced resolution and its factor; a screen of at most 1024 lines keeps its own.</summary>
    public static (int Width, int Height, float Rate) ScaleDown(int width, int height)
    {
        if (height <= MaxHeight)
        {
            return (width, height, 1f);
        }
        float rate = MaxHeight / (float)height;
        return ((int)(width * rate), (int)(height * rate), rate);
    }
}
