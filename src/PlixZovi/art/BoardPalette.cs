using PlixZovi.Engine.Core;

namespace PlixZovi.Art;

/// <summary>
/// The board's colours. The twenty path colours are picked to stay apart in hue and lightness on the
/// dark board, so neighbouring lines never read as one.
/// </summary>
public static class BoardPalette
{
    public static readonly Color Background = Rgb(13, 15, 23);

    /// <summary>The rim between cells: visible, but well below any path colour.</summary>
    public static readonly Color Rim = Rgb(46, 52, 68);

    /// <summary>The unfilled-cell marker.</summary>
    public static readonly Color Warning = Rgb(255, 92, 92);

    public static IReadOnlyList<Color> Paths { get; } =
    [
        Rgb(235, 55, 60),
        Rgb(50, 110, 245),
        Rgb(40, 190, 70),
        Rgb(250, 220, 40),
        Rgb(250, 135, 30),
        Rgb(60, 225, 240),
        Rgb(235, 60, 220),
        Rgb(165, 100, 45),
        Rgb(140, 80, 235),
        Rgb(240, 240, 240),
        Rgb(180, 245, 70),
        Rgb(255, 160, 200),
        Rgb(0, 150, 140),
        Rgb(150, 30, 60),
        Rgb(200, 170, 255),
        Rgb(140, 140, 30),
        Rgb(135, 142, 155),
        Rgb(120, 190, 255),
        Rgb(255, 210, 160),
        Rgb(150, 250, 190),
    ];

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);
}
