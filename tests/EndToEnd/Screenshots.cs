using StbImageSharp;

namespace EndToEnd;

/// <summary>Where window tests put their screenshots, and reading them: that one shows the game rather than an empty window, what colours it holds.</summary>
internal static class Screenshots
{
    /// <summary>A folder named by PLIXZOVI_SCREENSHOTS keeps them; else they go to the test's own folder.</summary>
    public static string Path(string testFolder, string name) =>
        System.IO.Path.Combine(Environment.GetEnvironmentVariable("PLIXZOVI_SCREENSHOTS") is { Length: > 0 } keep ? Directory.CreateDirectory(keep).FullName : testFolder, name);

    public static void AssertShowsSomething(string file, int width, int height)
    {
        ImageResult image = Load(file);
        Assert.Equal((width, height), (image.Width, image.Height));
        int distinct = image.Data.Chunk(3).Select(rgb => (rgb[0] << 16) | (rgb[1] << 8) | rgb[2]).Distinct().Count();
        Assert.True(distinct > 50, $"{System.IO.Path.GetFileName(file)} has only {distinct} colours");
    }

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
