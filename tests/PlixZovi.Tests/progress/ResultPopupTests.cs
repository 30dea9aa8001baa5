/*
 * Plays levels through to the result popup and checks its praise, its stars and what its Next,
 * Replay and Back buttons lead to. A test starts a scene, opens a level, draws the solution to
 * raise the popup, then taps a button and advances the host's simulated time so that the fade can
 * run. Outcomes are read from the static selection, the number of tiles on the board and the
 * advertising request count. The log level is process-wide, so it is saved before each test and
 * put back after it.
 */
using System.Numerics;
using PlixZovi.Board;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Input;
using PlixZovi.Engine.Rendering;
using PlixZovi.Progress;
using PlixZovi.Puzzle.Records;
using PlixZovi.Rewards;

namespace PlixZovi.Tests.Progress;

public sealed class ResultPopupTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the level as it was before
    /// the constructor lowers it to Debug.
    /// </summary>
    private readonly LogLevel _logLevel = Log.MinimumLevel;
    private MainSceneRun? _run;

    // The interstitial requests are counted from the advertising controller's debug lines.
    public ResultPopupTests() => Log.MinimumLevel = LogLevel.Debug;

    public void Dispose()
    {
        Log.MinimumLevel = _logLevel;
        _run?.Dispose();
    }

    /// <summary>
    /// Keeps the run in _run so that Dispose can release it; the callback edits the player's
    /// progress for the new scene.
    /// </summary>
    private MainSceneRun Start(Action<UserInfo>? progress = null) => _run = new MainSceneRun(progress: progress);

    private static int TileCount() => GameLoop.Current.FindObjectsOfType<Tile>().Count;

    /// <summary>
    /// The wording has three steps, for 0, 1 and 2 moves over; the case of 7 shows that larger
    /// overruns keep the last one.
    /// </summary>
    [Theory]
    [InlineData(0, "You are\n <size=70>AWESOME!</size>")]
    [InlineData(1, "You are\n <size=70>GREAT!</size>")]
    [InlineData(2, "You are\n <size=70>GOOD!</size>")]
    [InlineData(7, "You are\n <size=70>GOOD!</size>")]
    public void ThePraiseFollowsTheMovesBeyondTheTarget(int overCount, string praise)
    {
        Start().PopupNext.SetDescript(overCount);

        Assert.Equal(praise, _run!.PopupNext.m_textDescript!.Value);
    }

    [Fact]
    public void OneMoveOverTheTargetEarnsTheSilverStar()
    {
        MainSceneRun run = Start();
        run.StartLevel(0, 0);
        // A touch on another colour's end point first costs one move.
        IReadOnlyList<SolutionPath> paths = LevelRecordBuilder.ReadPaths(Static.s_saveData!);
        // Taps are given in screen coordinates, so the tile's world position goes through the main
        // camera first.
        Vector3 second = Camera.Main!.WorldToScreenPoint(run.Object($"Tile {paths[^1].Start}").Transform.Position);
        run.Host.Tap(new Vector2(second.X, second.Y));

        run.DrawSolution();

        Assert.True(run.PopupNext.m_starSilver!.ActiveSelf);
        Assert.False(run.PopupNext.m_starGold!.ActiveSelf);
        Assert.Equal("You are\n <size=70>GREAT!</size>", run.PopupNext.m_textDescript!.Value);
        // Level values are -1 locked, 0 open, 1 silver and 2 gold, so one extra move stores 1.
        Assert.Equal(1, run.Progress.m_userMapInfo[0].m_clearIndex[0]);
    }

    [Fact]
    public void NextOnTheLastLevelLeavesForTheLevelList()
    {
        MainSceneRun run = Start(progress =>
        {
            List<int> levels = progress.m_userMapInfo[0].m_clearIndex;
            // Levels 0 to 88 become gold, which leaves index 89 as the only one still to solve.
            for (int k = 0; k < 89; k++)
            {
                levels[k] = 2;
            }
            levels[89] = 0;
        });
        run.StartLevel(0, 89);
        run.DrawSolution();
        // The ninetieth level's gift comes first.
        run.Tap("BtnOk");
        run.Host.Advance(0.3f);
        // Capturing starts only now, so the text holds what pressing Next logs and nothing from
        // the level's start.
        using var log = new LogCapture();

        run.Tap("BtnNext");
        run.Host.Advance(0.5f);

        Assert.Equal(ScreenType.MapScene, Static.s_screenType);
        Assert.True(run.Script.m_canvasMap!.ActiveSelf);
        Assert.False(run.PopupNext.GameObject.ActiveSelf);
        Assert.False(run.Script.m_canvasUI!.ActiveSelf);
        Assert.Equal(89, Static.s_selectedMapId);
        // Index 89 is the last of 90, so a step onwards would look for the key basic_090; the log
        // must not mention it.
        Assert.DoesNotContain("basic_090", log.Text);
        Assert.Equal(1, AdsManager.Instance.totalRequestCount);
    }

    [Fact]
    public void NextPressedTwiceStartsTheFollowingLevelOnceAndAsksForTwoInterstitials()
    {
        MainSceneRun run = Start();
        run.StartLevel(0, 0);
        run.DrawSolution();

        run.Tap("BtnNext");
        // No simulated time passes between the two taps, so the second one lands before the
        // transition begun by the first has finished.
        run.Tap("BtnNext");
        run.Host.Advance(2f);

        Assert.Equal(1, Static.s_selectedMapId);
        // Both presses count as requests, although the level id moves only from 0 to 1.
        Assert.Equal(2, AdsManager.Instance.totalRequestCount);
        // One tile per cell means that a single board was laid; a second start on top of it would
        // show as extra tiles.
        Assert.Equal(Static.s_saveData!.Cells().Count(), TileCount());
    }

    [Fact]
    public void ReplayPressedTwiceRestartsTheLevelOnceAndAsksForOneInterstitial()
    {
        MainSceneRun run = Start();
        run.StartLevel(0, 0);
        run.DrawSolution();

        run.Tap("BtnReplay");
        run.Tap("BtnReplay");
        run.Host.Advance(2f);

        Assert.Equal(0, Static.s_selectedMapId);
        // Unlike Next, Replay adds no request for its second press.
        Assert.Equal(1, AdsManager.Instance.totalRequestCount);
        Assert.Equal(Static.s_saveData!.Cells().Count(), TileCount());
        Assert.False(run.PopupNext.GameObject.ActiveSelf);
        // The board is playable again: the solution solves it a second time.
        run.DrawSolution();
        Assert.True(run.PopupNext.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("BtnNext")]
    [InlineData("BtnReplay")]
    public void LeavingDuringTheFadeStartsNoLevelBehindTheList(string button)
    {
        MainSceneRun run = Start();
        run.StartLevel(0, 0);
        run.DrawSolution();

        run.Tap(button);
        // After 0.3 seconds the fade is still under way, so the level start asked for by the
        // button is pending when Back is tapped.
        run.Host.Advance(0.3f);
        run.Tap("BtnBack");
        // Two more seconds give a start that was not dropped the time to show itself as tiles or
        // an active controller.
        run.Host.Advance(2f);

        Assert.Equal(ScreenType.MapScene, Static.s_screenType);
        Assert.True(run.Script.m_canvasMap!.ActiveSelf);
        Assert.False(GameController.Instance.GameObject.ActiveSelf);
        Assert.Equal(0, TileCount());
    }
}
