using PlixZovi.Engine.Core;
using PlixZovi.Engine.Input;
using PlixZovi.Puzzle.Records;

namespace PlixZovi.Board;

// Taking strokes back, one at a time: the board as it was before the last stroke or hint, cut paths
// whole again. Moves stay counted, so taking a stroke back never turns a silver star into gold.
public sealed partial class GameController
{
    private readonly BoardHistory _history = new();

    /// <summary>Whether <see cref="Undo"/> has a stroke to take back now.</summary>
    public bool CanUndo => _handlersSubscribed && m_prevTile is null && !m_showingHint && _history.Count > 0;

    /// <summary>Takes the last stroke back; false, changing nothing, mid-stroke, while a hint draws, or with none to take back.</summary>
    public bool Undo()
    {
        if (!CanUndo || !_history.TakeBack(m_tiles))
        {
            return false;
        }
        RemoveUnBlockImage();
        ForEachShownDisplay(display => display.SetVisibleFillUp(false));
        foreach (Tile? tile in m_tiles)
        {
            if (tile is null)
            {
                continue;
            }
            if (tile.m_status != TileStatus.Mid)
            {
                HideDone(tile);
            }
            else if (tile.m_savedColorType == TileColorType.None)
            {
                tile.SetRemoveTile();
            }
            else
            {
                tile.SetColor(PaletteColor(tile.m_savedColorType), true);
            }
        }
        foreach (Tile? tile in m_tiles)
        {
            if (tile is { m_status: TileStatus.Start } && CommittedEnd(tile) is { } end)
            {
                ShowDone(tile);
                ShowDone(end);
            }
        }
        SetFillOnDisplays(CheckFilledTileCount());
        return true;
    }

    protected override void Update()
    {
        InputSystem input = GameLoop.Current.Input;
        if (input.GetKeyDown(Key.Z) && (input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl)))
        {
            Undo();
        }
    }

    /// <summary>The End a start point's drawn path reaches, or null when it stops short.</summary>
    private Tile? CommittedEnd(Tile start)
    {
        int steps = 0;
        for (Tile? cell = start; cell is not null && steps++ <= m_tiles.Count; cell = SavedNext(cell))
        {
            if (cell.m_status == TileStatus.End)
            {
                return cell;
            }
        }
        return null;
    }
}
