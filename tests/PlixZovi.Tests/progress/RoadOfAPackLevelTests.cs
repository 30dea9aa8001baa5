/*
 * Follows a new player from the first level of the first pack, through its solution and the result
 * popup, to the second level. It checks that the solved level is stored as gold and the next one
 * opens, then that Next really builds the other board.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Progress;
using PlixZovi.Puzzle.Records;

namespace PlixZovi.Tests.Progress;

public sealed class RoadOfAPackLevelTests : IDisposable
{
    private readonly MainSceneRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void ANewPlayerSolvesTheFirstLevelAndTakesNextToTheSecond()
    {
        _run.StartLevel(0, 0);
        Assert.Equal(ScreenType.GameScene, Static.s_screenType);
        Assert.False(_run.Script.m_canvasMap!.ActiveSelf);

        _run.DrawSolution();

        Assert.True(_run.PopupNext.GameObject.ActiveSelf);
        Assert.Equal(2, _run.Progress.m_userMapInfo[0].m_clearIndex[0]);
        Assert.Equal(0, _run.Progress.m_userMapInfo[0].m_clearIndex[1]);
        Assert.Equal("You are\n <size=70>AWESOME!</size>", _run.PopupNext.m_textDescript!.Value);

        _run.Tap("BtnNext");
        _run.Host.Advance(2f);

        Assert.Equal(1, Static.s_selectedMapId);
        Assert.False(_run.PopupNext.GameObject.ActiveSelf);
        // The popup closing proves little by itself, so a tile at the start of the new record's
        // first path is looked for too.
        Assert.NotNull(GameObject.Find("Tile " + LevelRecordBuilder.ReadPaths(Static.s_saveData!)[0].Start));
    }
}
