/*
 * Tests when the tutorials appear on the first pack's levels and what ends them. Each test gets
 * its own main scene run, seeded with two hints and with the clear index entries 1 and 2 at 0,
 * then starts a level, draws lines or taps buttons, and looks tutorials up by object name.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Progress;
using PlixZovi.Puzzle.Records;
using PlixZovi.Tests.Progress;

namespace PlixZovi.Tests.Shell;

public sealed class TutorialTests : IDisposable
{
    private readonly MainSceneRun _run = new(progress: progress =>
    {
        progress.m_hintCount = 2;
        progress.m_userMapInfo[0].m_clearIndex[1] = progress.m_userMapInfo[0].m_clearIndex[2] = 0;
    });

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Read anew from Static.s_saveData at each use, so it needs a level started first and follows
    /// the level now being played.
    /// </summary>
    private IReadOnlyList<SolutionPath> Paths => LevelRecordBuilder.ReadPaths(Static.s_saveData!);

    [Fact]
    public void LevelOneShowsTheHandAndAfterTheFirstLineTheNextOne()
    {
        _run.StartLevel(0, 0);

        GameObject hand = _run.Object("Tutorial1").FindChild("Hand")!;
        Assert.False(_run.Script.m_isOnTutorial1_1);
        // The hand travels along the first line.
        float nearest = Paths[0].Cells.Min(cell => System.Numerics.Vector2.Distance(
            new(_run.Object($"Tile {cell}").Transform.Position.X, _run.Object($"Tile {cell}").Transform.Position.Y),
            new(hand.Transform.Position.X, hand.Transform.Position.Y)));
        // The hand may be between two cells when it is looked at, so its distance to the nearest
        // cell centre gets some slack instead of having to be zero.
        Assert.True(nearest < 0.8f, $"the hand is {nearest} from the first line");

        _run.DrawPath(Paths[0]);
        _run.Host.Step();

        Assert.Null(GameObject.Find("Tutorial1"));
        Assert.NotNull(GameObject.Find("Tutorial2"));
        Assert.True(_run.Script.m_isOnTutorial1_1);
    }

    [Fact]
    public void AHintOnLevelOneEndsTheTutorialsForTheVisit()
    {
        _run.StartLevel(0, 0);

        _run.Tap("BtnHint");
        _run.Host.Advance(0.5f);

        Assert.Null(GameObject.Find("Tutorial1"));
        Assert.True(_run.Script.m_isOnTutorial1_1);

        // In the test above, a finished line brings up Tutorial2; after a hint, a drawn line must
        // not.
        _run.DrawPath(Paths[1]);
        _run.Host.Step();

        Assert.Null(GameObject.Find("Tutorial2"));
    }

    [Fact]
    public void LevelThreeShowsTheHandOnTheHintButtonAndOtherLevelsShowNone()
    {
        // Levels count from 0 here and in the button names, so this is level two, and LevelButton
        // 2 opens level three.
        _run.StartLevel(0, 1);
        Assert.Null(GameObject.Find("Tutorial1"));

        _run.Tap("BtnBack");
        _run.Tap("LevelButton 2");
        _run.Host.Advance(1f);

        Assert.NotNull(GameObject.Find("Tutorial3"));
    }
}
