using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;

namespace PlixZovi.Ui.Bench;

/// <summary>A renderer that draws only the canvases, through the counting painter.</summary>
internal sealed class CanvasRenderer(IUiPainter painter) : IRenderer
{
    public void Render(GameLoop loop) => CanvasSystem.Draw(loop, painter);

    public Texture Capture(GameLoop loop, Camera camera, int width, int height) => throw new NotSupportedException();
}
