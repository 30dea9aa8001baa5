/*
 * Drives the whole application by script: a new player's first start, the back key, the sound
 * setting, full screen, the remembered window size and the main screens at six sizes. RunAsync
 * writes the steps to a script file, starts the game on this test's data folder and returns its
 * exit code and output. The tests then look at stored preferences or screenshots. Runs in one test
 * share the data folder, so a later start sees what an earlier one saved unless the folder is
 * deleted in between.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Engine.Preferences;
using PlixZovi.Kit;
using PlixZovi.Puzzle.Packs;
using PlixZovi.Puzzle.Records;

namespace EndToEnd;

/// <summary>The application shell in the real window: the splash, the first start, the back key, the settings, and every window shape.</summary>
public sealed class ShellWindowTests : IDisposable
{
    // From the pack list: the settings popup, a tap on the sound switch, and the end of the run.
    private static readonly object[] s_flipSoundAndQuit =
    [
        new { tap = "BtnSetting" },
        new { waitFor = "PopupSetting", timeout = 2 },
        new { wait = 0.4 },
        new { tap = "SwitchSound" },
        new { wait = 0.5 },
        new { quit = true },
    ];

    /// <summary>
    /// The script file is kept here, beside the data folder and not inside it, so deleting the data
    /// between runs leaves the rest alone.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("plixzovi-shell-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Data => Path.Combine(_folder, "data");

    [WindowFact]
    public async Task ANewPlayerSeesTheSplashTheBonusAndTheTutorialAndEscapeWalksBackThroughTheScreens()
    {
        // The data folder is empty at this point, which is what makes the game behave as for a new
        // player. The waits follow the order of the screens, so a screen that fails to come up
        // ends the run with an error at its own step.
        GameRun first = await RunAsync(450, 800,
        [
            new { waitFor = "TextLoading", timeout = 5 },
            new { waitFor = "ImageLoading", timeout = 1 },
            new { waitFor = "PopupDailyEvent", timeout = 5 },
            new { waitFor = "BtnClose", timeout = 2 },
            new { tap = "BtnClose" },
            new { wait = 0.5 },
            // On the pack list the back key asks before quitting, and asked again it stays.
            new { key = "Escape" },
            new { waitFor = "PopupQuit", timeout = 2 },
            new { key = "Escape" },
            new { wait = 0.5 },
            // The quit popup is gone: the tap reaches the pack.
            new { tap = "MapButton 0" },
            new { waitFor = "LevelButton 0", timeout = 2 },
            new { key = "Escape" },
            new { wait = 0.5 },
            new { tap = "MapButton 0" },
            new { wait = 0.5 },
            new { tap = "LevelButton 0" },
            new { waitFor = "Tutorial1", timeout = 3 },
            new { key = "Escape" },
            new { waitFor = "LevelButton 0", timeout = 2 },
            new { tap = "BtnBackLevel" },
            new { wait = 0.5 },
            .. s_flipSoundAndQuit,
        ]);

        Assert.True(first.ExitCode == 0, first.Output);
        // The sound starts on, so the single tap at the end of the script must have stored false.
        Assert.False(Stored("UserData")["IsFxOn"]!.GetValue<bool>());
        Assert.True(Stored("UserData")["HintCount"]!.GetValue<double>() >= 1, "the day-1 bonus gave no hint");

        // The next start finds the sound off: a tap on the switch turns it on again.
        GameRun second = await RunAsync(450, 800,
        [
            new { waitFor = "MapButton 0", timeout = 5 },
            .. s_flipSoundAndQuit,
        ]);

        Assert.True(second.ExitCode == 0, second.Output);
        Assert.True(Stored("UserData")["IsFxOn"]!.GetValue<bool>());
    }

    [WindowFact]
    public async Task TheWindowOpensAgainAtTheSizeItWasLeftAtAndF11SwitchesFullScreenAndBack()
    {
        // The second F11 returns to the window before quitting, so the size left behind is 500x700
        // and not that of the full screen. The message in the output shows that the switch really
        // took place.
        GameRun first = await RunAsync(500, 700, [new { key = "F11" }, new { wait = 0.3 }, new { key = "F11" }, new { wait = 0.3 }, new { quit = true }]);
        Assert.True(first.ExitCode == 0, first.Output);
        Assert.Contains("Full screen.", first.Output);

        string shot = Shot("remembered.png");
        // Started without RunAsync, which always passes --window: here the size has to come from
        // the data folder alone. The screenshot's size then tells whether 500x700 was remembered.
        GameRun second = await GameRun.StartAsync("--data-dir", Data, "--screenshot-after", "0.3", shot);

        Assert.True(second.ExitCode == 0, second.Output);
        Screenshots.AssertShowsSomething(shot, 500, 700);
    }

    [WindowFact]
    public async Task EveryWindowShapeShowsThePacksTheLevelsThePlayScreenAndTheResult()
    {
        // Tall, square and wide shapes, from 360x640 up to 1920x1080. Each one plays the first
        // level through and takes four pictures, with the size in their names so that no run
        // overwrites another's.
        foreach ((int width, int height) in ((int, int)[])[(360, 640), (540, 960), (720, 1280), (1280, 720), (1000, 1000), (1920, 1080)])
        {
            string size = $"{width}x{height}";
            var steps = new List<object>
            {
                new { waitFor = "PopupDailyEvent", timeout = 5 },
                new { waitFor = "BtnClose", timeout = 2 },
                new { tap = "BtnClose" },
                new { wait = 0.5 },
                new { screenshot = Shot($"packs-{size}.png") },
                new { tap = "MapButton 0" },
                new { wait = 0.6 },
                new { screenshot = Shot($"levels-{size}.png") },
                new { tap = "LevelButton 0" },
                new { wait = 1.2 },
                new { screenshot = Shot($"play-{size}.png") },
            };
            // Solves the level with one drag for each line of its shipped solution, since the
            // result screen with BtnNext comes up only on a solved board.
            foreach (SolutionPath path in LevelRecordBuilder.ReadPaths(FirstLevel()))
            {
                steps.Add(new { drag = path.Cells.Select(cell => $"Tile {cell}").ToArray(), stepMs = 40 });
            }
            steps.Add(new { waitFor = "BtnNext", timeout = 3 });
            steps.Add(new { wait = 0.6 });
            steps.Add(new { screenshot = Shot($"result-{size}.png") });
            steps.Add(new { quit = true });

            // The script waits for the first start's bonus popup, so the profile of the size
            // before must go. On the first pass there is no folder yet, and Directory.Delete would
            // throw on a missing one.
            if (Directory.Exists(Data))
            {
                Directory.Delete(Data, recursive: true);
            }
            GameRun run = await RunAsync(width, height, steps);

            // The size leads the message because all six runs share this assertion.
            Assert.True(run.ExitCode == 0, $"{size}: {run.Output}");
            foreach (string screen in (string[])["packs", "levels", "play", "result"])
            {
                Screenshots.AssertShowsSomething(Shot($"{screen}-{size}.png"), width, height);
            }
        }
    }

    private async Task<GameRun> RunAsync(int width, int height, IEnumerable<object> steps)
    {
        // Does nothing when the folder exists, so a second run in the same test keeps the saved
        // preferences.
        Directory.CreateDirectory(Data);
        string script = Path.Combine(_folder, "shell.jsonl");
        // Replaces the script of an earlier run. Each step is written as one line of JSON, from
        // the properties of its anonymous type.
        await File.WriteAllLinesAsync(script, steps.Select(step => JsonSerializer.Serialize(step)));
        return await GameRun.StartAsync("--data-dir", Data, "--window", $"{width}x{height}", "--script", script);
    }

    private string Shot(string name) => Screenshots.Path(_folder, name);

    /// <summary>
    /// Call this after the run has ended: it reads the preference file afresh and unwraps the
    /// value, which is JSON in Base64.
    /// </summary>
    private JsonNode Stored(string key)
    {
        var store = new PreferenceStore(Path.Combine(Data, PlayerPreferences.FileName));
        return JsonText.Parse(TWMisc.DecodeBase64(store.GetString(key)))!;
    }

    private static LevelRecord FirstLevel() =>
        PackFile.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "MapText", "basic.txt"))).Levels[0].Decode();
}
