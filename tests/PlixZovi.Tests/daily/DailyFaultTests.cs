/*
 * Runs the main scene against a leaderboard that fails in one of three ways and checks that the
 * player can go on. The faulty answers are set up before the scene starts, so its own rank request
 * meets them too. Tapping the daily button must then end on the main screen with the loading
 * canvas gone and the waiting texts shown.
 */
using PlixZovi.Daily;
using PlixZovi.Platform;
using PlixZovi.Progress;
using PlixZovi.Tests.Progress;

namespace PlixZovi.Tests.Daily;

/// <summary>A leaderboard that is gone, too slow or talking nonsense: the game plays on and nothing stays blocked.</summary>
public sealed class DailyFaultTests : IDisposable
{
    private readonly DailyServer _server = new();
    private MainSceneRun? _run;

    /// <summary>
    /// The scene run goes before the server it talks to. It is still null if the test failed before
    /// creating it.
    /// </summary>
    public void Dispose()
    {
        Static.s_dailyRemainTime = 0;
        _run?.Dispose();
        _server.Dispose();
    }

    public static TheoryData<string> Faults => ["stopped", "garbage", "slow"];

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheGameKeepsWorkingAndWaitsForTheMission(string fault)
    {
        // The "stopped" case also gets an answer here, but its server is closed below before
        // anything can ask for it.
        LoopbackHttpServer.Answer answer = fault switch
        {
            "garbage" => new LoopbackHttpServer.Answer(200, "\u0000{{not json"),
            // Past the ten-second time-out of every leaderboard request.
            "slow" => new LoopbackHttpServer.Answer(200, "{}", TimeSpan.FromSeconds(12)),
            _ => new LoopbackHttpServer.Answer(200, "{}"),
        };
        foreach (string route in new[] { WebManager.LoadMyRankRoute, WebManager.LoadLeaderboardRoute })
        {
            _server.Answer(route, answer);
        }
        if (fault == "stopped")
        {
            _server.Http.Dispose();
        }
        _run = new MainSceneRun(progress: _ => PlatformServices.GameService.SignIn("Ada"));
        DailyMission panel = _run.Get<DailyMission>("BtnDaily");

        _run.Tap("BtnDaily");
        if (fault == "slow")
        {
            _run.Host.Advance(1f);
            Assert.True(_run.Script.m_canvasLoading!.ActiveSelf);
        }
        // The limit is real time. Twenty seconds leaves room for the ten-second time-out, which
        // the default of 15 would do only narrowly.
        DailyServer.StepUntil(_run.Host, () => !_run.Script.m_canvasLoading!.ActiveSelf, seconds: 20);

        Assert.Equal((DailyTexts.WaitingForMission, DailyTexts.NoRank), (panel.m_textRemainTime!.Value, panel.m_textRank!.Value));
        Assert.Equal(ScreenType.MainScene, Static.s_screenType);
        // Nothing is left over the screen: the first pack opens at a tap.
        _run.OpenPack(0);
        _run.Host.Advance(0.5f);
        Assert.Equal(ScreenType.MapScene, Static.s_screenType);
    }
}
