using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Engine.UI;

/// <summary>
/// What the canvases need from a backend to be drawn. Positions are screen pixels from the lower-left
/// corner, y up; texture regions are texture pixels from the image's top-left corner, as in a sprite;
/// colours are straight alpha. A null texture means a plain white one.
/// </summary>
public interface IUiPainter
{
    void DrawQuad(Texture? texture, Rect source, Rect destination, Color color);

    /// <summary>A list of triangles, three vertices each.</summary>
    void DrawTriangles(Texture? texture, ReadOnlySpan<UiVertex> vertices, Color color);

    /// <summary>Part of a string on one line, its line box's upper-left corner at the point.</summary>
    void DrawText(Font? font, float pixelSize, string text, int start, int length, Vector2 upperLeft, Color color);

    /// <summary>Clips what follows to the rectangle, within any clip already pushed.</summary>
    void PushClip(Rect screenRect);

    void PopClip();
}
