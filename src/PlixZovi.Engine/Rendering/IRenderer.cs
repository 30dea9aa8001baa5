using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Rendering;

/// <summary>Draws the loaded scenes. The window backend implements it; headless runs pass none.</summary>
public interface IRenderer
{
    void Render(GameLoop loop);

    /// <summary>One camera alone, drawn off screen into a new picture of exactly that size.</summary>
    Texture Capture(GameLoop loop, Camera camera, int width, int height);
}
