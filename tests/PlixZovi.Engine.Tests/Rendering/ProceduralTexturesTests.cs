/*
 * Checks generated shape textures by their alpha: solid inside, clear outside, soft at the edge,
 * and covering the area that geometry predicts. The shapes come from two data sets, one for pixel
 * checks at fixed spots and one paired with expected areas. The remaining tests look at hollow
 * shapes and at the colour under the alpha.
 */
using System.Numerics;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Engine.Tests.Rendering;

public sealed class ProceduralTexturesTests
{
    private static float Alpha(Texture texture, int x, int y) => texture.GetPixel(x, y).A;

    /// <summary>
    /// The textures here must be 64 by 64, since the test reads fixed pixels: the middle at 32, the
    /// corner at 0 and the right border at 63.
    /// </summary>
    public static TheoryData<string, Texture> FilledShapes => new()
    {
        { "circle", ProceduralTextures.Circle(64) },
        { "rounded rectangle", ProceduralTextures.RoundedRectangle(64, 64, 12f) },
        { "hexagon", ProceduralTextures.Hexagon(64, 64) },
        { "octagon", ProceduralTextures.RegularPolygon(64, 8) },
        { "capsule", ProceduralTextures.Capsule(64, 64) },
        { "line", ProceduralTextures.Line(64, 64, new Vector2(-20, -20), new Vector2(20, 20), 10f) },
    };

    [Theory]
    [MemberData(nameof(FilledShapes))]
    public void FilledShapesAreOpaqueInsideClearOutsideAndSoftAtTheEdge(string shape, Texture texture)
    {
        Assert.True(Alpha(texture, 32, 32) == 1f, shape);
        Assert.True(Alpha(texture, 0, 0) == 0f, shape);
        // Walking out from the centre, coverage never rises.
        float previous = 1f;
        // Follows the diagonal from (32, 32) to the corner (63, 63); the small tolerance allows
        // for rounding only.
        for (int k = 0; k < 32; k++)
        {
            float alpha = Alpha(texture, 32 + k, 32 + k);
            Assert.True(alpha <= previous + 1e-6f, $"{shape} at {k}");
            previous = alpha;
        }
        bool sawPartial = false;
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                sawPartial |= Alpha(texture, x, y) is > 0.1f and < 0.9f;
            }
        }
        Assert.True(sawPartial, shape);
        // The one-pixel margin keeps every shape off the texture border.
        Assert.Equal(0f, Alpha(texture, 63, 32));
    }

    /// <summary>
    /// The one-pixel margin shrinks each shape: a 64-pixel circle has radius 31. The ring's 40 is
    /// its inner diameter, hence 20 * 20. The rounded rectangle is 78 by 38 less its four corners,
    /// (4 - pi) * 100, about 2878. The hexagon fills three quarters of its box, and the square has
    /// a half diagonal of 31.
    /// </summary>
    public static TheoryData<string, Texture, double> ShapeAreas => new()
    {
        { "circle", ProceduralTextures.Circle(64), Math.PI * 31 * 31 },
        { "ring", ProceduralTextures.Ring(64, 40f), Math.PI * (31 * 31 - 20 * 20) },
        { "rounded rectangle", ProceduralTextures.RoundedRectangle(80, 40, 10f), 78 * 38 - (4 - Math.PI) * 10 * 10 },
        { "hexagon", ProceduralTextures.Hexagon(70, 60), 0.75 * 68 * 58 },
        { "square as polygon", ProceduralTextures.RegularPolygon(64, 4, 45f), 2 * 31 * 31 },
    };

    [Theory]
    [MemberData(nameof(ShapeAreas))]
    public void EdgeCoverageAddsUpToTheShapesArea(string shape, Texture texture, double area)
    {
        double covered = 0;
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                // A half-covered edge pixel adds about 0.5, so the sum approximates the area in
                // pixels. The 0.5 % allowed is about 15 pixels for the circle.
                covered += Alpha(texture, x, y);
            }
        }
        Assert.True(Math.Abs(covered - area) < area * 0.005, $"{shape}: {covered:F1} covered, {area:F1} expected");
    }

    [Fact]
    public void OutlinesAndRingsAreHollow()
    {
        Texture outlined = ProceduralTextures.Circle(64, outlineWidth: 4f);
        Texture ring = ProceduralTextures.Ring(64, 40f);
        Texture frame = ProceduralTextures.RoundedRectangle(64, 32, 8f, outlineWidth: 3f);

        Assert.Equal(0f, Alpha(outlined, 32, 32));
        // The centre of pixel 61 is 29.5 from the middle, inside the edge at 31 and within the
        // 4-pixel outline. In the ring, pixel 50 is 18.5 out, short of the inner radius 20, and
        // pixel 58 is 26.5 out.
        Assert.Equal(1f, Alpha(outlined, 61, 32));
        Assert.Equal(0f, Alpha(ring, 32, 32));
        Assert.Equal(0f, Alpha(ring, 50, 32));
        Assert.Equal(1f, Alpha(ring, 58, 32));
        Assert.Equal(0f, Alpha(frame, 32, 16));
        Assert.Equal(1f, Alpha(frame, 32, 2));
    }

    [Fact]
    public void ShapesStayWhiteSoTintsShowTrue()
    {
        Texture circle = ProceduralTextures.Circle(16);
        // Even a fully clear pixel keeps white colour channels, so blending between edge pixels
        // brings in no dark fringe.
        Assert.Equal(new PlixZovi.Engine.Core.Color(1f, 1f, 1f, 0f), circle.GetPixel(0, 0));
        Assert.True(circle.Version > 0);
    }
}
