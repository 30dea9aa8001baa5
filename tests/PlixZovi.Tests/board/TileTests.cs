/*
 * Checks single tiles apart from full strokes: resetting, moving path data between the live and
 * saved fields, and recolouring. The tiles come from a ready one-line board of three cells, where
 * 0 is the Start, 1 the path cell and 2 the End. The last test needs no board and covers the
 * stored hint counter instead.
 */
using PlixZovi.Board;
using PlixZovi.Engine.Core;
using static PlixZovi.Tests.Board.TestLevel;

namespace PlixZovi.Tests.Board;

public sealed class TileTests
{
    [Fact]
    public void ResetDataKeepsAnEndPointsColourButClearsAPathCell()
    {
        using PlayBoard play = new PlayBoard(Rows(3, 0).Record()).Ready();
        // The stroke is never lifted, so both tiles hold live data when they are reset.
        play.Press(0);
        play.Move(1);
        Tile start = play[0];
        Tile middle = play[1];

        start.ResetData();
        middle.ResetData();

        Assert.True(play.IsFilled(0));
        Assert.Equal(TileColorType.None, start.m_dragColorType);
        Assert.Equal(0f, middle.m_centerImage.Color.A);
        Assert.Equal(Color.Black, middle.GetComponent<Engine.Rendering.SpriteRenderer>()!.Color);
        Assert.False(middle.m_isChangedColor);
    }

    /// <summary>
    /// SaveData moves the block (2, 0, 0, Type1) into the saved fields and leaves -1 and None
    /// behind; RemoveSaveData moves it back the same way. The removal flag is not part of the block
    /// and survives both calls.
    /// </summary>
    [Fact]
    public void SavingAndRestoringMovesTheLiveBlockAndBack()
    {
        using PlayBoard play = new PlayBoard(Rows(3, 0).Record()).Ready();
        Tile tile = play[1];
        (tile.m_nextIndex, tile.m_prevIndex, tile.m_startIndex, tile.m_dragColorType) = (2, 0, 0, TileColorType.Type1);
        tile.m_isRemoveSavedNextIndex = true;

        tile.SaveData();
        Assert.Equal((2, 0, 0, TileColorType.Type1), (tile.m_savedNextIndex, tile.m_savedPrevIndex, tile.m_savedStartIndex, tile.m_savedColorType));
        Assert.Equal((-1, -1, -1, TileColorType.None), (tile.m_nextIndex, tile.m_prevIndex, tile.m_startIndex, tile.m_dragColorType));
        tile.RemoveSaveData();

        Assert.Equal((2, 0, 0, TileColorType.Type1), (tile.m_nextIndex, tile.m_prevIndex, tile.m_startIndex, tile.m_dragColorType));
        Assert.Equal((-1, -1, -1, TileColorType.None), (tile.m_savedNextIndex, tile.m_savedPrevIndex, tile.m_savedStartIndex, tile.m_savedColorType));
        Assert.True(tile.m_isRemoveSavedNextIndex);
    }

    [Fact]
    public void RecolouringAFilledCellOnlyChangesItsColour()
    {
        using PlayBoard play = new PlayBoard(Rows(3, 0).Record()).Ready();
        Tile tile = play[1];
        tile.SetColor(Color.Red, isHint: true);
        // The fill animation gets time to run first. No frame passes between the two StateTime
        // readings, so a restarted animation would show as a difference.
        play.Host.Advance(0.3f);
        Engine.Animation.Animator player = tile.GetComponent<Engine.Animation.Animator>()!;
        float settled = player.StateTime;

        tile.SetColor(Color.White, isHint: false);

        Assert.Equal(Color.White, tile.m_centerImage.Color);
        Assert.Equal(Color.White, tile.m_doneBottomImage.Color);
        Assert.Equal(settled, player.StateTime);
    }

    [Fact]
    public void TheStoredHintCounterNeverGoesBelowZero()
    {
        using var state = new GameStateScope();
        _ = new Engine.Hosting.HeadlessHost();

        // Taking 5 from 3 stops at 0, so adding 2 gives 2; a counter that had gone to -2 would end
        // at 0.
        Hint.Instance.IncreaseHintCount(3);
        Hint.Instance.DecreaseHintCount(5);
        Assert.Equal(0, Hint.Instance.GetHintCount());
        Hint.Instance.IncreaseHintCount(2);
        Assert.Equal(2, Engine.Preferences.PlayerPreferences.GetInt("hint_count"));
    }
}
