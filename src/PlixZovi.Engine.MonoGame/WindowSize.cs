using System.Globalization;

namespace PlixZovi.Engine.MonoGame;

/// <summary>A window's client size in pixels.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>
    /// The longest side a window may have: the frame size every desktop graphics device supports
    /// for the back buffer and its screenshot, and past which text grows larger than its glyph atlas.
    /// </summary>
    public const int MaxSide = 8192;

    /// <summary>Reads "WxH", such as "360x640", each side from 1 to <see cref="MaxSide"/>.</summary>
    public static bool TryParse(string text, out WindowSize size)
    {
        size = default;
        string[] parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            || width is <= 0 or > MaxSide
            || height is <= 0 or > MaxSide)
        {
            return false;
        }
        size = new WindowSize(width, height);
        return true;
    }

    /// <summary>The largest 9:16 portrait window that leaves room for the desktop's bars around it.</summary>
    public static WindowSize FitPortrait(int displayWidth, int displayHeight)
    {
        int height = (int)(displayHeight * 0.85f);
        int width = height * 9 / 16;
        int widthLimit = (int)(displayWidth * 0.9f);
        if (width > widthLimit)
        {
            width = widthLimit;
            height = width * 16 / 9;
        }
        return new WindowSize(Math.Max(1, width), Math.Max(1, height));
    }

    public override string ToString() => $"{Width}x{Height}";
}
