/*
 * Plays scripted games in the real window to check the interstitial ad, the gift for the thirtieth
 * level and the hint earned by watching a video. A test first writes a profile and short ad
 * timings with SeedClearedLevels, then builds a list of steps, which RunAsync saves as a script
 * and hands to the game. Once the process has ended, the test reads preferences, logs and
 * screenshots back. Seeding must come before the run, since the game starts from the seeded files.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Engine.Preferences;
using PlixZovi.Kit;
using PlixZovi.Puzzle.Packs;
using PlixZovi.Puzzle.Records;

namespace EndToEnd;

/// <summary>Advertising and gifts in the real window, on the desktop's simulated ad network.</summary>
public sealed class RewardsWindowTests : IDisposable
{
    // Quick enough for a test, slow enough to see each state on screen.
    private const string QuickAds = """{"initSeconds":0.2,"loadSeconds":0.3,"interstitialCloseSeconds":1.5,"videoSeconds":2}""";

    /// <summary>
    /// Every script here begins with these steps, because the seeded profile holds no user data and
    /// the game opens with the daily bonus. The bonus also supplies the one hint that the hint
    /// counts below rely on.
    /// </summary>
    private static readonly object[] s_closeBonus =
    [
        new { waitFor = "PopupDailyEvent", timeout = 5 },
        new { waitFor = "BtnClose", timeout = 2 },
        new { tap = "BtnClose" },
        new { wait = 0.5 },
    ];

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share a profile, and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("plixzovi-rewards-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Data => Path.Combine(_folder, "data");

    private string Shot(string name) => Screenshots.Path(_folder, name);

    [WindowFact]
    public async Task AnInterstitialShowsOnNextOnceTheDefaultsAllowAndClosingItLeavesTheNextLevelPlayable()
    {
        // Levels 0 to 4 are gold and level 5 is open, so the script can start at the last level
        // whose "next" shows no ad.
        SeedClearedLevels(5);
        var steps = new List<object>(s_closeBonus)
        {
            new { tap = "MapButton 0" },
            new { wait = 0.6 },
            new { tap = "LevelButton 5" },
            new { wait = 1.2 },
        };
        // Level 5 is still a tutorial level: its "next" counts but shows nothing. Level 6's shows the ad.
        Solve(steps, 5);
        steps.Add(new { tap = "BtnNext" });
        steps.Add(new { wait = 0.5 });
        steps.Add(new { screenshot = Shot("no-ad-after-5.png") });
        steps.Add(new { wait = 1.5 });
        Solve(steps, 6);
        steps.Add(new { tap = "BtnNext" });
        steps.Add(new { waitFor = "AdInterstitial", timeout = 2 });
        steps.Add(new { wait = 0.5 });
        steps.Add(new { screenshot = Shot("interstitial.png") });
        // The close button is set to come after 1.5 seconds, so the picture above, half a second
        // in, shows the ad without waiting for it, and three seconds are enough here.
        steps.Add(new { waitFor = "AdClose", timeout = 3 });
        steps.Add(new { tap = "AdClose" });
        // At once: the next level takes the strokes.
        Solve(steps, 7);
        steps.Add(new { wait = 0.6 });
        steps.Add(new { screenshot = Shot("solved-after-ad.png") });
        steps.Add(new { quit = true });

        GameRun run = await RunAsync(360, 640, steps);

        Assert.True(run.ExitCode == 0, run.Output);
        // Levels 5, 6 and 7 were solved in this run and turned from 0 or -1 to 2; level 8 became
        // 0, which means open but not cleared.
        Assert.Equal([2, 2, 2, 0], StoredPack().Skip(5).Take(4));
        // Exactly one logged view proves both that level 6 showed its ad and that level 5 did not.
        Assert.Single(File.ReadAllLines(Path.Combine(Data, "attribution.jsonl")), line => line.Contains("\"af_ad_view\"") && line.Contains("Interstitial"));
        foreach (string shot in (string[])["no-ad-after-5.png", "interstitial.png", "solved-after-ad.png"])
        {
            Screenshots.AssertShowsSomething(Shot(shot), 360, 640);
        }
    }

    [WindowFact]
    public async Task TheThirtiethLevelSolvedForTheFirstTimeOpensTheGiftOfThreeHints()
    {
        SeedClearedLevels(29);
        var steps = new List<object>(s_closeBonus)
        {
            new { tap = "MapButton 0" },
            new { wait = 0.6 },
            new { tap = "LevelButton 29" },
            new { wait = 1.2 },
        };
        // The gift popup is the next thing expected after the last stroke, so Solve must not wait
        // for BtnNext here.
        Solve(steps, 29, waitForResult: false);
        steps.Add(new { waitFor = "PopupGift", timeout = 3 });
        steps.Add(new { wait = 0.6 });
        steps.Add(new { screenshot = Shot("level-gift.png") });
        steps.Add(new { tap = "BtnOk" });
        steps.Add(new { wait = 0.5 });
        steps.Add(new { screenshot = Shot("result-after-gift.png") });
        steps.Add(new { quit = true });

        GameRun run = await RunAsync(1000, 1000, steps);

        Assert.True(run.ExitCode == 0, run.Output);
        // One from the day's log-in bonus, three from the gift.
        Assert.Equal(4, Stored("UserData")["HintCount"]!.GetValue<double>());
        Screenshots.AssertShowsSomething(Shot("level-gift.png"), 1000, 1000);
        Screenshots.AssertShowsSomething(Shot("result-after-gift.png"), 1000, 1000);
    }

    [WindowFact]
    public async Task WithNoHintLeftTheHintButtonOffersAVideoThatWatchedToTheEndGivesOne()
    {
        // The video is set to two seconds: video.png is taken about 0.8 seconds in, and
        // video-done.png 1.5 seconds later, at about 2.3, when AdClose can be tapped for the
        // reward.
        SeedClearedLevels(3);
        GameRun run = await RunAsync(1280, 720,
        [
            .. s_closeBonus,
            new { tap = "MapButton 0" },
            new { wait = 0.6 },
            new { tap = "LevelButton 3" },
            new { wait = 1.2 },
            // The log-in bonus's hint is spent; the next press finds none.
            new { tap = "BtnHint" },
            new { wait = 0.5 },
            new { tap = "BtnHint" },
            new { waitFor = "PopupHint", timeout = 2 },
            new { wait = 1 },
            new { screenshot = Shot("hint-offer.png") },
            new { tap = "BtnGetHint" },
            new { waitFor = "AdRewarded", timeout = 2 },
            new { wait = 0.8 },
            new { screenshot = Shot("video.png") },
            new { wait = 1.5 },
            new { screenshot = Shot("video-done.png") },
            new { tap = "AdClose" },
            new { wait = 0.5 },
            new { screenshot = Shot("hint-earned.png") },
            new { quit = true },
        ]);

        Assert.True(run.ExitCode == 0, run.Output);
        // One hint from the log-in bonus, less the one spent, plus one from the video leaves one.
        Assert.Equal(1, Stored("UserData")["HintCount"]!.GetValue<double>());
        Assert.Contains("RVComplete", File.ReadAllText(Path.Combine(Data, "analytics.jsonl")));
        foreach (string shot in (string[])["hint-offer.png", "video.png", "video-done.png", "hint-earned.png"])
        {
            Screenshots.AssertShowsSomething(Shot(shot), 1280, 720);
        }
    }

    /// <summary>
    /// Only appends steps; nothing is played until RunAsync. Each line of the shipped solution
    /// becomes one drag over its cells by name, so the level must already be on screen when the
    /// script gets there.
    /// </summary>
    private static void Solve(List<object> steps, int level, bool waitForResult = true)
    {
        foreach (SolutionPath path in LevelRecordBuilder.ReadPaths(ShippedLevel(level)))
        {
            steps.Add(new { drag = path.Cells.Select(cell => $"Tile {cell}").ToArray(), stepMs = 40 });
        }
        if (waitForResult)
        {
            steps.Add(new { waitFor = "BtnNext", timeout = 3 });
            steps.Add(new { wait = 0.6 });
        }
    }

    /// <summary>A player who has cleared the first levels of the first pack, gold, and has the next one open.</summary>
    private void SeedClearedLevels(int cleared)
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "ads.json"), QuickAds);
        var levels = new JsonArray();
        for (int k = 0; k < 90; k++)
        {
            // With cleared = 3, levels 0 to 2 get 2 (gold), level 3 gets 0 (open) and levels 4 to
            // 89 get -1 (locked).
            levels.Add(k < cleared ? 2 : k == cleared ? 0 : -1);
        }
        var store = new PreferenceStore(Path.Combine(Data, PlayerPreferences.FileName));
        // The first pack lives under the key "0" as Base64 of a JSON object, whose own "0" member
        // is the list of levels. Stored and StoredPack undo the same two layers, so a change of
        // format must be made in both places.
        store.SetString("0", TWMisc.EncodeBase64(JsonText.Print(new JsonObject { ["0"] = levels, ["IsOpen"] = true })));
        store.Save();
    }

    private async Task<GameRun> RunAsync(int width, int height, IEnumerable<object> steps)
    {
        string script = Path.Combine(_folder, "rewards.jsonl");
        // One JSON object a line. The steps are typed as object, so the serializer writes the
        // properties of each anonymous type, and their names become the script's commands.
        await File.WriteAllLinesAsync(script, steps.Select(step => JsonSerializer.Serialize(step)));
        return await GameRun.StartAsync("--data-dir", Data, "--window", $"{width}x{height}", "--script", script);
    }

    /// <summary>
    /// Opens a new store on each call, so that it reads what the game left on disk and not what the
    /// test seeded.
    /// </summary>
    private JsonNode Stored(string key)
    {
        var store = new PreferenceStore(Path.Combine(Data, PlayerPreferences.FileName));
        return JsonText.Parse(TWMisc.DecodeBase64(store.GetString(key)))!;
    }

    private List<int> StoredPack() => Stored("0")["0"]!.AsArray().Select(value => (int)value!.GetValue<double>()).ToList();

    private static LevelRecord ShippedLevel(int level) =>
        PackFile.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "MapText", "basic.txt"))).Levels[level].Decode();
}
