/*
 * Checks that the symbols on end points and drawn lines follow the static switch
 * ColorSymbols.IsOn, with a host step after each change of the switch before the tiles are read.
 */
using PlixZovi.Board;
using static PlixZovi.Tests.Board.TestLevel;

namespace PlixZovi.Tests.Board;

public sealed class ColorSymbolsTests
{
    [Fact]
    public void SymbolsMarkEndPointsAndFaintlyTheLinesOnlyWhileSwitchedOn()
    {
        // Red along row 0 (cells 0 to 4), blue along row 1 (cells 19 to 23).
        using PlayBoard play = new PlayBoard(Rows(5, 0, 1).Record()).Ready();
        play.Stroke(0, 1, 2);
        play.Host.Step();
        // Positions without a cell are null in m_tiles and count as hidden.
        Assert.All(play.Board.m_tiles, tile => Assert.False(tile?.m_symbolImage.GameObject.ActiveSelf ?? false));

        ColorSymbols.IsOn = true;
        play.Host.Step();

        Assert.Same(play.Board.m_symbolImages[0], play[0].m_symbolImage.Sprite);
        Assert.Same(play.Board.m_symbolImages[1], play[23].m_symbolImage.Sprite);
        Assert.Equal(1f, play[4].m_symbolImage.Color.A);
        Assert.True(play[1].m_symbolImage.GameObject.ActiveSelf);
        Assert.Same(play.Board.m_symbolImages[0], play[1].m_symbolImage.Sprite);
        Assert.True(play[1].m_symbolImage.Color.A < play[0].m_symbolImage.Color.A);
        // Cells 3 and 20 lie on the solution's lines, but no stroke has covered them, so they show
        // no symbol even with the switch on.
        Assert.False(play[3].m_symbolImage.GameObject.ActiveSelf);
        Assert.False(play[20].m_symbolImage.GameObject.ActiveSelf);

        ColorSymbols.IsOn = false;
        play.Host.Step();
        Assert.False(play[0].m_symbolImage.GameObject.ActiveSelf);
    }
}
