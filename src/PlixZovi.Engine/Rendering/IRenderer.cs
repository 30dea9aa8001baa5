using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Rendering;

/// <summary>Draws the loaded scenes. The window backend implements it; headless runs pass none.</summary>
public interface IRenderer
{
    void Render(GameLoop loop);
}
