/*
 * Starts the real game with a script that signs in through the daily button while the leaderboard
 * is faulty, then opens a pack. A loopback server plays the fault, and the test judges the run by
 * its exit code, its log output and a screenshot. The script's last waitFor is the proof that the
 * pack list still reacts after the failure.
 */
using System.Text.Json;
using PlixZovi.Testing;

namespace EndToEnd;

/// <summary>The daily button against a leaderboard that is gone, too slow or answering nonsense, in the real window.</summary>
public sealed class DailyFaultWindowTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowTheory]
    [InlineData("stopped")]
    [InlineData("garbage")]
    [InlineData("slow")]
    public async Task TheDailyButtonGivesUpQuietlyAndThePackListStillTakesTaps(string fault)
    {
        // The slow answer is held for 15 seconds, past the client's ten-second time-out. The
        // garbage answer has status 200, so it can fail only when its body is read.
        using var server = new LoopbackHttpServer(_ => fault == "slow"
            ? new LoopbackHttpServer.Answer(200, "{}", TimeSpan.FromSeconds(15))
            : new LoopbackHttpServer.Answer(200, "\u0001not json at all"));
        string address = server.Address.ToString().TrimEnd('/');
        if (fault == "stopped")
        {
            // The address was taken beforehand, so the game is sent to a port where this server no
            // longer listens. The using disposes the server a second time at the end.
            server.Dispose();
        }
        string data = _folder.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "ads.json"), """{"enabled": false}""");
        string screenshot = _folder.File("after.png");
        object[] steps =
        [
            new { wait = 1.5 },
            new { tap = "BtnClose" },
            new { wait = 0.5 },
            new { tap = "BtnDaily" },
            new { waitFor = "InputName" },
            new { type = "Ada" },
            new { tap = "BtnOk" },
            // Past the ten-second time-out, with the overlay gone.
            new { wait = fault == "slow" ? 11.5 : 2.0 },
            new { screenshot },
            new { tap = "MapButton 0" },
            new { waitFor = "LevelButton 0", timeout = 5 },
            new { quit = true },
        ];
        string script = _folder.File("script.txt");
        File.WriteAllLines(script, steps.Select(step => JsonSerializer.Serialize(step)));

        GameRun run = await GameRun.StartAsync("--data-dir", data, "--window", "360x640", "--server", address, "--script", script);

        Assert.True(run.ExitCode == 0, run.Output);
        // With garbage the request itself gets an answer, so the log line for the POST is asked
        // for only in the other two cases.
        if (fault != "garbage")
        {
            Assert.Contains("POST " + address + "/Plix/load_leaderboard: ", run.Output);
        }
        // This line is logged when a ranking is shown, as the daily test expects, so it must be
        // missing here.
        Assert.DoesNotContain("Ranking:", run.Output);
        Screenshots.AssertShowsSomething(screenshot, 360, 640);
    }
}
