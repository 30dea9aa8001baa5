/*
 * Records drawing calls in memory so that a test can run CanvasSystem.Draw and then inspect the
 * results. Each kind of call has its own list, so order is kept within a kind but not between
 * kinds, and nothing empties the lists between draws.
 */
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;

namespace PlixZovi.Engine.Tests.UI;

/// <summary>Keeps what the canvases asked to draw, in order.</summary>
internal sealed class RecordingPainter : IUiPainter
{
    public List<(Texture? Texture, Rect Source, Rect Destination, Color Color)> Quads { get; } = [];
    public List<(string Text, float PixelSize, Vector2 UpperLeft, Color Color)> Texts { get; } = [];
    public List<UiVertex[]> TriangleLists { get; } = [];
    public List<string> Clips { get; } = [];

    public void DrawQuad(Texture? texture, Rect source, Rect destination, Color color) => Quads.Add((texture, source, destination, color));

    /// <summary>
    /// The span cannot be stored in a list, so its vertices are copied.
    /// </summary>
    public void DrawTriangles(Texture? texture, ReadOnlySpan<UiVertex> vertices, Color color) => TriangleLists.Add(vertices.ToArray());

    /// <summary>
    /// Stores just the drawn slice, which leaves markup outside the run out of the record.
    /// </summary>
    public void DrawText(Font? font, float pixelSize, string text, int start, int length, Vector2 upperLeft, Color color) =>
        Texts.Add((text.Substring(start, length), pixelSize, upperLeft, color));

    public void PushClip(Rect screenRect) => Clips.Add($"push {screenRect}");

    public void PopClip() => Clips.Add("pop");
}
