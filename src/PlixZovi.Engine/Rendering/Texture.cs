using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Rendering;

/// <summary>
/// RGBA8 pixels with straight (not premultiplied) alpha, row 0 at the top as image files store them.
/// The backend uploads a texture when it is first drawn and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    private readonly byte[] _pixels;

    public Texture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
    }

    public Texture(int width, int height, byte[] rgba)
        : this(width, height)
    {
        if (rgba.Length != _pixels.Length)
        {
            throw new ArgumentException($"Expected {_pixels.Length} bytes for {width}x{height} RGBA, got {rgba.Length}.", nameof(rgba));
        }
        rgba.CopyTo(_pixels, 0);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Raised by <see cref="Apply"/>; the backend re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>Raw pixels, four bytes each; call <see cref="Apply"/> after writing.</summary>
    public Span<byte> Pixels => _pixels;

    public Color GetPixel(int x, int y)
    {
        int i = IndexOf(x, y);
        return new Color(_pixels[i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f, _pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = IndexOf(x, y);
        _pixels[i] = ToByte(color.R);
        _pixels[i + 1] = ToByte(color.G);
        _pixels[i + 2] = ToByte(color.B);
        _pixels[i + 3] = ToByte(color.A);
    }

    public void Apply() => Version++;

    internal static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private int IndexOf(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width}x{Height}.");
        }
        return (y * Width + x) * 4;
    }
}
