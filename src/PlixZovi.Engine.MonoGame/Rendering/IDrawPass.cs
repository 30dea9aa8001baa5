namespace PlixZovi.Engine.MonoGame.Rendering;

/// <summary>One layer of the window's picture, drawn in the renderer's pass order (cameras first, then canvases).</summary>
public interface IDrawPass
{
    void Draw(DrawContext context);
}
