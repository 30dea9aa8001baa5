using PlixZovi.Engine.MonoGame.Rendering;
using PlixZovi.Engine.UI;

namespace PlixZovi.Engine.MonoGame.UI;

/// <summary>The canvases of the loaded scenes, drawn over what the cameras drew.</summary>
internal sealed class CanvasPass(SpriteBatchPainter painter) : IDrawPass
{
    public void Draw(DrawContext context)
    {
        painter.Begin(context);
        CanvasSystem.Draw(context.Loop, painter);
        painter.End();
    }
}
