/*
 * Checks that symbols can tell path colours apart where hue cannot. The first two tests work on
 * the mapping from colour to symbol and family, using ColourVision to find the risky pairs; the
 * third draws each symbol and compares the shapes pixel by pixel through Mask.
 */
using PlixZovi.Art;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Tests.Art;

public sealed class PathSymbolsTests
{
    private static readonly ColourDeficiency[] s_dichromacies = [ColourDeficiency.Protanopia, ColourDeficiency.Deuteranopia, ColourDeficiency.Tritanopia];

    [Fact]
    public void EveryColourHasASymbolOfItsOwn()
    {
        int[] symbols = Enumerable.Range(0, BoardPalette.Paths.Count).Select(PathSymbols.OfColour).ToArray();

        // Sorted, the symbols must read 0, 1, 2 and so on up to Count - 1, so a shared symbol, a
        // gap or a palette of another size fails.
        Assert.Equal(Enumerable.Range(0, PathSymbols.Count), symbols.Order());
    }

    [Fact]
    public void ColoursADichromatCouldMistakeCarrySymbolsOfDifferentFamilies()
    {
        int close = 0;
        for (int i = 0; i < BoardPalette.Paths.Count; i++)
        {
            for (int j = i + 1; j < BoardPalette.Paths.Count; j++)
            {
                // The worst of the three deficiencies decides: a pair that is close in just one of
                // them already needs different families.
                double seen = s_dichromacies.Min(vision => ColourVision.Difference(BoardPalette.Paths[i], BoardPalette.Paths[j], vision));
                if (seen < 12)
                {
                    close++;
                    Assert.NotEqual(PathSymbols.FamilyOf(PathSymbols.OfColour(i)), PathSymbols.FamilyOf(PathSymbols.OfColour(j)));
                }
            }
        }

        // The rule must bind, or it says nothing about the palette.
        Assert.True(close >= 20, $"{close} close pairs");
    }

    [Fact]
    public void TheSymbolsStayApartAtTwentyFourPixels()
    {
        const int side = 24;
        bool[][] masks = Enumerable.Range(0, PathSymbols.Count).Select(symbol => Mask(PathSymbols.Draw(symbol, side))).ToArray();

        for (int a = 0; a < masks.Length; a++)
        {
            // Of 576 pixels between 57 and 432 must be inside, which rules out a nearly empty or
            // nearly solid symbol.
            Assert.InRange(masks[a].Count(inside => inside), side * side / 10, side * side * 3 / 4);
            for (int b = a + 1; b < masks.Length; b++)
            {
                int differing = masks[a].Zip(masks[b]).Count(pair => pair.First != pair.Second);
                Assert.True(differing >= 40, $"symbols {a} and {b} differ in {differing} pixels");
            }
        }
    }

    private static bool[] Mask(Texture texture)
    {
        ReadOnlySpan<byte> pixels = texture.Pixels;
        var mask = new bool[texture.Width * texture.Height];
        for (int i = 0; i < mask.Length; i++)
        {
            // Takes the fourth byte of each four-byte pixel and cuts it at half, so soft edges
            // fall to one side and colour plays no part.
            mask[i] = pixels[i * 4 + 3] >= 128;
        }
        return mask;
    }
}
