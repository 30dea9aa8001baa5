using PlixZovi.Engine.Core;

namespace PlixZovi.Art;

/// <summary>
/// The board's colours. The twenty path colours were found by a search that keeps the smallest
/// CIEDE2000 difference between any two as large as it could, for normal vision first and for the
/// three dichromacies next, among colours that stand well clear of the background and the rim; they
/// are ordered so that each level's colours, which count up from the first, are as far apart as any
/// that many could be. The tests hold these figures.
/// </summary>
public static class BoardPalette
{
    public static readonly Color Background = Rgb(13, 15, 23);

    /// <summary>The rim round every cell: an outline that stands out from the background and the black face at over 3:1.</summary>
    public static readonly Color Rim = Rgb(90, 100, 125);

    /// <summary>The unfilled-cell marker.</summary>
    public static readonly Color Warning = Rgb(255, 92, 92);

    public static IReadOnlyList<Color> Paths { get; } =
    [
        Rgb(140, 89, 255),
        Rgb(230, 255, 0),
        Rgb(178, 102, 0),
        Rgb(89, 217, 255),
        Rgb(0, 140, 26),
        Rgb(255, 178, 204),
        Rgb(26, 140, 153),
        Rgb(255, 217, 178),
        Rgb(255, 76, 115),
        Rgb(191, 255, 230),
        Rgb(166, 166, 230),
        Rgb(0, 191, 140),
        Rgb(166, 153, 153),
        Rgb(178, 115, 166),
        Rgb(230, 230, 242),
        Rgb(153, 153, 0),
        Rgb(128, 140, 115),
        Rgb(242, 140, 102),
        Rgb(0, 153, 255),
        Rgb(0, 230, 0),
    ];

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);
}
