/*
 * Turns UI drawing calls, given in y-up screen pixels, into y-down sprite batch and device draws.
 * Begin must come first, since it stores the context the drawing methods read and opens the batch
 * that End closes. Between the two, DrawTriangles, PushClip and PopClip close the batch and open
 * it again, so draws reach the device in call order. The top of the clip stack is the area in
 * force, and the device's scissor rectangle follows it.
 */
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using PlixZovi.Engine.MonoGame.Rendering;
using PlixZovi.Engine.MonoGame.Text;
using PlixZovi.Engine.UI;
using EngineColor = PlixZovi.Engine.Core.Color;
using EngineRect = PlixZovi.Engine.Core.Rect;
using EngineTexture = PlixZovi.Engine.Rendering.Texture;
using Font = PlixZovi.Engine.UI.Font;
using NumericsVector2 = System.Numerics.Vector2;

namespace PlixZovi.Engine.MonoGame.UI;

/// <summary>
/// Draws the canvases with the renderer's sprite batch: quads and text in one batch, triangles
/// (radial fills) through a basic effect in between, and clipping with the scissor rectangle.
/// Colours are premultiplied here, as the textures are on upload. Its white pixel and effect live as
/// long as the device, as the renderer's pass does.
/// </summary>
internal sealed class SpriteBatchPainter : IUiPainter
{
    /// <summary>
    /// Used by the batch and the triangles alike, so both obey the scissor rectangle; with the test
    /// off the device ignores it.
    /// </summary>
    private static readonly RasterizerState s_scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly FontStashTextMeasurer _fonts;
    private readonly Stack<Rectangle> _clips = new();
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[16];
    private DrawContext _context = null!;
    private Texture2D? _white;
    private BasicEffect? _effect;

    public SpriteBatchPainter(FontStashTextMeasurer fonts)
    {
        _fonts = fonts;
    }

    private int Height => _context.Height;

    public void Begin(DrawContext context)
    {
        _context = context;
        // Clips left from an earlier frame would narrow this one, so the stack and the scissor
        // both start afresh.
        _clips.Clear();
        context.Device.ScissorRectangle = new Rectangle(0, 0, context.Width, context.Height);
        BeginBatch();
    }

    public void End() => _context.Batch.End();

    public void DrawQuad(EngineTexture? texture, EngineRect source, EngineRect destination, EngineColor color)
    {
        if (destination.Width <= 0f || destination.Height <= 0f)
        {
            return;
        }
        // Sides of at least 1 keep the scale below from dividing by zero.
        var region = new Rectangle((int)source.X, (int)source.Y, Math.Max(1, (int)source.Width), Math.Max(1, (int)source.Height));
        // The batch places a quad by its upper-left corner: at height 600, a quad with Y 100 and
        // height 50 has YMax 150 and lands at y 450.
        _context.Batch.Draw(
            Texture(texture),
            new Vector2(destination.X, Height - destination.YMax),
            region,
            Premultiply(color),
            0f,
            Vector2.Zero,
            new Vector2(destination.Width / region.Width, destination.Height / region.Height),
            SpriteEffects.None,
            0f);
    }

    public void DrawTriangles(EngineTexture? texture, ReadOnlySpan<UiVertex> vertices, EngineColor color)
    {
        if (vertices.Length < 3)
        {
            return;
        }
        Texture2D gpu = Texture(texture);
        if (_vertices.Length < vertices.Length)
        {
            _vertices = new VertexPositionColorTexture[vertices.Length];
        }
        Color tint = Premultiply(color);
        for (int i = 0; i < vertices.Length; i++)
        {
            UiVertex vertex = vertices[i];
            // Texture points come in pixels and become shares of the texture: 32 on a width of 128
            // is 0.25.
            _vertices[i] = new VertexPositionColorTexture(
                new Vector3(vertex.Position.X, Height - vertex.Position.Y, 0f),
                tint,
                new Vector2(vertex.TexturePoint.X / gpu.Width, vertex.TexturePoint.Y / gpu.Height));
        }
        // End flushes the queued quads, so they land beneath the triangles. It also applies the
        // batch's own device states, so the triangles' states are set after it.
        _context.Batch.End();
        BasicEffect effect = Effect();
        effect.Texture = gpu;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, _context.Width, Height, 0, 0, 1);
        GraphicsDevice device = _context.Device;
        device.BlendState = BlendState.AlphaBlend;
        device.RasterizerState = s_scissored;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        foreach (EffectPass pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            // The array may be longer than the input, so the count comes from the vertices passed
            // in; 8 of them give 2 triangles and the last 2 are left out.
            device.DrawUserPrimitives(PrimitiveType.TriangleList, _vertices, 0, vertices.Length / 3);
        }
        BeginBatch();
    }

    public void DrawText(Font? font, float pixelSize, string text, int start, int length, NumericsVector2 upperLeft, EngineColor color)
    {
        SpriteFontBase sprite = _fonts.GetFont(pixelSize);
        sprite.DrawText(_context.Batch, new StringSegment(text, start, length), new Vector2(upperLeft.X, Height - upperLeft.Y), Premultiply(color));
    }

    public void PushClip(EngineRect screenRect)
    {
        var rectangle = new Rectangle(
            (int)MathF.Floor(screenRect.X),
            (int)MathF.Floor(Height - screenRect.YMax),
            (int)MathF.Ceiling(screenRect.Width),
            (int)MathF.Ceiling(screenRect.Height));
        if (_clips.TryPeek(out Rectangle outer))
        {
            // A nested clip can only shrink: 80 to 150 inside 0 to 100 becomes 80 to 100, and no
            // overlap gives an empty rectangle.
            rectangle = Rectangle.Intersect(rectangle, outer);
        }
        _clips.Push(rectangle);
        SetScissor(rectangle);
    }

    public void PopClip()
    {
        // Needs a matching PushClip, as popping an empty stack throws.
        _clips.Pop();
        SetScissor(_clips.TryPeek(out Rectangle outer) ? outer : new Rectangle(0, 0, _context.Width, Height));
    }

    private void SetScissor(Rectangle rectangle)
    {
        // A deferred batch draws at End with the scissor of that moment, so queued work must go
        // out before the rectangle changes.
        _context.Batch.End();
        _context.Device.ScissorRectangle = rectangle;
        BeginBatch();
    }

    private void BeginBatch() =>
        _context.Batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, s_scissored);

    private Texture2D Texture(EngineTexture? texture)
    {
        if (texture is not null)
        {
            return _context.Textures.Get(texture);
        }
        // A null texture means plain colour, since white times the tint is the tint.
        if (_white is null)
        {
            _white = new Texture2D(_context.Device, 1, 1);
            _white.SetData([Color.White]);
        }
        return _white;
    }

    private BasicEffect Effect() => _effect ??= new BasicEffect(_context.Device)
    {
        TextureEnabled = true,
        VertexColorEnabled = true,
        World = Matrix.Identity,
        View = Matrix.Identity,
    };

    /// <summary>
    /// AlphaBlend adds the source colour as it is, so alpha must already be in it: red at alpha 0.5
    /// becomes (0.5, 0, 0, 0.5).
    /// </summary>
    private static Color Premultiply(EngineColor color) => new(color.R * color.A, color.G * color.A, color.B * color.A, color.A);
}
