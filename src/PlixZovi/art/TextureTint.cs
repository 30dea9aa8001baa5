/*
 * Recolours a texture in place and hands the same object back: each pixel takes the tint's red,
 * green and blue, while its alpha is only scaled, so a shape's soft edge survives.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Art;

/// <summary>Colours drawn into white procedural textures, for pictures that must carry their own colour.</summary>
public static class TextureTint
{
    public static Texture Tinted(Texture texture, Color color)
    {
        Span<byte> pixels = texture.Pixels;
        byte r = Channel(color.R), g = Channel(color.G), b = Channel(color.B);
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = (byte)(pixels[i + 3] * color.A);
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Clamping first keeps 1.2 at 255 instead of overflowing the byte.
    /// </summary>
    private static byte Channel(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
