/*
 * Plays the daily challenge through the main scene, from the panel and the ranking to the five
 * levels, the result, the gift and the share. Start sets the rank answer, signs in and waits for
 * the panel; OpenRanking then loads the leaderboard, and tests that need only the result set the
 * timer text and call Show directly. Scores are digit strings of minutes, seconds and hundredths,
 * so 012345 is 1:23.45 and compares correctly as the number 12345. Daily state is kept in static
 * fields, which Dispose has to reset.
 */
using System.Text.Json.Nodes;
using PlixZovi.Board;
using PlixZovi.Daily;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;
using PlixZovi.Platform;
using PlixZovi.Progress;
using PlixZovi.Rewards;
using PlixZovi.Tests.Progress;

namespace PlixZovi.Tests.Daily;

/// <summary>The daily challenge on the main scene, signed in, against a leaderboard that answers as each test says.</summary>
public sealed class DailyRoundTests : IDisposable
{
    /// <summary>
    /// The gap at 2 makes these ids differ from plain positions 1 to 5, so a list built from
    /// positions would not match.
    /// </summary>
    private static readonly int[] s_mapIds = [1, 3, 4, 5, 6];

    private readonly DailyServer _server = new();
    private MainSceneRun? _run;

    public void Dispose()
    {
        // Static fields outlive the scene, so a value left here would reach the next test.
        Static.s_dailyRemainTime = 0;
        Static.s_dailyMapIds.Clear();
        Static.s_isShownDailyOpen = false;
        Static.s_isSharing = false;
        Static.s_isGotShareGift = false;
        _run?.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Valid only after Start has created the run.
    /// </summary>
    private MainSceneRun Run => _run!;

    private DailyMission Panel => Run.Get<DailyMission>("BtnDaily");

    /// <summary>
    /// The popup is hidden until a result is shown, so the search has to include inactive objects.
    /// </summary>
    private PopupDailyClear Result => Run.Script.m_popupDailyClear!.GetComponentInChildren<PopupDailyClear>(includeInactive: true)!;

    private GameObject Gift => Run.Script.m_popupGift!;

    private MainSceneRun Start(JsonObject? myRank = null)
    {
        // Has to be in place before the scene exists, because the panel asks for the rank as it
        // starts.
        _server.Answer(WebManager.LoadMyRankRoute, myRank ?? DailyServer.Standing(0, 0));
        _run = new MainSceneRun(progress: _ => PlatformServices.GameService.SignIn("Ada"));
        DailyServer.StepUntil(Run.Host, () => Panel.m_isStarted);
        return Run;
    }

    private static JsonObject Leaderboard(int rank, int remain = 3600)
    {
        JsonObject answer = DailyServer.Standing(rank, 1, remain: remain);
        // The ids travel as text, "[1,3,4,5,6]", and not as a JSON array.
        answer["map_ids"] = "[" + string.Join(",", s_mapIds) + "]";
        answer["leaderboard_data"] = new JsonArray();
        return answer;
    }

    private void OpenRanking(JsonObject answer)
    {
        _server.Answer(WebManager.LoadLeaderboardRoute, answer);
        Run.Tap("BtnDaily");
        // The loading canvas alone proves nothing, since it is also hidden before the request goes
        // out. Both conditions together mean that the answer has been dealt with.
        DailyServer.StepUntil(Run.Host, () => _server.Http.Requests.Any(request => request.Path == WebManager.LoadLeaderboardRoute)
            && !Run.Script.m_canvasLoading!.ActiveSelf);
        Run.Host.Advance(0.3f);
    }

    [Fact]
    public void AWholeRoundSendsTheClocksTimeAndShowsItWithTheBestAndTheRank()
    {
        Start();
        // With zero hints in the answer no gift comes in between, and the round leads straight to
        // the result.
        JsonObject saved = DailyServer.Standing(1, 1, hints: 0);
        saved["leaderboard_data"] = new JsonArray(new JsonObject { ["cl_name"] = "Ada", ["country_code"] = "DE", ["cl_score"] = "001000" });
        _server.Answer(WebManager.SaveLeaderboardRoute, saved);
        OpenRanking(Leaderboard(rank: 0));
        Assert.Equal(ScreenType.DailyRankScene, Static.s_screenType);
        Assert.Equal(s_mapIds, Static.s_dailyMapIds);
        Assert.True(Run.Script.m_popupDailyOpen!.ActiveSelf);
        // The opening popup has to be closed before the start button is tapped.
        Run.Tap("BtnClose");

        Run.Tap("BtnStart");
        Run.Host.Advance(1f);
        for (int level = 0; level < 5; level++)
        {
            Assert.Equal($"LEVEL - {level + 1}/5", GameController.Instance.m_textMapCount!.Value);
            Run.DrawSolution();
            // Gives the board time to move on to the next level before its counter is read.
            Run.Host.Advance(0.4f);
        }
        DailyServer.StepUntil(Run.Host, () => Result.GameObject.ActiveInHierarchy);

        // Single also proves that five solved levels send just one score.
        string score = JsonNode.Parse(Assert.Single(_server.Sent(WebManager.SaveLeaderboardRoute)))!["score"]!.GetValue<string>();
        Assert.Matches("^[0-9]{6}$", score);
        int time = int.Parse(score, System.Globalization.CultureInfo.InvariantCulture);
        // From 1.00 s to 1:00.00, wide enough for the frames the five levels take.
        Assert.InRange(time, 100, 10000);
        Assert.Equal(DailyTexts.ResultTime(time), Result.m_textDailyTime!.Value);
        Assert.Equal(time, Run.Progress.m_dailyBestTime);
        Assert.True(Result.m_imageNewRecord!.GameObject.ActiveSelf);
        Assert.Equal("<size=48>Top</size> 1", Result.m_textTopRank!.Value);
        // The clock is back at zero once the result is shown, while the result keeps the time that
        // was sent.
        Assert.Equal(DailyTexts.Clock(0, 0, 0), GameController.Instance.m_textTimer!.Value);
        RankingList top = Run.Script.m_canvasMap!.GetComponent<CanvasMap>()!.m_topRank!.m_parentContents!.GameObject.Children[0].GetComponent<RankingList>()!;
        Assert.Equal(("Ada", "00:10.<size=24>00</size>"), (top.m_textName!.Value, top.m_textPlayTime!.Value));

        // Back to the ranking, where the round can start again.
        Run.Tap("BtnOk");
        Run.Host.Advance(0.5f);
        Assert.Equal(ScreenType.DailyRankScene, Static.s_screenType);
        Assert.False(Result.GameObject.ActiveInHierarchy);
        Assert.True(Run.Object("BtnStart").ActiveInHierarchy);
    }

    /// <summary>
    /// A stored best of 0 means that there is none yet, so a first time is a record. After that
    /// only a lower number replaces it: 13000 leaves 12345 in place, 12000 does not.
    /// </summary>
    [Theory]
    [InlineData(0, "012345", 12345, true)]
    [InlineData(12345, "013000", 12345, false)]
    [InlineData(12345, "012000", 12000, true)]
    public void TheBestTimeOfThePeriodAndItsBadge(int best, string score, int bestAfter, bool badge)
    {
        Start();
        Run.Progress.m_dailyBestTime = best;
        GameController.Instance.m_stringTimer = score;

        Result.Show(3, 10);

        Assert.Equal(bestAfter, Run.Progress.m_dailyBestTime);
        Assert.Equal(badge, Result.m_imageNewRecord!.GameObject.ActiveSelf);
        Assert.Equal(DailyTexts.BestTime(bestAfter), Result.m_textDailyBest!.Value);
        // Show uses up the timer text, so each further call needs it set again.
        Assert.Equal("", GameController.Instance.m_stringTimer);
    }

    [Fact]
    public void ThePanelShowsTheTimeLeftAndTheRank()
    {
        Start(DailyServer.Standing(57, 1000, remain: 3725));
        Assert.Equal("57", Panel.m_textRank!.Value);
        // 3725 s is 3600 + 2 * 60 + 5.
        Assert.Equal("1h 02m 05s", Panel.m_textRemainTime!.Value);
        Run.Host.Advance(1.05f);
        Assert.Equal("1h 02m 04s", Panel.m_textRemainTime.Value);
    }

    [Fact]
    public void AResultNotReadyOnlyMarksTheDataAsReceived()
    {
        JsonObject notReady = DailyServer.Standing(5, 9, remain: 100);
        // The status stays "0", so the message alone decides. Rank 5 and the 100 seconds are
        // ignored, yet the panel counts as started and does not wait any longer.
        notReady["result_packet"]!["message"] = "result_ready";
        Start(notReady);
        Assert.True(Panel.m_isStarted);
        Assert.Equal((DailyTexts.NoRank, DailyTexts.WaitingForMission, 0), (Panel.m_textRank!.Value, Panel.m_textRemainTime!.Value, Static.s_dailyRemainTime));
    }

    [Fact]
    public void ARankingWithNoTimeLeftStaysClosedAndTheStartButtonWaits()
    {
        Start();
        OpenRanking(Leaderboard(rank: 3, remain: 0));

        Assert.Equal(ScreenType.MainScene, Static.s_screenType);
        Assert.True(Run.Object("MapButton 0").ActiveInHierarchy);
        // Called directly, since the ranking with its start button never opened. With no time left
        // the call must not change the screen.
        Run.Script.m_canvasMap!.GetComponent<CanvasMap>()!.m_topRank!.StartDailyMission();
        Assert.Equal(ScreenType.MainScene, Static.s_screenType);
    }

    [Fact]
    public void TheGiftOfAFirstResultLeadsToTheResultOnceAndLaterGiftsDoNot()
    {
        Start();
        _server.Answer(WebManager.SaveLeaderboardRoute, DailyServer.Standing(1, 1, hints: 1));
        GameController.Instance.m_stringTimer = "012345";

        // The answer carries one hint, so the gift popup comes first and holds the result back
        // until OK is tapped.
        GameController.Instance.SetDailyClear();
        DailyServer.StepUntil(Run.Host, () => Gift.ActiveSelf);
        Assert.Equal(1, Gift.GetComponentInChildren<PopupGift>()!.m_hintCount);
        Assert.False(Result.GameObject.ActiveInHierarchy);
        int hints = Run.Progress.m_hintCount;
        Run.Tap("BtnOk");
        Run.Host.Advance(0.5f);
        Assert.Equal(hints + 1, Run.Progress.m_hintCount);
        Assert.True(Result.GameObject.ActiveInHierarchy);

        // The gift is opened by hand a second time. Its OK button must no longer lead to the
        // result, as that link is used up by the first tap.
        Run.Script.m_popupDailyClear!.SetActive(false);
        Gift.SetActive(true);
        Run.Tap("BtnOk");
        Run.Host.Advance(0.5f);
        Assert.False(Result.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Time away is the clock's difference between pause and resume, so the test moves the clock by
    /// hand: 3 s earns nothing, 8 s does.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(8, true)]
    public void AShareEarnsAHintOnlyAfterFiveSecondsAwayAndOncePerPeriod(int secondsAway, bool gift)
    {
        Start();
        GameController.Instance.m_stringTimer = "012345";
        Result.Show(1, 1);
        Assert.True(Result.m_gift!.ActiveSelf);

        Run.Tap("BtnShare");
        Assert.True(Static.s_isSharing);
        Run.Host.Loop.RaisePause(true);
        Run.State.Clock.Now = Run.State.Clock.Now.AddSeconds(secondsAway);
        Run.Host.Loop.RaisePause(false);
        Run.Host.Step();

        Assert.Equal(gift, Gift.ActiveSelf);
        Assert.Equal(gift, Static.s_isGotShareGift);
        // The gift popup takes the place of the result; without a gift the result stays open.
        Assert.Equal(!gift, Result.GameObject.ActiveInHierarchy);
        GameController.Instance.m_stringTimer = "012345";
        Result.Show(1, 1);
        // The offer returns on the next result only if the share earned nothing.
        Assert.Equal(!gift, Result.m_gift.ActiveSelf);
    }
}
