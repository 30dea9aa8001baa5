using PlixZovi.Engine.Rendering;
using StbImageSharp;
using StbImageWriteSharp;

namespace PlixZovi.Kit.Pictures;

/// <summary>Picture files to pixels and back: PNG, JPEG and the decoder's other formats in, JPEG and PNG out.</summary>
public static class PictureCodec
{
    // Larger than any picture the game shows; a file claiming more is refused before it is decoded.
    private const int MaxSide = 8192;

    /// <summary>The picture the bytes hold; null when they hold none the decoder can read.</summary>
    public static Texture? Decode(byte[] bytes)
    {
        try
        {
            ImageInfo? info = ImageInfo.FromStream(new MemoryStream(bytes));
            if (info is not { Width: > 0 and <= MaxSide, Height: > 0 and <= MaxSide })
            {
                return null;
            }
            ImageResult image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            return new Texture(image.Width, image.Height, image.Data);
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            return null;
        }
    }

    public static byte[] EncodeToJpg(Texture texture, int quality = 90)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(Opaque(texture), texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream, quality);
        return stream.ToArray();
    }

    public static byte[] EncodeToPng(Texture texture)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(texture.Pixels.ToArray(), texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    // JPEG has no alpha; a pixel the camera left part-transparent is shown as the screen shows it.
    private static byte[] Opaque(Texture texture)
    {
        byte[] pixels = texture.Pixels.ToArray();
        for (int i = 3; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
        }
        return pixels;
    }
}
