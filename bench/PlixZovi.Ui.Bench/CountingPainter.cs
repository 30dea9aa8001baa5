using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;

namespace PlixZovi.Ui.Bench;

/// <summary>Takes the draw calls and only counts them, so the figure is the UI's own cost.</summary>
internal sealed class CountingPainter : IUiPainter
{
    public long Calls { get; private set; }

    public void DrawQuad(Texture? texture, Rect source, Rect destination, Color color) => Calls++;

    public void DrawTriangles(Texture? texture, ReadOnlySpan<UiVertex> vertices, Color color) => Calls++;

    public void DrawText(Font? font, float pixelSize, string text, int start, int length, Vector2 upperLeft, Color color) => Calls++;

    public void PushClip(Rect screenRect) => Calls++;

    public void PopClip() => Calls++;
}
