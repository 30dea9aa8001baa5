/*
 * Checks the colour arithmetic that the palette and symbol tests rely on. Known reference values
 * pin DeltaE2000, Lab and ContrastRatio, while Simulate and Difference are held to properties:
 * greys keep their look, and confusable pairs move closer together.
 */
using PlixZovi.Art;
using PlixZovi.Engine.Core;

namespace PlixZovi.Tests.Art;

public sealed class ColourVisionTests
{
    // Pairs from the published CIEDE2000 test data, with their differences.
    [Theory]
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
    [InlineData(50, 0, 0, 50, -1, 2, 2.3669)]
    [InlineData(50, 2.5, 0, 73, 25, -18, 27.1492)]
    [InlineData(50, 2.5, 0, 50, 0, -2.5, 4.3065)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(22.7233, 20.0904, -46.694, 23.0331, 14.973, -42.5619, 2.0373)]
    [InlineData(2.0776, 0.0795, -1.135, 0.9033, -0.0636, -0.5514, 0.9082)]
    public void DeltaE2000MatchesThePublishedPairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        Assert.Equal(expected, ColourVision.DeltaE2000((l1, a1, b1), (l2, a2, b2)), 4);
        // The same pair swapped must give the same figure, as the formula treats neither colour as
        // the reference.
        Assert.Equal(expected, ColourVision.DeltaE2000((l2, a2, b2), (l1, a1, b1)), 4);
    }

    [Fact]
    public void LabAndContrastAreThoseOfStandardRgb()
    {
        (double l, double a, double b) = ColourVision.Lab(new Color(1f, 0f, 0f));
        Assert.Equal((53.24, 80.09, 67.20), (Math.Round(l, 2), Math.Round(a, 2), Math.Round(b, 2)));
        Assert.Equal(100, ColourVision.Lab(Color.White).L, 2);
        // The highest ratio there is: relative luminances 1 and 0, each raised by 0.05, give 1.05
        // / 0.05 = 21.
        Assert.Equal(21, ColourVision.ContrastRatio(Color.White, Color.Black), 2);
    }

    [Theory]
    [InlineData(ColourDeficiency.Protanopia)]
    [InlineData(ColourDeficiency.Deuteranopia)]
    [InlineData(ColourDeficiency.Tritanopia)]
    public void EachDichromacyLeavesGreysAloneAndBringsItsConfusedColoursTogether(ColourDeficiency vision)
    {
        var grey = new Color(0.5f, 0.5f, 0.5f);
        Color seen = ColourVision.Simulate(grey, vision);
        Assert.Equal(grey.R, seen.R, 2);
        Assert.Equal(grey.B, seen.B, 2);

        // Red and green for the first two, blue and green for the third.
        (Color one, Color two) = vision == ColourDeficiency.Tritanopia
            ? (new Color(0.3f, 0.6f, 0.9f), new Color(0.35f, 0.7f, 0.45f))
            : (new Color(0.8f, 0.3f, 0.2f), new Color(0.55f, 0.5f, 0.15f));
        // Closer is not enough: the simulated difference must be under half of that in normal
        // sight, so a simulation that barely changes colours fails.
        Assert.True(ColourVision.Difference(one, two, vision) < ColourVision.Difference(one, two) / 2);
    }
}
