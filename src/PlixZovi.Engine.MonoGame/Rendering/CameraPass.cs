using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using PlixZovi.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace PlixZovi.Engine.MonoGame.Rendering;

/// <summary>
/// Every enabled camera in depth order, each clearing to its background and drawing the sprites of the
/// loaded scenes. Blending is premultiplied: textures are premultiplied on upload and tints here, so
/// linear filtering leaves no dark fringe around soft edges.
/// </summary>
public sealed class CameraPass : IDrawPass
{
    public void Draw(DrawContext context)
    {
        IReadOnlyList<Camera> cameras = context.Queue.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            DrawCamera(context, cameras[i]);
        }
    }

    public static void DrawCamera(DrawContext context, Camera camera)
    {
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
        {
            context.Device.Clear(ToXna(camera.BackgroundColor));
        }
        context.Batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp,
            DepthStencilState.None, RasterizerState.CullNone);
        IReadOnlyList<SpriteRenderer> sprites = context.Queue.Sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            DrawSprite(context, camera, sprites[i]);
        }
        context.Batch.End();
    }

    private static void DrawSprite(DrawContext context, Camera camera, SpriteRenderer renderer)
    {
        Sprite sprite = renderer.Sprite!;
        if (renderer.Color.A <= 0f)
        {
            return;
        }
        // SpriteBatch takes position, one rotation and a scale; skew from rotated non-uniform parents is dropped.
        Matrix4x4 world = renderer.Transform.LocalToWorldMatrix;
        var axisX = new Vector2(world.M11, world.M12);
        var axisY = new Vector2(world.M21, world.M22);
        bool mirrored = axisX.X * axisY.Y - axisX.Y * axisY.X < 0f;
        float rotation = MathF.Atan2(axisX.Y, axisX.X);
        Vector3 screen = camera.WorldToScreenPoint(new Vector3(world.M41, world.M42, world.M43), context.Width, context.Height);
        float pixelScale = camera.PixelsPerUnit(context.Height) / sprite.PixelsPerUnit;

        bool flipX = renderer.FlipX;
        bool flipY = renderer.FlipY ^ mirrored;
        var source = new XnaRectangle((int)sprite.Rect.X, (int)sprite.Rect.Y, (int)sprite.Rect.Width, (int)sprite.Rect.Height);
        // MonoGame mirrors only the texture inside the quad, so the pivot must be mirrored with it.
        var origin = new XnaVector2(
            (flipX ? 1f - sprite.Pivot.X : sprite.Pivot.X) * source.Width,
            (flipY ? sprite.Pivot.Y : 1f - sprite.Pivot.Y) * source.Height);
        SpriteEffects effects = (flipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None)
            | (flipY ? SpriteEffects.FlipVertically : SpriteEffects.None);

        context.Batch.Draw(
            context.Textures.Get(sprite.Texture),
            new XnaVector2(screen.X, context.Height - screen.Y),
            source,
            ToXna(renderer.Color),
            -rotation,
            origin,
            new XnaVector2(axisX.Length() * pixelScale, axisY.Length() * pixelScale),
            effects,
            0f);
    }

    private static XnaColor ToXna(Core.Color color) => new(color.R * color.A, color.G * color.A, color.B * color.A, color.A);
}
