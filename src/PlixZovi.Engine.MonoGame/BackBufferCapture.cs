using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace PlixZovi.Engine.MonoGame;

/// <summary>Saves what the frame drew, before it is presented, as a PNG of the window's size.</summary>
internal static class BackBufferCapture
{
    public static void SavePng(GraphicsDevice device, string file)
    {
        int width = device.PresentationParameters.BackBufferWidth;
        int height = device.PresentationParameters.BackBufferHeight;
        var pixels = new XnaColor[width * height];
        device.GetBackBufferData(pixels);
        // Blending leaves partial alpha in the back buffer; the window shows it opaque, so the picture is too.
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i].A = 255;
        }
        using var texture = new Texture2D(device, width, height);
        texture.SetData(pixels);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }
        using FileStream stream = File.Create(file);
        texture.SaveAsPng(stream, width, height);
    }
}
