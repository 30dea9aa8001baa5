/*
 * Compares pictures of the same nearly solved board with the colour symbols off and on. Shot
 * writes the preference, plays the drags, checks the run and loads its screenshot; the test then
 * counts the pixels that differ between the two. Everything but the switch has to be equal in both
 * runs, or the count would measure something else.
 */
using System.Text.Json;
using StbImageSharp;

namespace EndToEnd;

public sealed class SymbolsWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("plixzovi-symbols-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The last pack's largest level with every line but one drawn, with the symbols switched on or off.</summary>
    private async Task<ImageResult> Shot(string size, bool symbols)
    {
        string name = $"symbols-{(symbols ? "on" : "off")}-{size}";
        // Each combination of size and switch has its own data folder, so nothing saved by one run
        // reaches another.
        string data = Directory.CreateDirectory(Path.Combine(_folder, name)).FullName;
        File.WriteAllText(Path.Combine(data, "prefs.json"), symbols ? """{"ColorSymbols":1}""" : "{}");
        string screenshot = Screenshots.Path(_folder, name + ".png");
        var steps = new List<object> { new { wait = 1.2 } };
        // Leaving out the last line keeps the level unsolved, so the picture shows the board with
        // both drawn lines and bare end points. The pack and index here must match the level
        // passed to --level below.
        steps.AddRange(ShippedLevels.SolutionLines("eclipse", 51).SkipLast(1).Select(line => new { drag = ShippedLevels.Names(line), stepMs = 10 }));
        steps.Add(new { wait = 0.6 });
        // The variable's name becomes the property name and so the script command; renaming it
        // would break the step.
        steps.Add(new { screenshot });
        steps.Add(new { quit = true });
        string script = Path.Combine(_folder, name + ".jsonl");
        File.WriteAllLines(script, steps.Select(step => JsonSerializer.Serialize(step)));

        GameRun run = await GameRun.StartAsync("--data-dir", data, "--window", size, "--level", "eclipse_051", "--script", script);

        Assert.True(run.ExitCode == 0, run.Output);
        string[] sides = size.Split('x');
        Screenshots.AssertShowsSomething(screenshot, int.Parse(sides[0]), int.Parse(sides[1]));
        return Screenshots.Load(screenshot);
    }

    [WindowFact]
    public async Task TheSymbolsSwitchMarksTheEndPointsAndLinesAtSmallAndWideWindows()
    {
        foreach (string size in new[] { "360x640", "1280x720" })
        {
            ImageResult off = await Shot(size, symbols: false);
            ImageResult on = await Shot(size, symbols: true);

            // Both pictures have passed the same size check, so Zip pairs the pixels at the same
            // place.
            int differing = off.Data.Chunk(3).Zip(on.Data.Chunk(3)).Count(pair => !pair.First.SequenceEqual(pair.Second));
            Assert.True(differing > 1500, $"{size}: only {differing} pixels change with the symbols");
            // An upper bound of a tenth of the window, 23,040 pixels at 360x640, catches a switch
            // that changes more than the marks.
            Assert.True(differing < off.Width * off.Height / 10, $"{size}: {differing} pixels change, more than the marks could");
        }
    }
}
