/*
 * Measures the board palette with ColourVision and holds it to minimum distances, in normal sight
 * and under each colour deficiency. SmallestDifference does the pairwise work for the first two
 * tests; the last compares each path colour with the background and the rim. Changing a colour, or
 * only the order of Paths, can fail these tests.
 */
using PlixZovi.Art;
using PlixZovi.Engine.Core;

namespace PlixZovi.Tests.Art;

/// <summary>The palette's figures, computed from its colours, so that no change quietly makes two colours alike.</summary>
public sealed class BoardPaletteTests
{
    private static IReadOnlyList<Color> Paths => BoardPalette.Paths;

    /// <summary>
    /// Compares each pair among the first count colours once: 20 colours make 190 pairs. With fewer
    /// than two there is no pair and the result stays at double.MaxValue.
    /// </summary>
    private static double SmallestDifference(int count, ColourDeficiency vision)
    {
        double smallest = double.MaxValue;
        for (int i = 0; i < count; i++)
        {
            for (int j = i + 1; j < count; j++)
            {
                smallest = Math.Min(smallest, ColourVision.Difference(Paths[i], Paths[j], vision));
            }
        }
        return smallest;
    }

    [Theory]
    [InlineData(ColourDeficiency.None, 20)]
    [InlineData(ColourDeficiency.Protanopia, 6)]
    [InlineData(ColourDeficiency.Deuteranopia, 6)]
    [InlineData(ColourDeficiency.Tritanopia, 6.5)]
    public void AnyTwoPathColoursStayApart(ColourDeficiency vision, double atLeast)
    {
        Assert.Equal(20, Paths.Count);
        Assert.True(SmallestDifference(Paths.Count, vision) >= atLeast, $"{vision}: {SmallestDifference(Paths.Count, vision):F2}");
    }

    [Fact]
    public void LevelsWithFewerColoursGetTheMostDistinctFirst()
    {
        // Two, three and five colours, as the first levels have, are far further apart than all twenty.
        Assert.True(SmallestDifference(2, ColourDeficiency.None) > 80);
        // The count takes a prefix of Paths, so this depends on order: a colour close to either of
        // the first two must not come third.
        Assert.True(SmallestDifference(3, ColourDeficiency.None) > 40);
        Assert.True(SmallestDifference(5, ColourDeficiency.None) > 35);
    }

    [Fact]
    public void EveryColourStandsClearOfTheBoardAndTheRimOutlinesEveryCell()
    {
        foreach (ColourDeficiency vision in Enum.GetValues<ColourDeficiency>())
        {
            Assert.All(Paths, colour => Assert.True(ColourVision.Difference(colour, BoardPalette.Background, vision) >= 35));
        }
        Assert.All(Paths, colour => Assert.True(ColourVision.Difference(colour, BoardPalette.Rim) >= 15));
        Assert.True(ColourVision.ContrastRatio(BoardPalette.Rim, BoardPalette.Background) >= 3);
        Assert.True(ColourVision.ContrastRatio(BoardPalette.Rim, Color.Black) >= 3);
    }
}
