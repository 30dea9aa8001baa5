/*
 * Runs the server and the headless game in one process, sharing one temporary directory that is
 * deleted at the end. Set-up order matters: the server has to be listening before its address is
 * read, and the game's address, user and signed-in player are set before the main scene loads.
 * After that the routes, the ranking rebuild and the flags are timed one after another on that
 * same host, and the finally block tears the server down even when a run throws.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using PlixZovi.Art;
using PlixZovi.Daily;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Platform;
using PlixZovi.Engine.Rendering;
using PlixZovi.Platform;
using PlixZovi.Platform.GameService;
using PlixZovi.Progress;
using PlixZovi.Scenes;
using PlixZovi.Server.Hosting;
using PlixZovi.Shell;
using PlixZovi.Ui.Bench;

// The daily challenge's costs on the main scene, headless: each leaderboard route from the call to
// its answer on the main thread against the real server on loopback (rate limit off, SQLite), the
// ranking screen rebuilt with a full top list of 100 rows and drawn once, and every flag drawn.
const int Warmup = 20;
// Each measurement makes 220 calls, of which the first 20 are left out of the figures.
const int Runs = 200;

string data = Directory.CreateTempSubdirectory("plixzovi-bench-").FullName;
// Port 0 lets the system pick a free port, so the real address is known only once the server has
// started.
WebApplication server = ServerApp.Build(
    ["--urls", "http://127.0.0.1:0", "--db", Path.Combine(data, "server.db"), "--RateLimit:PermitsPerSecond", "0"],
    new ServerHostOptions { Embedded = true, Logging = logging => logging.ClearProviders() });
try
{
    await server.StartAsync();
    Application.Initialize(data);
    Application.ReachabilityCheck = () => InternetReachability.ReachableViaLocalAreaNetwork;
    Define.SERVER_NAME = server.Urls.First();
    var host = new HeadlessHost { Renderer = new CanvasRenderer(new CountingPainter()) };
    Static.s_userInfo = new UserInfo(Static.s_maxMapCount);
    var players = new LocalGameService(Path.Combine(data, LocalGameService.FileName));
    players.SignIn("Bench");
    PlatformServices.GameService = players;
    GameScene.Register(host.Loop.Scenes);
    host.Loop.Scenes.LoadSceneAsync(GameScene.Name);
    host.Step(3);

    Report("load_my_rank", Measure(host, (ok, fail) => WebManager.Instance.GetLeaderboardMyData(ok, fail)));
    Report("load_leaderboard", Measure(host, (ok, fail) => WebManager.Instance.GetLeaderboardData(ok, fail)));
    int score = 10000;
    // The score goes up with each call, warm-up included, so the 220 saves send 010000 to 010219
    // and no two are alike.
    Report("save_leaderboard", Measure(host, (ok, fail) => WebManager.Instance.SetLeaderboardData((score++).ToString("000000"), ok, fail)));

    var rows = new JsonArray();
    for (int i = 0; i < 100; i++)
    {
        // The doubled backslash puts the six characters of the escape into the name as text, not
        // the letter é. Every third row from 0 is DE, 34 of the 100, and scores run from 010000 to
        // 013663.
        rows.Add(new JsonObject { ["cl_name"] = "Player\\u00e9" + i, ["country_code"] = i % 3 == 0 ? "DE" : "KR", ["cl_score"] = (10000 + i * 37).ToString("000000") });
    }
    TopRank top = GameScript.Instance.m_canvasMap!.GetComponent<CanvasMap>()!.m_topRank!;
    top.GameObject.SetActive(true);
    var times = new List<double>();
    long allocated = 0;
    for (int i = 0; i < Warmup + Runs; i++)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        top.SetRanking(rows);
        host.Step();
        if (i >= Warmup)
        {
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
    times.Sort();
    Report("100 rank rows", [.. times]);
    Console.WriteLine($"{"",-22} {allocated / Runs / 1024.0:F0} KB allocated per rebuild");

    // The clock starts before the store is made, so registering the flag art counts towards the
    // total. There is no warm-up, since each code is loaded once.
    long flagsStart = Stopwatch.GetTimestamp();
    var content = new ContentStore(data);
    FlagArt.Register(content);
    foreach (string code in FlagArt.Codes)
    {
        _ = content.Load<Sprite>("Flags/" + code);
    }
    Console.WriteLine($"{"all " + FlagArt.Codes.Count + " flags drawn",-22} {Stopwatch.GetElapsedTime(flagsStart).TotalMilliseconds,7:F2} ms");
}
finally
{
    // The server stops first and the SQLite pools are cleared next, because a pooled connection
    // can keep the database file open and make deleting the directory fail.
    await server.StopAsync();
    await server.DisposeAsync();
    Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    Directory.Delete(data, recursive: true);
}

// Sends one request at a time and steps frames until the success callback sets done, so a time
// covers whole frames up to the one that delivers the answer. A refusal throws and ends the
// benchmark. The result is sorted, as Report needs.
static double[] Measure(HeadlessHost host, Action<Action<JsonObject>, Action> send)
{
    var times = new List<double>();
    for (int i = 0; i < Warmup + Runs; i++)
    {
        bool done = false;
        long start = Stopwatch.GetTimestamp();
        send(_ => done = true, () => throw new InvalidOperationException("The leaderboard refused the request."));
        while (!done)
        {
            host.Step();
        }
        if (i >= Warmup)
        {
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }
    times.Sort();
    return [.. times];
}

// Expects ascending, non-empty times: with 200 runs the median is index 100, the 95th percentile
// index 190 and the maximum index 199.
static void Report(string name, double[] times) =>
    Console.WriteLine($"{name,-22} median {times[times.Length / 2],7:F2} ms   p95 {times[times.Length * 95 / 100],7:F2} ms   max {times[^1],7:F2} ms   ({times.Length} runs)");
