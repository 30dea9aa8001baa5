using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Engine.Bench;

/// <summary>The CPU half of a window frame: the sorted draw list, without a GPU to hand it to.</summary>
internal sealed class DrawListRenderer : IRenderer
{
    private readonly RenderQueue _queue = new();

    public void Render(GameLoop loop) => _queue.Build(loop);

    public Texture Capture(GameLoop loop, Camera camera, int width, int height) =>
        throw new NotSupportedException("The benchmark draws nothing.");
}
