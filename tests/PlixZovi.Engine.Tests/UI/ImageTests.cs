/*
 * Checks the shapes an Image sends to the painter for each way of drawing it. The Draw helper
 * builds one bar, lets the test adjust it, and draws the canvas once into a recording painter. The
 * bar covers 260 to 460 across and 590 to 690 up, and its sprite is 64 by 32, so expected numbers
 * follow from those two boxes. Canvas Y grows upward while sprite Y grows downward, which is why
 * the bottom of the bar takes the highest source rows.
 */
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;

namespace PlixZovi.Engine.Tests.UI;

public sealed class ImageTests
{
    private readonly HeadlessHost _host = new();

    private (Image Image, RecordingPainter Painter) Draw(Action<Image> setUp, float groupAlpha = 1f)
    {
        Canvas canvas = Ui.Canvas();
        canvas.GameObject.AddComponent<CanvasGroup>().Alpha = groupAlpha;
        RectTransform rect = Ui.Rect(canvas, "Bar", Vector2.Zero, new Vector2(200f, 100f));
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = new Sprite(new Texture(64, 32), new Rect(0, 0, 64, 32), new Vector2(0.5f, 0.5f));
        // The change runs after the sprite is set and before drawing, so a test can override
        // anything on the image.
        setUp(image);
        var painter = new RecordingPainter();
        CanvasSystem.Draw(_host.Loop, painter);
        return (image, painter);
    }

    /// <summary>
    /// A quarter of the bar is 50 wide or 25 high, and the sprite is cut by the same share so that
    /// the picture is not squeezed. Origin 1 starts from the far edge: 460 - 50 = 410 on the canvas
    /// and 64 - 16 = 48 in the sprite.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 260f, 590f, 50f, 100f, 0f, 0f, 16f, 32f)]
    [InlineData(FillMethod.Horizontal, 1, 410f, 590f, 50f, 100f, 48f, 0f, 16f, 32f)]
    [InlineData(FillMethod.Vertical, 0, 260f, 590f, 200f, 25f, 0f, 24f, 64f, 8f)]
    [InlineData(FillMethod.Vertical, 1, 260f, 665f, 200f, 25f, 0f, 0f, 64f, 8f)]
    public void ALinearFillDrawsThatShareFromItsOrigin(
        FillMethod method, int origin, float x, float y, float width, float height, float sx, float sy, float sw, float sh)
    {
        (_, RecordingPainter painter) = Draw(image =>
        {
            image.Type = ImageType.Filled;
            image.FillMethod = method;
            image.FillOrigin = origin;
            image.FillAmount = 0.25f;
        });

        var quad = Assert.Single(painter.Quads);
        Assert.Equal(new Rect(x, y, width, height), quad.Destination);
        Assert.Equal(new Rect(sx, sy, sw, sh), quad.Source);
    }

    /// <summary>
    /// The outline holds the start, each corner passed and the end. A quarter passes one corner, a
    /// half passes two, and 0.9 (324 degrees) passes all four, which makes six.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 3)]
    [InlineData(0.5f, 4)]
    [InlineData(0.9f, 6)]
    public void ARadialFillSweepsClockwiseFromTheBottomThroughTheCorners(float fill, int points)
    {
        (Image image, RecordingPainter painter) = Draw(image =>
        {
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Radial360;
            image.FillAmount = fill;
        });

        // Six points are the most a sweep can need, so the buffer is always large enough.
        Span<Vector2> outline = stackalloc Vector2[6];
        var area = new Rect(-1f, -1f, 2f, 2f);
        int count = image.RadialOutline(area, fill, outline);
        Assert.Equal(points, count);
        Assert.Equal(0f, outline[0].X, 4);
        Assert.Equal(-1f, outline[0].Y, 4);
        // Clockwise from the bottom passes the lower-left corner first.
        Assert.Equal(-1f, outline[1].X, 4);
        Assert.Equal(-1f, outline[1].Y, 4);
        // Each neighbouring pair of outline points makes one triangle with the centre, so three
        // points give two triangles, or six vertices.
        Assert.Equal((points - 1) * 3, Assert.Single(painter.TriangleLists).Length);
    }

    [Fact]
    public void ASlicedImageKeepsItsCornersAndStretchesTheMiddle()
    {
        (_, RecordingPainter painter) = Draw(image =>
        {
            image.Type = ImageType.Sliced;
            image.SliceBorder = new RectOffset(8f, 8f, 8f, 8f);
        });

        Assert.Equal(9, painter.Quads.Count);
        // Lower-left corner: 8 sprite pixels are 8 canvas units; its source is the image's bottom-left.
        Assert.Equal(new Rect(260f, 590f, 8f, 8f), painter.Quads[0].Destination);
        Assert.Equal(new Rect(0f, 24f, 8f, 8f), painter.Quads[0].Source);
        // The fifth quad is the middle, which loses 8 on each side: 200 - 16 = 184 wide and 100 -
        // 16 = 84 high.
        Assert.Equal(new Rect(268f, 598f, 184f, 84f), painter.Quads[4].Destination);
    }

    [Fact]
    public void ATurnedImageDrawsItsTurnedCornersWithTheWholePicture()
    {
        (_, RecordingPainter painter) = Draw(image => image.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f));

        // A plain quad has no angle, so a turned image must go out as two triangles instead.
        Assert.Empty(painter.Quads);
        UiVertex[] triangles = Assert.Single(painter.TriangleLists);
        // A quarter turn anticlockwise about the centre (360, 640) takes the lower-left corner to the lower-right and the upper-left to the lower-left.
        Assert.Equal(
            [(410f, 540f, 0f, 32f), (310f, 540f, 0f, 0f), (310f, 740f, 64f, 0f), (410f, 540f, 0f, 32f), (310f, 740f, 64f, 0f), (410f, 740f, 64f, 32f)],
            triangles.Select(v => (MathF.Round(v.Position.X), MathF.Round(v.Position.Y), v.TexturePoint.X, v.TexturePoint.Y)));
    }

    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(0f, 0)]
    public void GroupOpacityMultipliesIntoTheColourAndAnInvisibleGroupDrawsNothing(float groupAlpha, int quads)
    {
        (_, RecordingPainter painter) = Draw(image => image.Color = new Color(1f, 0f, 0f, 0.5f), groupAlpha);

        // The count has to be checked by itself, because the colour check below passes on an empty
        // list.
        Assert.Equal(quads, painter.Quads.Count);
        // The image's own alpha of 0.5 times the group's 0.5 gives 0.25; red, green and blue are
        // left alone.
        Assert.All(painter.Quads, quad => Assert.Equal(new Color(1f, 0f, 0f, 0.25f), quad.Color));
    }
}
