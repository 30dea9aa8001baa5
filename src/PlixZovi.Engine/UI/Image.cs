/*
 * Turns one rectangle into quads or triangles for a backend's painter. Paint works out the tinted
 * colour, the texture region and the screen rectangle, then picks a painting method by image type,
 * fill method and rotation. Plain, sliced and linearly filled pictures go out as upright quads;
 * turned and radially filled ones as triangles with a texture position per vertex. Screen
 * positions grow upwards while texture rows run downwards, so each method that cuts or maps the
 * region flips the vertical axis.
 */
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Engine.UI;

/// <summary>A sprite, or a plain colour without one, drawn over the rectangle: stretched, nine-patch or partly filled.</summary>
public sealed class Image : Graphic
{
    /// <summary>
    /// The region paired with a null texture, which the painter takes as plain white.
    /// </summary>
    private static readonly Rect s_whitePixel = new(0, 0, 1, 1);

    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }
    /// <summary>
    /// Linear fills start at the far edge for 1 and at the near edge for other values; a radial
    /// fill treats values outside 1 to 3 as the bottom.
    /// </summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sprite pixels at each edge that a sliced image keeps unstretched.</summary>
    public RectOffset SliceBorder { get; set; }

    internal override void Paint(IUiPainter painter, float alpha)
    {
        Color color = FinalColor(Color, alpha);
        if (color.A <= 0f)
        {
            return;
        }
        Texture? texture = Sprite?.Texture;
        Rect source = Sprite?.Rect ?? s_whitePixel;
        Rect destination = RectTransform.ScreenRect;
        switch (Type)
        {
            // Without a sprite there is no density to scale the borders by, so a sliced image
            // falls through to the turned or plain case.
            case ImageType.Sliced when Sprite is not null:
                PaintSliced(painter, texture, source, destination, color);
                break;
            case ImageType.Filled when FillMethod == FillMethod.Radial360:
                PaintRadial(painter, texture, source, destination, color);
                break;
            case ImageType.Filled:
                PaintLinear(painter, texture, source, destination, color);
                break;
            // A straight box round a turned picture would squash it instead of turning it.
            case var _ when Transform.Rotation % 360f != 0f:
                PaintTurned(painter, texture, source, color);
                break;
            default:
                painter.DrawQuad(texture, source, destination, color);
                break;
        }
    }

    private void PaintTurned(IUiPainter painter, Texture? texture, Rect source, Color color)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        RectTransform.GetWorldCorners(corners);
        // Texture rows run downwards, so the lower corners take the region's last row.
        var lowerLeft = new UiVertex(new Vector2(corners[0].X, corners[0].Y), new Vector2(source.X, source.YMax));
        var upperLeft = new UiVertex(new Vector2(corners[1].X, corners[1].Y), new Vector2(source.X, source.Y));
        var upperRight = new UiVertex(new Vector2(corners[2].X, corners[2].Y), new Vector2(source.XMax, source.Y));
        var lowerRight = new UiVertex(new Vector2(corners[3].X, corners[3].Y), new Vector2(source.XMax, source.YMax));
        // Two triangles that share the diagonal from lower left to upper right.
        painter.DrawTriangles(texture, [lowerLeft, upperLeft, upperRight, lowerLeft, upperRight, lowerRight], color);
    }

    /// <summary>
    /// Cuts the rectangle and the region at four positions per axis and pairs up the nine pieces:
    /// corners keep their proportions unless shrunk, edges stretch along one axis, the middle along
    /// both.
    /// </summary>
    private void PaintSliced(IUiPainter painter, Texture? texture, Rect source, Rect destination, Color color)
    {
        // A border of n sprite pixels covers n canvas units at the reference density of 100 pixels per unit.
        float unitsPerPixel = Sprite.DefaultPixelsPerUnit / Sprite!.PixelsPerUnit * Transform.LossyScale.X;
        RectOffset border = SliceBorder;
        // A border of 10 on a sprite of 200 pixels per unit at scale 2 covers 10 * 100 / 200 * 2 =
        // 10 screen pixels.
        float left = border.Left * unitsPerPixel;
        float right = border.Right * unitsPerPixel;
        float top = border.Top * unitsPerPixel;
        float bottom = border.Bottom * unitsPerPixel;
        // Too small for its corners: shrink them in proportion rather than overlap.
        float shrinkX = left + right > destination.Width ? destination.Width / (left + right) : 1f;
        // Each axis shrinks on its own. Top 30 and bottom 50 in a height of 40 give 0.5, so they
        // become 15 and 25 and the middle row vanishes. The region's cuts stay as they are, so the
        // whole corner is still shown, only smaller.
        float shrinkY = top + bottom > destination.Height ? destination.Height / (top + bottom) : 1f;
        Span<float> destinationX = [destination.X, destination.X + left * shrinkX, destination.XMax - right * shrinkX, destination.XMax];
        Span<float> destinationY = [destination.Y, destination.Y + bottom * shrinkY, destination.YMax - top * shrinkY, destination.YMax];
        Span<float> sourceX = [source.X, source.X + border.Left, source.XMax - border.Right, source.XMax];
        // Texture rows run downwards, so the bottom of the picture is the end of its region.
        Span<float> sourceY = [source.YMax, source.YMax - border.Bottom, source.Y + border.Top, source.Y];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                var to = Rect.FromMinMax(new Vector2(destinationX[column], destinationY[row]), new Vector2(destinationX[column + 1], destinationY[row + 1]));
                // Row 0 is the bottom one. The vertical region cuts run from high to low, so the
                // entry at row + 1 is the minimum here.
                var from = Rect.FromMinMax(new Vector2(sourceX[column], sourceY[row + 1]), new Vector2(sourceX[column + 1], sourceY[row]));
                // Drops empty pieces, such as those of a zero border or a collapsed middle.
                if (to.Width > 0f && to.Height > 0f && from.Width > 0f && from.Height > 0f)
                {
                    painter.DrawQuad(texture, from, to, color);
                }
            }
        }
    }

    private void PaintLinear(IUiPainter painter, Texture? texture, Rect source, Rect destination, Color color)
    {
        float fill = _fillAmount;
        if (fill <= 0f)
        {
            return;
        }
        bool fromFar = FillOrigin == 1;
        if (FillMethod == FillMethod.Horizontal)
        {
            // The same fraction is cut from the rectangle and the region, so the picture is
            // uncovered rather than squashed. At 0.25 from the right, a width of 200 shows its
            // last 50 pixels with the last quarter of the region.
            float width = destination.Width * fill;
            float sourceWidth = source.Width * fill;
            destination = destination with { X = fromFar ? destination.XMax - width : destination.X, Width = width };
            source = source with { X = fromFar ? source.XMax - sourceWidth : source.X, Width = sourceWidth };
        }
        else
        {
            float height = destination.Height * fill;
            float sourceHeight = source.Height * fill;
            destination = destination with { Y = fromFar ? destination.YMax - height : destination.Y, Height = height };
            // The bottom of the picture is the end of the region, so a fill from the bottom takes
            // the last rows and one from the top the first.
            source = source with { Y = fromFar ? source.Y : source.YMax - sourceHeight, Height = sourceHeight };
        }
        painter.DrawQuad(texture, source, destination, color);
    }

    private void PaintRadial(IUiPainter painter, Texture? texture, Rect source, Rect destination, Color color)
    {
        float fill = _fillAmount;
        if (fill <= 0f)
        {
            return;
        }
        if (fill >= 1f)
        {
            painter.DrawQuad(texture, source, destination, color);
            return;
        }
        // A fan from the centre through the boundary points the sweep passes: its start, the corners, its end.
        Span<Vector2> outline = stackalloc Vector2[6];
        int count = RadialOutline(destination, fill, outline);
        // Six outline points give at most five triangles, hence 15 vertices.
        Span<UiVertex> vertices = stackalloc UiVertex[15];
        Vector2 center = destination.Center;
        int written = 0;
        for (int i = 0; i + 1 < count; i++)
        {
            vertices[written++] = Vertex(center, source, destination);
            vertices[written++] = Vertex(outline[i], source, destination);
            vertices[written++] = Vertex(outline[i + 1], source, destination);
        }
        painter.DrawTriangles(texture, vertices[..written], color);
    }

    /// <summary>Points on the rectangle's edge from the sweep's start to its end, corners included.</summary>
    internal int RadialOutline(Rect area, float fill, Span<Vector2> outline)
    {
        // Angles grow anticlockwise with y up, so a clockwise sweep counts downwards.
        float direction = FillClockwise ? -1f : 1f;
        float start = (FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f }) * (MathF.PI / 180f);
        float sweep = fill * MathF.Tau;
        Vector2 center = area.Center;
        Vector2 half = area.Size / 2f;
        int count = 0;
        outline[count++] = EdgePoint(center, half, start);
        Span<float> cornerDistances = stackalloc float[4];
        for (int corner = 0; corner < 4; corner++)
        {
            // Corners run upper right, upper left, lower left, lower right.
            var offset = new Vector2(corner is 0 or 3 ? half.X : -half.X, corner < 2 ? half.Y : -half.Y);
            float angle = MathF.Atan2(offset.Y, offset.X);
            // How far the sweep turns before it meets the corner, from 0 up to a full turn. The
            // remainder keeps the sign of its left side, so a turn is added and the remainder
            // taken again. For a square swept clockwise from the bottom, the lower left corner
            // gives (-135 - 270) * -1 = 405 degrees, which wraps to 45.
            float distance = ((angle - start) * direction % MathF.Tau + MathF.Tau) % MathF.Tau;
            cornerDistances[corner] = distance;
        }
        // Picks corners in the order the sweep meets them, since the fan needs its outline in
        // sequence. At fill 0.25 on that square the sweep is 90 degrees, so only the corner at 45
        // is taken, making three points and two triangles.
        for (int taken = 0; taken < 4; taken++)
        {
            int nearest = -1;
            for (int corner = 0; corner < 4; corner++)
            {
                // A corner exactly at the sweep's end is left out because the end point added last
                // already covers it.
                if (cornerDistances[corner] < sweep && (nearest < 0 || cornerDistances[corner] < cornerDistances[nearest]))
                {
                    nearest = corner;
                }
            }
            if (nearest < 0)
            {
                break;
            }
            outline[count++] = EdgePoint(center, half, start + direction * cornerDistances[nearest]);
            // Larger than any sweep, so a corner already taken is not picked again.
            cornerDistances[nearest] = float.MaxValue;
        }
        outline[count++] = EdgePoint(center, half, start + direction * sweep);
        return count;
    }

    /// <summary>
    /// Follows a ray from the centre to the first side it meets, which is the smaller of the two
    /// reaches. With half sizes 50 and 20 at 45 degrees the top comes first, at an offset of 20,
    /// 20. A direction component near zero is left out, as the ray runs alongside those sides and
    /// the division would blow up.
    /// </summary>
    private static Vector2 EdgePoint(Vector2 center, Vector2 half, float angle)
    {
        var ray = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float reach = MathF.Min(
            MathF.Abs(ray.X) > 1e-6f ? half.X / MathF.Abs(ray.X) : float.MaxValue,
            MathF.Abs(ray.Y) > 1e-6f ? half.Y / MathF.Abs(ray.Y) : float.MaxValue);
        return center + ray * reach;
    }

    /// <summary>
    /// Gives a screen point the texture position at the same fraction of the region, with the
    /// vertical fraction counted back from the region's last row, so the fan shows the picture
    /// undistorted.
    /// </summary>
    private static UiVertex Vertex(Vector2 point, Rect source, Rect destination)
    {
        float u = (point.X - destination.X) / destination.Width;
        float v = (point.Y - destination.Y) / destination.Height;
        return new UiVertex(point, new Vector2(source.X + u * source.Width, source.YMax - v * source.Height));
    }
}
