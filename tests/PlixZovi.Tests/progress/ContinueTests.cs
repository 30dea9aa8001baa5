/*
 * Plays the main scene by taps to check which level Continue opens and where the back button
 * leads. A level left in progress comes before the next one to play, and a play scene loaded
 * directly picks its own level. The tests step the host after a tap so that screens and popups can
 * change before the static state is read.
 */
using PlixZovi.Board;
using PlixZovi.Engine.Core;
using PlixZovi.Progress;
using PlixZovi.Puzzle.Records;
using PlixZovi.Scenes;

namespace PlixZovi.Tests.Progress;

public sealed class ContinueTests : IDisposable
{
    /// <summary>
    /// Built inside each test, because the tests start from different progress; Dispose copes with
    /// a test that failed before building it.
    /// </summary>
    private MainSceneRun? _run;

    public void Dispose() => _run?.Dispose();

    [Fact]
    public void WithNothingKeptContinueOpensTheNextLevelToPlay()
    {
        _run = new MainSceneRun(progress: progress =>
        {
            // Level 0 is cleared and level 1 is open but not cleared, so level 1 is the next to
            // play.
            progress.m_userMapInfo[0].SetMapData(0, 2);
            progress.m_userMapInfo[0].SetMapData(1, 0);
        });

        _run.Tap("BtnContinue");
        _run.Host.Advance(1f);

        Assert.Equal(ScreenType.GameScene, Static.s_screenType);
        Assert.Equal((0, 1), (Static.s_selectedScrollIndex, Static.s_selectedMapId));
        Assert.NotNull(_run.Object("Tile " + LevelRecordBuilder.ReadPaths(Static.s_saveData!)[0].Start));

        // Back lands on the level list of that pack.
        _run.Tap("BtnBack");
        _run.Host.Advance(0.5f);
        Assert.Equal(ScreenType.MapScene, Static.s_screenType);
    }

    [Fact]
    public void ContinueOpensTheKeptLevelWithItsPaths()
    {
        // Opens level 4 so that its button can start it; level 0 stays uncleared and would
        // otherwise be the choice.
        _run = new MainSceneRun(progress: progress => progress.m_userMapInfo[0].SetMapData(4, 0));
        _run.StartLevel(0, 4);
        SolutionPath first = LevelRecordBuilder.ReadPaths(Static.s_saveData!)[0];
        // Draws only the first two cells, so the level is left unfinished. The with expression
        // makes a copy, and first keeps its full path for the check at the end.
        _run.DrawPath(first with { Cells = first.Cells.Take(2).ToList() });
        _run.Tap("BtnBack");
        _run.Host.Advance(0.5f);
        _run.Tap("BtnBackLevel");
        _run.Host.Advance(0.5f);

        // Level 0 is the next to play, but level 4 is the one in progress.
        _run.Tap("BtnContinue");
        _run.Host.Advance(1f);

        Assert.Equal(4, Static.s_selectedMapId);
        // The start cell must point to the second cell, which shows that the drawn piece came back
        // and not just the level.
        Assert.Equal(first.Cells[1], GameController.Instance.m_tiles[first.Start]!.m_savedNextIndex);
    }

    [Fact]
    public void APlayScreenOpenedOnItsOwnPlaysTheNextLevelAndLeavesForItsPacksLevelList()
    {
        _run = new MainSceneRun();
        // Without a level key the scene has to work out the level from the player's progress.
        PlayScene.Register(_run.Host.Loop.Scenes, levelKey: null);
        _run.Host.Loop.Scenes.LoadSceneAsync(PlayScene.Name);
        _run.Host.Advance(1f);
        Assert.Equal("basic_000", LevelStart.LevelKey(Static.s_selectedMapId));

        // Its own popups open over the board: the settings, and with no hint left the offer of one.
        _run.Tap("BtnSetting");
        _run.Host.Advance(0.5f);
        Assert.NotNull(GameObject.Find("PopupSetting"));
        _run.Tap("BtnClose");
        _run.Host.Advance(0.5f);
        Assert.Null(GameObject.Find("PopupSetting"));
        // With hints left the button would not have to offer any, so the count is set to zero
        // first.
        _run.Progress.m_hintCount = 0;
        _run.Tap("BtnHint");
        _run.Host.Advance(0.5f);
        Assert.NotNull(GameObject.Find("PopupHint"));
        _run.Tap("BtnClose");
        _run.Host.Advance(0.5f);

        _run.Tap("BtnBack");

        _run.Host.Step(20);
        // Leaving loads the main scene, which must show the level list and not the pack list.
        Assert.Equal((GameScene.Name, ScreenType.MapScene), (_run.Host.Loop.Scenes.ActiveScene.Name, Static.s_screenType));
        Assert.Equal(0, Static.s_selectedScrollIndex);
    }
}
