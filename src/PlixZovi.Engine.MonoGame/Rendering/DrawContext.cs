using Microsoft.Xna.Framework.Graphics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Engine.MonoGame.Rendering;

/// <summary>What a draw pass needs for one picture: the device, the shared batch and textures, the frame's queue.</summary>
public sealed class DrawContext
{
    internal DrawContext(GraphicsDevice device, SpriteBatch batch, TextureCache textures, RenderQueue queue)
    {
        Device = device;
        Batch = batch;
        Textures = textures;
        Queue = queue;
    }

    public GraphicsDevice Device { get; }
    public SpriteBatch Batch { get; }
    public TextureCache Textures { get; }
    public RenderQueue Queue { get; }
    public GameLoop Loop { get; internal set; } = null!;

    /// <summary>The size in pixels of the picture being drawn.</summary>
    public int Width { get; internal set; }
    public int Height { get; internal set; }
}
