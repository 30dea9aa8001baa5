using StbImageSharp;

namespace EndToEnd;

/// <summary>Where window tests put their screenshots, and the check that one shows the game rather than an empty window.</summary>
internal static class Screenshots
{
    /// <summary>A folder named by PLIXZOVI_SCREENSHOTS keeps them; else they go to the test's own folder.</summary>
    public static string Path(string testFolder, string name) =>
        System.IO.Path.Combine(Environment.GetEnvironmentVariable("PLIXZOVI_SCREENSHOTS") is { Length: > 0 } keep ? Directory.CreateDirectory(keep).FullName : testFolder, name);

    public static void AssertShowsSomething(string file, int width, int height)
    {
        using FileStream stream = File.OpenRead(file);
        ImageResult image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
        Assert.Equal((width, height), (image.Width, image.Height));
        int distinct = image.Data.Chunk(3).Select(rgb => (rgb[0] << 16) | (rgb[1] << 8) | rgb[2]).Distinct().Count();
        Assert.True(distinct > 50, $"{System.IO.Path.GetFileName(file)} has only {distinct} colours");
    }
}
