using System.Numerics;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's transform with a tint. Sprites are drawn by sorting layer, then
/// sorting order, then hierarchy order; z plays no part.
/// </summary>
public sealed class SpriteRenderer : Behaviour, IColored
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>The world-space box around the drawn quad; empty at the object's position without a sprite.</summary>
    public Rect Bounds
    {
        get
        {
            Matrix4x4 world = Transform.LocalToWorldMatrix;
            if (Sprite is not { } sprite)
            {
                return new Rect(world.M41, world.M42, 0, 0);
            }
            Vector2 size = sprite.Size;
            Vector2 min = -sprite.Pivot * size;
            return Bounds2D.Of(world, [min, min + new Vector2(size.X, 0), min + size, min + new Vector2(0, size.Y)]);
        }
    }
}
