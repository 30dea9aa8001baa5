/*
 * Builds boards from TestLevel records inside a PlayBoard and checks what the build leaves behind:
 * cell positions and numbers, neighbours, links, camera size and display texts. Cells exist as
 * soon as the PlayBoard is made, but they appear over time, so tests that depend on timing step
 * the host's loop first. The last test also sets process-wide game state to send the board into a
 * daily round.
 */
using System.Numerics;
using PlixZovi.Board;
using PlixZovi.Engine.Rendering;
using PlixZovi.Progress;
using PlixZovi.Shell;
using static PlixZovi.Tests.Board.TestLevel;

namespace PlixZovi.Tests.Board;

public sealed class BoardBuildTests
{
    /// <summary>
    /// Fills all 19 columns of 19 rows, 361 cells, with one line for each row, numbered 1 to 19.
    /// </summary>
    private static TestLevel FullGrid()
    {
        var level = new TestLevel();
        for (int r = 0; r < 19; r++)
        {
            level.Line(r + 1 > 20 ? 20 : r + 1, Enumerable.Range(0, 19).Select(c => (c, r)).ToArray());
        }
        return level;
    }

    [Fact]
    public void CellsArePlacedNamedAndNumberedOnTheOffsetColumns()
    {
        using var play = new PlayBoard(FullGrid().Record());

        Assert.Equal(361, play.Board.m_tiles.Count);
        // Column 0 lies at x = -6.66 and column 1 is 0.74 further right and half a cell higher.
        // The second index is the next column, not the next row, so numbers run along a row first.
        AssertNear(new Vector3(-6.66f, -9.5f, 0f), play[0].Transform.Position);
        AssertNear(new Vector3(-5.92f, -9f, 0f), play[1].Transform.Position);
        Assert.Equal("Tile 360", play[360].Name);
        Assert.Equal(new Vector3(18, 18, 0), play[360].m_tilePos);
        Assert.Equal(Cell(4, 7), play[Cell(4, 7)].m_tileNum);
    }

    /// <summary>
    /// Odd columns sit half a cell higher, so an even column's cell touches its own row and the one
    /// below in the columns beside it, and an odd column's cell its own row and the one above. Thus
    /// (4, 7) touches (5, 6) but not (5, 8), while (5, 7) touches (6, 8) but not (6, 6). Cells in
    /// the same column do not touch.
    /// </summary>
    [Theory]
    [InlineData(4, 7, 5, 6, true)]
    [InlineData(4, 7, 3, 6, true)]
    [InlineData(4, 7, 3, 7, true)]
    [InlineData(4, 7, 5, 7, true)]
    [InlineData(4, 7, 4, 6, false)]
    [InlineData(4, 7, 4, 8, false)]
    [InlineData(4, 7, 5, 8, false)]
    [InlineData(5, 7, 6, 8, true)]
    [InlineData(5, 7, 4, 8, true)]
    [InlineData(5, 7, 6, 6, false)]
    [InlineData(0, 3, 1, 3, true)]
    [InlineData(0, 3, 1, 2, true)]
    [InlineData(0, 3, 2, 3, false)]
    public void NeighboursTouchInAdjacentColumnsOnly(int c, int r, int otherC, int otherR, bool expected)
    {
        using var play = new PlayBoard(FullGrid().Record());

        Assert.Equal(expected, play.Board.IsNextTile(play[Cell(c, r)], play[Cell(otherC, otherR)]));
        Assert.Equal(expected, play.Board.IsNextTile(play[Cell(otherC, otherR)], play[Cell(c, r)]));
    }

    [Fact]
    public void CellsAppearInCellOrderOverSixTenthsOfASecondThenTouchIsOn()
    {
        var level = new TestLevel();
        for (int r = 0; r < 10; r++)
        {
            level.Line(r + 1, Enumerable.Range(0, 10).Select(c => (c, r)).ToArray());
        }
        using var play = new PlayBoard(level.Record());
        SpriteRenderer last = play[Cell(9, 9)].GetComponent<SpriteRenderer>()!;

        // The bounds bracket the last of 100 cells: spread over 0.6 seconds, cell 99 is due at 99
        // × 0.006 = 0.594. Touch must still be off then and come on only once the full time has
        // passed.
        RunUntil(play, 0.593);
        Assert.Equal(0f, last.Color.A);
        Assert.False(play.Board.m_isTouchable);
        RunUntil(play, 0.597);
        Assert.True(last.Color.A > 0f);
        Assert.False(play.Board.m_isTouchable);
        RunUntil(play, 0.602);
        Assert.True(play.Board.m_isTouchable);
        Assert.Equal(100, play.Display.m_totalTileCount);
    }

