/*
 * Plays a daily round twice in the real game, each time from a generated script, with both runs
 * sharing one data folder and so one server database. The first run's profile is read for its id
 * and then deleted, which makes the second run sign in as a new player. Afterwards the test hosts
 * the server itself on that database and asks for the first player's rank. Ranks are checked both
 * in the game's output and in the server's answer.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using PlixZovi.Codecs.Json;
using PlixZovi.Daily;
using PlixZovi.Kit;
using PlixZovi.Platform.GameService;
using PlixZovi.Puzzle.Packs;
using PlixZovi.Server.Hosting;
using PlixZovi.Server.Rules;
using PlixZovi.Shell;

namespace EndToEnd;

/// <summary>
/// The daily challenge in the real window against the game's own embedded server: two players on
/// one machine, the second signing in under another name after the first's profile is gone.
/// </summary>
public sealed class DailyWindowTests : IDisposable
{
    private static readonly IReadOnlyList<PackListing> s_packs =
        PackList.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "packs.json")));

    private readonly string _folder = Directory.CreateTempSubdirectory("plixzovi-daily-").FullName;

    public void Dispose()
    {
        // Pooled SQLite connections keep the database file open after use, and on Windows an open
        // file would make the folder's deletion fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    private string Data => Path.Combine(_folder, "data");

    [WindowFact]
    public async Task ANewPlayerSignsInPlaysTheFiveLevelsAndAFasterSecondPlayerTakesTheFirstPlace()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "ads.json"), """{"enabled": false}""");
        // This has to come before the ids are read, or the wait could carry the test into a day
        // with other levels.
        await WaitPastMidnightIfCloseAsync();
        IReadOnlyList<int> ids = DailyLevels.For(Period.At(DateTimeOffset.UtcNow));

        GameRun first = await PlayAsync(ids, "first", "Ada", secondsPerLevel: 4f, dailyBonus: true);
        Assert.True(first.ExitCode == 0, first.Output);
        // The pattern takes times from 002000 to 004999. The waits alone come to 5 × (1.3 + 4) =
        // 26.5 seconds, so a clock that stands still or runs far off fails here.
        Assert.Matches(@"Daily result: time 00(2\d|3\d|4\d)\d\d, best 00\d{4}, rank 1 of 1\.", first.Output);
        // The id must be read before the next line deletes the profile, since the server is asked
        // for this player at the end.
        string firstId = JsonNode.Parse(File.ReadAllText(Path.Combine(Data, LocalGameService.FileName)))!["id"]!.GetValue<string>();
        File.Delete(Path.Combine(Data, LocalGameService.FileName));

        // At 5 × (1.3 + 1.2) = 12.5 seconds of waits this round is clearly faster than the first,
        // which is what earns rank 1 of 2.
        GameRun second = await PlayAsync(ids, "second", "Grace", secondsPerLevel: 1.2f, dailyBonus: false);
        Assert.True(second.ExitCode == 0, second.Output);
        Assert.Contains("rank 1 of 2.", second.Output);
        Assert.Contains("Ranking: 2 rows.", second.Output);

        JsonObject standing = await AskServerAsync(firstId);
        // The server sends the rank as a JSON string, so it is read and compared as text.
        Assert.Equal("2", standing["my_rank"]!.GetValue<string>());
        foreach (string name in new[] { "first-signin", "first-result", "second-ranking" })
        {
            Screenshots.AssertShowsSomething(Screenshots.Path(_folder, name + ".png"), 360, 640);
        }
        Assert.Equal(TopRank.RoundLength, ids.Count);
    }

    // The scripts drag the solutions of today's levels; a round crossing UTC midnight would meet other ones.
    private static async Task WaitPastMidnightIfCloseAsync()
    {
        DateTimeOffset now = DateTimeOffset.UtcNow;
        // At 23:57 UTC three minutes are left, under the limit of four, so the test sleeps three
        // minutes and two seconds; at 23:50 it goes on at once.
        TimeSpan untilMidnight = now.Date.AddDays(1) - now.UtcDateTime;
        if (untilMidnight < TimeSpan.FromMinutes(4))
        {
            await Task.Delay(untilMidnight + TimeSpan.FromSeconds(2));
        }
    }

    /// <summary>
    /// Writes the whole round as one JSON step per line and runs the game on it. The player
    /// argument only names the script and the screenshots; secondsPerLevel sets the pace and with
    /// it the result. With dailyBonus the script first closes the popup that covers the start of
    /// the first run.
    /// </summary>
    private async Task<GameRun> PlayAsync(IReadOnlyList<int> ids, string player, string name, float secondsPerLevel, bool dailyBonus)
    {
        var steps = new List<object> { new { wait = 1.5 } };
        if (dailyBonus)
        {
            steps.Add(new { tap = "BtnClose" });
            steps.Add(new { wait = 0.5 });
        }
        steps.Add(new { tap = "BtnDaily" });
        steps.Add(new { waitFor = "InputName" });
        steps.Add(new { type = name });
        steps.Add(new { screenshot = Screenshots.Path(_folder, player + "-signin.png") });
        steps.Add(new { tap = "BtnOk" });
        steps.Add(new { waitFor = "PopupDailyOpen", timeout = 15 });
        steps.Add(new { wait = 0.5 });
        steps.Add(new { tap = "BtnClose" });
        steps.Add(new { wait = 0.5 });
        steps.Add(new { tap = "BtnStart" });
        foreach (int id in ids)
        {
            // An id holds pack and level together: the quotient picks the pack and the remainder
            // the level in it. With 100 levels to a pack, id 205 would be level 5 of the pack at
            // index 2, both counted from 0.
            string pack = s_packs[id / DailyLevels.LevelsPerPack].FileName;
            // The fixed 1.3 seconds come on top of the pace, before the drags that solve the
            // level.
            steps.Add(new { wait = 1.3 + secondsPerLevel });
            steps.AddRange(ShippedLevels.SolvingDrags(pack, id % DailyLevels.LevelsPerPack));
        }
        // A first result of the period earns a hint, given before the result shows.
        steps.Add(new { waitFor = "PopupGift", timeout = 15 });
        steps.Add(new { wait = 0.5 });
        steps.Add(new { tap = "BtnOk" });
        steps.Add(new { waitFor = "PopupDailyClear", timeout = 15 });
        steps.Add(new { wait = 0.6 });
        steps.Add(new { screenshot = Screenshots.Path(_folder, player + "-result.png") });
        steps.Add(new { tap = "BtnOk" });
        steps.Add(new { wait = 1.0 });
        steps.Add(new { screenshot = Screenshots.Path(_folder, player + "-ranking.png") });
        steps.Add(new { quit = true });
        string script = Path.Combine(_folder, player + ".txt");
        File.WriteAllLines(script, steps.Select(step => JsonSerializer.Serialize(step)));
        return await GameRun.StartAsync("--data-dir", Data, "--window", "360x640", "--script", script);
    }

    // The first player's standing, from the server the game hosted, opened again on its database.
    private async Task<JsonObject> AskServerAsync(string id)
    {
        // Port 0 lets the system pick a free port, so the real address is known only after
        // StartAsync and is then read from app.Urls.
        await using WebApplication app = ServerApp.Build(
            ["--urls", "http://127.0.0.1:0", "--db", Path.Combine(Data, OnlineServer.DatabaseFileName)], new ServerHostOptions { Embedded = true });
        await app.StartAsync();
        using var client = new HttpClient { BaseAddress = new Uri(app.Urls.First()) };
        // The route takes a form with a single field, whose value is the JSON request in Base64.
        string field = TWMisc.EncodeBase64(JsonText.Print(new JsonObject { ["id"] = id }));
        using HttpResponseMessage answer = await client.PostAsync(WebManager.LoadMyRankRoute,
            new FormUrlEncodedContent([KeyValuePair.Create(WebManager.FormField, field)]));
        JsonObject standing = JsonText.ParseObject(await answer.Content.ReadAsStringAsync());
        await app.StopAsync();
        return standing;
    }
}
