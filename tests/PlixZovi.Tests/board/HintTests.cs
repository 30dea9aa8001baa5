/*
 * Checks that a hint draws a colour's solution, cuts paths in its way, and costs one hint and one
 * move. TwoRows gives each test a red and a blue row with a chosen number of hints; the tests call
 * OnHint on the display and advance the clock before reading the board. Cases where nothing may be
 * drawn check that the count stays put.
 */
using System.Text.Json.Nodes;
using PlixZovi.Board;
using static PlixZovi.Tests.Board.TestLevel;

namespace PlixZovi.Tests.Board;

public sealed class HintTests
{
    private static PlayBoard TwoRows(int hints)
    {
        var play = new PlayBoard(Rows(5, 0, 1).Record());
        play.Progress.m_hintCount = hints;
        return play.Ready();
    }

    [Fact]
    public void AHintDrawsTheFirstUnsolvedColourAndCutsThePathItCrosses()
    {
        using PlayBoard play = TwoRows(hints: 3);
        // Blue takes a road of its own through red's cell 1.
        play.Stroke(19, 1, 21, 22, 23);

        play.Display.OnHint();
        play.Host.Advance(0.3f);

        Assert.Equal([0, 1, 2, 3, 4], play.CommittedCells(TileColorType.Type1));
        Assert.Equal([19], play.CommittedCells(TileColorType.Type2));
        // Blue is cut at cell 1, so everything after it is released. Cell 23 is missing here
        // because it is an end point and keeps its fill without a path.
        Assert.All([21, 22], cell => Assert.False(play.IsFilled(cell)));
        Assert.All([21, 22, 23], cell => Assert.Equal(TileColorType.None, play[cell].m_savedColorType));
        Assert.Equal(2, play.Progress.m_hintCount);
        Assert.Equal(2, JsonNode.Parse(GameStateScope.StoredJson("UserData"))!["HintCount"]!.GetValue<int>());
        Assert.Equal("2", play.Display.m_textHintCount!.Value);
        Assert.Equal(2, play.Board.m_moveCount);

        // The hint leaves no current colour, so the next stroke counts whatever its colour.
        play.Stroke(0);
        Assert.Equal(3, play.Board.m_moveCount);
    }

    [Fact]
    public void AColourJoinedAlongAnotherRouteStillGetsTheSolution()
    {
        using PlayBoard play = TwoRows(hints: 1);
        // Red is joined but passes through blue's cell 21 instead of its own cell 2, so the hint
        // still has a line to correct.
        play.Stroke(0, 1, 21, 3, 4);
        play.Host.Advance(0.5f);

        play.Display.OnHint();
        play.Host.Advance(0.3f);

        Assert.Equal([0, 1, 2, 3, 4], play.CommittedCells(TileColorType.Type1));
        Assert.False(play.IsFilled(21));
        Assert.Equal(0, play.Progress.m_hintCount);
    }

    /// <summary>
    /// The second call comes with no time passed since the first and must not spend another hint: 5
    /// becomes 4, with one move counted.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(5, 4, 1)]
    public void AHintIsSpentOnlyWhenOneIsDrawn(int hints, int left, int moves)
    {
        using PlayBoard play = TwoRows(hints);

        play.Display.OnHint();
        play.Display.OnHint();
        play.Host.Advance(0.3f);

        Assert.Equal(left, play.Progress.m_hintCount);
        Assert.Equal(moves, play.Board.m_moveCount);
    }

    [Fact]
    public void NoHintIsSpentOnASolvedBoard()
    {
        using var play = new PlayBoard(Rows(3, 0).Record());
        play.Progress.m_hintCount = 2;
        play.Ready();
        play.Stroke(0, 1, 2);

        // No time passes after the solving stroke, so the call lands before any later step could
        // react to the solve.
        play.Display.OnHint();

        Assert.Equal(2, play.Progress.m_hintCount);
    }
}