    [Fact]
    public void TwoLinkedEndPointsMakeABoardOfTwoCellsAndOneColour()
    {
        using var play = new PlayBoard(new TestLevel().Line(1, (1, 0), (2, 0)).Record());
        play.Ready();

        Assert.Equal(2, play.Board.m_tiles.Count(tile => tile is not null));
        Assert.Equal(1, play.Display.m_maxMoveCount);
        Assert.Equal(2, play.Display.m_totalTileCount);
        Assert.Equal("<size=24>Colors</size>\n1", play.Display.m_textSize!.Value);
        // The link follows the order in which the line lists its cells: the second cell points
        // back to the first.
        Assert.Equal(play[1], play[2].m_prevTile);
        Assert.Equal(play.Board.m_colors[0], play[1].m_centerImage.Color);
    }

    /// <summary>
    /// The square screen keeps the record's camera size of 7. In both portrait cases size × width /
    /// height is about 3.94, so the width in view stays the same and a taller screen gains height
    /// only.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 8.76f)]
    [InlineData(1080, 1920, 7.012f)]
    [InlineData(1000, 1000, 7f)]
    public void TallScreensSeeMoreOfTheBoard(int width, int height, float expected)
    {
        using var play = new PlayBoard(Rows(3, 0).Record(camera: 7f), screenWidth: width, screenHeight: height);

        Assert.Equal(expected, play.Board.m_camera!.OrthographicSize, 0.01f);
    }

    /// <summary>
    /// At 0.2 seconds the cells are still appearing, so the second OnStart must leave the same Tile
    /// objects in place. The label fits 90 levels for the pack before and a map id counted from
    /// zero: 90 + 2 + 1 = 93.
    /// </summary>
    [Fact]
    public void StartingAgainWhileTheBoardAppearsIsIgnoredAndTheLevelNumberCountsPacks()
    {
        using var play = new PlayBoard(Rows(3, 0).Record(), mapId: 2, packIndex: 1);
        Tile first = play[0];
        play.Host.Advance(0.2f);
        play.Board.OnStart();
        play.Host.Step();

        Assert.Same(first, play[0]);
        Assert.False(first.IsDestroyed);
        Assert.Equal("93\n<size=24>Level</size>", play.Display.m_textLevel!.Value);
    }

    [Fact]
    public void TheDailyRoundStartsItsCurrentLevelByGlobalId()
    {
        using var play = new PlayBoard(Rows(3, 0).Record());
        // Lets the first board finish appearing, since OnStart is ignored until then.
        play.Host.Advance(1f);
        // Level i is a row of i + 2 cells, so the cell count alone tells which level was built.
        var content = new Engine.Content.TextAsset(TestLevel.Pack("daily", Enumerable.Range(0, 6).Select(i => Rows(i + 2, 0).Json())));
        play.Host.Loop.Content.Register("MapText/daily", content);
        MapButton pack = new Engine.Core.GameObject("Pack").AddComponent<MapButton>();
        pack.m_fileName = "Daily";
        GameScript.Instance.m_mapButtons = [pack];
        Static.s_screenType = ScreenType.DailyScene;
        Static.s_dailyMapIds = [7, 5];
        // Picks the second entry of s_dailyMapIds, id 5. The first entry, 7, lies beyond the six
        // levels of this pack, so it cannot pass by mistake.
        play.Board.m_dailyMapCount = 1;

        play.Board.OnStart();

        // Id 5 is the sixth level of the first pack, a row of seven cells.
        Assert.Equal(7, play.Board.m_tiles.Count(tile => tile is not null));
    }

    /// <summary>
    /// Steps in frames of a millisecond, fine enough for bounds a few milliseconds apart. The time
    /// is absolute on the loop's clock, so successive calls continue from one another.
    /// </summary>
    private static void RunUntil(PlayBoard play, double seconds)
    {
        while (play.Host.Loop.Clock.Time < seconds)
        {
            play.Host.Loop.RunFrame(0.001f);
        }
    }

    /// <summary>
    /// Positions are computed in floats, so they are compared by distance rather than for equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
    }
}
