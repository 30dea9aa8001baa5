using StbImageSharp;

namespace EndToEnd;

/// <summary>Reading the game's screenshots.</summary>
internal static class Screenshots
{
    public static ImageResult Load(string file)
    {
        using FileStream stream = File.OpenRead(file);
        return ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
    }

    /// <summary>Pixels within a distance of the colour in each channel, in the rows from the top given (all by default).</summary>
    public static int PixelsNear(ImageResult image, PlixZovi.Engine.Core.Color color, int rows = int.MaxValue, int tolerance = 24)
    {
        int r = (int)(color.R * 255), g = (int)(color.G * 255), b = (int)(color.B * 255);
        int end = (int)Math.Min(image.Data.Length, (long)Math.Max(rows, 0) * image.Width * 3);
        int count = 0;
        for (int i = 0; i < end; i += 3)
        {
            if (Math.Abs(image.Data[i] - r) < tolerance && Math.Abs(image.Data[i + 1] - g) < tolerance && Math.Abs(image.Data[i + 2] - b) < tolerance)
            {
                count++;
            }
        }
        return count;
    }
}
