using Microsoft.Xna.Framework.Graphics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using EngineTexture = PlixZovi.Engine.Rendering.Texture;

namespace PlixZovi.Engine.MonoGame.Rendering;

/// <summary>
/// Draws the frame into the current target through its passes in order, and captures single cameras
/// into pictures off screen. Lists and the batch are reused, so a frame allocates nothing.
/// </summary>
public sealed class MonoGameRenderer : IRenderer, IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly TextureCache _textures;
    private readonly RenderQueue _queue = new();
    private readonly DrawContext _context;

    public MonoGameRenderer(GraphicsDevice device)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _textures = new TextureCache(device);
        _context = new DrawContext(device, _batch, _textures, _queue);
    }

    /// <summary>Drawn in order each frame. The scene's cameras come first; overlays such as canvases go after them.</summary>
    public List<IDrawPass> Passes { get; } = [new CameraPass()];

    public TextureCache Textures => _textures;

    public void Render(GameLoop loop)
    {
        Viewport viewport = _device.Viewport;
        Prepare(loop, viewport.Width, viewport.Height);
        // Without a clearing camera the window would show whatever the last frame left.
        _device.Clear(Microsoft.Xna.Framework.Color.Black);
        for (int i = 0; i < Passes.Count; i++)
        {
            Passes[i].Draw(_context);
        }
    }

    public EngineTexture Capture(GameLoop loop, Camera camera, int width, int height)
    {
        RenderTargetBinding[] previous = _device.GetRenderTargets();
        using var target = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24);
        _device.SetRenderTarget(target);
        Prepare(loop, width, height);
        CameraPass.DrawCamera(_context, camera);
        if (previous.Length == 0)
        {
            _device.SetRenderTarget(null);
        }
        else
        {
            _device.SetRenderTargets(previous);
        }
        var pixels = new byte[width * height * 4];
        target.GetData(pixels);
        Unpremultiply(pixels);
        return new EngineTexture(width, height, pixels);
    }

    public void Dispose()
    {
        _batch.Dispose();
        _textures.Dispose();
    }

    private void Prepare(GameLoop loop, int width, int height)
    {
        _queue.Build(loop);
        _context.Loop = loop;
        _context.Width = width;
        _context.Height = height;
    }

    private static void Unpremultiply(byte[] pixels)
    {
        for (int i = 0; i < pixels.Length; i += 4)
        {
            int alpha = pixels[i + 3];
            if (alpha is 0 or 255)
            {
                continue;
            }
            for (int c = 0; c < 3; c++)
            {
                pixels[i + c] = (byte)Math.Min(255, (pixels[i + c] * 255 + alpha / 2) / alpha);
            }
        }
    }
}
