/*
 * Hands out the GPU texture for an engine texture. Get looks it up in a weak table keyed by the
 * texture object, and calls Upload on a miss or when the versions differ. Upload multiplies the
 * pixels into one scratch buffer shared by all entries, then records the version, so the next Get
 * can skip the work.
 */
using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = PlixZovi.Engine.Rendering.Texture;

namespace PlixZovi.Engine.MonoGame.Rendering;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and again after the texture's version moves.
/// Pixels are premultiplied on the way up. Entries die with their engine texture.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly ConditionalWeakTable<EngineTexture, Entry> _entries = new();
    private byte[] _scratch = [];

    public TextureCache(GraphicsDevice device)
    {
        _device = device;
    }

    public Texture2D Get(EngineTexture texture)
    {
        if (!_entries.TryGetValue(texture, out Entry? entry))
        {
            entry = new Entry(new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color));
            _entries.Add(texture, entry);
            Upload(texture, entry);
        }
        else if (entry.Version != texture.Version)
        {
            // The same GPU texture is refilled, so a new version must keep the width and height it
            // was created with.
            Upload(texture, entry);
        }
        return entry.Gpu;
    }

    public void Dispose()
    {
        foreach (KeyValuePair<EngineTexture, Entry> pair in _entries)
        {
            pair.Value.Gpu.Dispose();
        }
        _entries.Clear();
    }

    private void Upload(EngineTexture texture, Entry entry)
    {
        ReadOnlySpan<byte> pixels = texture.Pixels;
        if (_scratch.Length < pixels.Length)
        {
            _scratch = new byte[pixels.Length];
        }
        for (int i = 0; i < pixels.Length; i += 4)
        {
            int alpha = pixels[i + 3];
            // Adding 127 rounds to nearest: 200 at alpha 128 gives 25727 / 255 = 100, and alpha
            // 255 leaves a value unchanged.
            _scratch[i] = (byte)((pixels[i] * alpha + 127) / 255);
            _scratch[i + 1] = (byte)((pixels[i + 1] * alpha + 127) / 255);
            _scratch[i + 2] = (byte)((pixels[i + 2] * alpha + 127) / 255);
            _scratch[i + 3] = (byte)alpha;
        }
        // The scratch buffer only grows and may be longer than this texture, so the count comes
        // from the pixels.
        entry.Gpu.SetData(_scratch, 0, pixels.Length);
        entry.Version = texture.Version;
    }

    private sealed class Entry(Texture2D gpu)
    {
        public Texture2D Gpu { get; } = gpu;
        public int Version { get; set; } = -1;
    }
}
