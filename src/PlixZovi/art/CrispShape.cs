using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Art;

/// <summary>
/// Keeps a procedural sprite drawn at the window's own pixel density: whenever the window's height
/// changes, the shape is drawn again at the size it now covers, so edges never blur or step.
/// </summary>
public sealed class CrispShape : Behaviour
{
    private int _drawnForHeight;

    /// <summary>Draws the white shape into a square texture of the given side in pixels.</summary>
    public Func<int, Texture> Draw { get; set; } = diameter => ProceduralTextures.Circle(diameter);

    /// <summary>The shape's side in world units.</summary>
    public float Size { get; set; } = 1f;

    protected override void Start() => Redraw();

    protected override void LateUpdate() => Redraw();

    private void Redraw()
    {
        int height = GameLoop.Current.Screen.Height;
        if (height == _drawnForHeight || Camera.Main is not { } camera || GetComponent<SpriteRenderer>() is not { } renderer)
        {
            return;
        }
        float pixelsPerUnit = camera.PixelsPerUnit(height);
        int side = Math.Max(4, (int)MathF.Ceiling(Size * pixelsPerUnit));
        renderer.Sprite = Sprite.Create(Draw(side), pixelsPerUnit);
        _drawnForHeight = height;
    }
}
