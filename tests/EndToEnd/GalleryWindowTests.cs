/*
 * Opens the Gallery scene with a short script and measures the saved pictures pixel by pixel. Band
 * turns a row's place on the canvas into pixel rows; Count and Words then look through those rows
 * with a colour test that Matches applies to a single pixel. Ranges are half-open throughout: left
 * and top are included, right and bottom are not. The colour tests use wide limits, so smoothed
 * edges of letters may drop out without failing a test.
 */
using PlixZovi.Scenes;
using StbImageSharp;

namespace EndToEnd;

/// <summary>
/// The UI gallery in a 360 x 640 window, half the 720 x 1280 canvas, so canvas units are two to a pixel.
/// Row places come from the gallery's layout.
/// </summary>
public sealed class GalleryWindowTests : IDisposable
{
    private const float PixelsPerUnit = 0.5f;

    private readonly string _folder = Directory.CreateTempSubdirectory("plixzovi-gallery-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public async Task RichTextShowsTheSizedWordLargerAndTheColouredRunRed()
    {
        string screenshot = Path.Combine(_folder, "gallery.png");
        GameRun run = await RunAsync($$"""{"wait":1}""", Screenshot(screenshot), """{"quit":true}""");

        Assert.True(run.ExitCode == 0, run.Output);
        ImageResult image = Load(screenshot);
        (int top, int bottom) = Band(GallerySceneBuilder.SizeRowTop, GallerySceneBuilder.SizeRowHeight);
        List<(int Left, int Right, int Height)> words = Words(image, top, bottom, IsWhite);
        // The plain word is taken from the left end of the row and the sized one from the right
        // end, so at least two separate words are needed.
        Assert.True(words.Count >= 2, $"found {words.Count} words in the size row");
        (_, _, int small) = words[0];
        (_, _, int big) = words[^1];
        Assert.True(big > 2 * small, $"the sized word is {big} pixels high, the plain one {small}");

        (int colourTop, int colourBottom) = Band(GallerySceneBuilder.ColourRowTop, GallerySceneBuilder.ColourRowHeight);
        int red = Count(image, 0, image.Width, colourTop, colourBottom, (r, g, b) => r > 200 && g < 80 && b < 80);
        int white = Count(image, 0, image.Width, colourTop, colourBottom, IsWhite);
        Assert.True(red > 20, $"only {red} red pixels in the colour row");
        // The coloured run is only part of its label, so white must still outnumber red; a label
        // turned red as a whole fails here.
        Assert.True(white > red, "the rest of the row is not in the label's white");
    }

    [WindowFact]
    public async Task TappingTheToggleTurnsItsCheckMarkOff()
    {
        string before = Path.Combine(_folder, "before.png");
        string after = Path.Combine(_folder, "after.png");
        // The toggle's box spans canvas x 290..370 and y 510..590 from the top: window pixels 145..185, 255..295.
        GameRun run = await RunAsync(
            """{"wait":0.5}""",
            Screenshot(before),
            """{"tap":[165,275]}""",
            """{"wait":0.3}""",
            Screenshot(after),
            """{"quit":true}""");

        Assert.True(run.ExitCode == 0, run.Output);
        static bool IsGreen(byte r, byte g, byte b) => g > 160 && r < 140 && b < 140;
        // The box is 40 by 40 pixels, 1600 in all, and the check mark fills only part of it, so
        // more than 50 green ones are enough.
        Assert.True(Count(Load(before), 145, 185, 255, 295, IsGreen) > 50, "the check mark is not shown at first");
        Assert.Equal(0, Count(Load(after), 145, 185, 255, 295, IsGreen));
    }

    private static bool IsWhite(byte r, byte g, byte b) => r > 200 && g > 200 && b > 200;

    /// <summary>
    /// The path is serialised as a JSON string so that backslashes and quotes in it are escaped.
    /// With two dollar signs, single braces are literal and double ones insert the value.
    /// </summary>
    private static string Screenshot(string file) => $$"""{"screenshot":{{System.Text.Json.JsonSerializer.Serialize(file)}}}""";

    private async Task<GameRun> RunAsync(params string[] lines)
    {
        string script = Path.Combine(_folder, "script.jsonl");
        await File.WriteAllLinesAsync(script, lines);
        return await GameRun.StartAsync(
            "--data-dir", Path.Combine(_folder, "data"),
            "--window", "360x640",
            "--scene", "Gallery",
            "--script", script);
    }

    /// <summary>
    /// Both edges are cut down to whole pixels: top 101 and height 50 give rows 50 to 75, from 50.5
    /// and 75.5.
    /// </summary>
    private static (int Top, int Bottom) Band(float top, float height) =>
        ((int)(top * PixelsPerUnit), (int)((top + height) * PixelsPerUnit));

    private static ImageResult Load(string file)
    {
        using FileStream stream = File.OpenRead(file);
        return ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
    }

    private static bool Matches(ImageResult image, int x, int y, Func<byte, byte, byte, bool> colour)
    {
        // Load asks for three bytes a pixel, row after row: in a picture 360 wide, x 2 and y 1
        // start at byte (360 + 2) * 3 = 1086.
        int i = (y * image.Width + x) * 3;
        return colour(image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    private static int Count(ImageResult image, int left, int right, int top, int bottom, Func<byte, byte, byte, bool> colour)
    {
        int count = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                count += Matches(image, x, y, colour) ? 1 : 0;
            }
        }
        return count;
    }

    /// <summary>Runs of columns holding matching pixels, split at gaps wider than a letter's spacing, with their inked height.</summary>
    private static List<(int Left, int Right, int Height)> Words(ImageResult image, int top, int bottom, Func<byte, byte, byte, bool> colour)
    {
        var words = new List<(int Left, int Right, int Height)>();
        // -1 means that no word is open; a word opens at its first inked column.
        int left = -1;
        int gap = 0;
        // Starting from the far ends lets the first inked pixel set both limits, and resetting
        // them at a word's end keeps its height out of the next one.
        int minY = int.MaxValue;
        int maxY = int.MinValue;
        for (int x = 0; x <= image.Width; x++)
        {
            bool inked = false;
            // The outer loop goes one column past the picture; the test on x keeps that column
            // blank and stops any read beyond the row.
            for (int y = top; x < image.Width && y < bottom; y++)
            {
                if (Matches(image, x, y, colour))
                {
                    inked = true;
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
            if (inked)
            {
                left = left < 0 ? x : left;
                gap = 0;
            }
            else if (left >= 0 && ++gap > 4)
            {
                // The gap is 5 here, so x - gap is the last inked column: ink ending at 50 closes
                // the word at x 55 with Right 50. Gaps of up to 4 columns stay inside a word.
                words.Add((left, x - gap, maxY - minY + 1));
                left = -1;
                minY = int.MaxValue;
                maxY = int.MinValue;
            }
        }
        return words;
    }
}
