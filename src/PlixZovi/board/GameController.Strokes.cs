/*
 * Keeps three sets of links per cell: the solution (m_prevTile, m_nextTile), the live stroke
 * (m_prevIndex, m_nextIndex) and the committed path (the m_saved fields), with -1 for no neighbour
 * in the index fields. SetDragTile moves the stroke's head, m_prevTile, and where it crosses a
 * committed path it clears the tail's display and marks the cells with m_isRemoveSavedNextIndex,
 * leaving their data. When the stroke retreats, CancelLine repaints what it no longer covers and
 * lifts the marks. ResetSaveLine turns the remaining marks into real cuts, and SaveLine commits
 * the live path. m_colorType must hold the stroke's colour throughout.
 */
using PlixZovi.Art;
using PlixZovi.Engine.Core;
using PlixZovi.Puzzle.Records;

namespace PlixZovi.Board;

// Editing the live and committed paths: one stroke step at a time, cutting crossed paths and giving
// them back when the stroke retreats, and committing the stroke when the finger lifts.
public sealed partial class GameController
{
    /// <summary>Touching a colour's End makes it the Start: the solution is turned round to run from it.</summary>
    public void SetEndPoint(Tile tile)
    {
        if (tile.m_status != TileStatus.End)
        {
            return;
        }
        // Looked up before the touched cell becomes a Start, or the search could find that cell
        // itself.
        Tile? formerStart = FirstOfColor(TileStatus.Start, tile.m_colorType);
        int steps = 0;
        for (Tile? cell = tile; cell is not null && steps++ <= m_tiles.Count;)
        {
            // The old previous link is read before the swap overwrites it. A solution 2, 7, 12
            // touched at 12 becomes 12, 7, 2.
            Tile? previous = cell.m_prevTile;
            (cell.m_prevTile, cell.m_nextTile) = (cell.m_nextTile, cell.m_prevTile);
            cell = previous;
        }
        tile.m_status = TileStatus.Start;
        HideDone(tile);
        if (formerStart is not null)
        {
            formerStart.m_status = TileStatus.End;
            HideDone(formerStart);
        }
    }

    public void RemoveLine()
    {
        // Selects by m_colorType, so the current colour must be set before the call.
        foreach (Tile? tile in m_tiles)
        {
            if (tile is not null && tile.m_dragColorType == m_colorType)
            {
                tile.ResetData();
            }
        }
    }

    public void RemoveSavedLine()
    {
        foreach (Tile? tile in m_tiles)
        {
            // Needs a real current colour: with m_colorType at None, this test would let through
            // the cells that hold no committed path.
            if (tile is null || tile.m_savedColorType != m_colorType)
            {
                continue;
            }
            tile.ResetSaveData();
            if (tile.m_status == TileStatus.Mid)
            {
                tile.SetRemoveTile();
            }
            else
            {
                HideDone(tile);
            }
        }
    }

    /// <summary>
    /// The End is looked up by its present status, so after SetEndPoint this plays on the opposite
    /// end point.
    /// </summary>
    public void PlayEndPoint(TileColorType colorType) => FirstOfColor(TileStatus.End, colorType)?.Play(TileClips.EndAction, s_noCallback);

    public void StopEndPoint(TileColorType colorType) => FirstOfColor(TileStatus.End, colorType)?.Play(TileClips.Appear, s_noCallback);

    /// <summary>One step of the stroke onto a neighbour of the head: back, further back, or forward.</summary>
    public void SetDragTile(Tile tile)
    {
        Tile head = m_prevTile!;
        RemoveUnBlockImage();
        ForEachShownDisplay(display => display.SetVisibleFillUp(false));
        if (head.m_prevIndex == tile.m_tileNum)
        {
            // The head keeps its cut mark: if the redraw below does not give the cell back to the path
            // it was cut from, the mark has it erased at touch up, rather than left committed and unfilled.
            head.ResetData();
            // The cell before the head becomes the new tip.
            tile.m_nextIndex = -1;
            if (tile.m_status == TileStatus.Start)
            {
                // The reset start gets its number and colour back, because a head with a negative
                // m_startIndex is refused any step forward.
                tile.ResetData();
                tile.m_startIndex = tile.m_tileNum;
                tile.m_dragColorType = m_colorType;
            }
            // Comes after the head's reset, since RedrawLine stops at cells still on the live path
            // and would not repaint the one just released.
            CancelLine();
        }
        else if (tile.m_dragColorType == head.m_dragColorType)
        {
            // Without a next link the cell is already the tip, and there is nothing to cut.
            if (tile.m_nextIndex >= 0)
            {
                CutLiveLine(tile);
            }
        }
        else
        {
            // Another colour's end point blocks the stroke: the head stays where it was and the
            // links are untouched.
            if (tile.m_status != TileStatus.Mid && tile.m_colorType != m_colorType)
            {
                RefreshFill(tile);
                return;
            }
            // Linking a cell that is already on the stroke would close the path into a loop; a
            // head with no start has no path to extend.
            if (IsContainPrevTile(head, tile) || head.m_startIndex < 0 || IsContainNextTile(m_tiles[head.m_startIndex]!, tile))
            {
                return;
            }
            if (tile.m_savedNextIndex >= 0)
            {
                // Crossed in the middle: this cell is marked but not cleared, as the stroke is
                // about to recolour it, and the tail is cut from the next cell on.
                tile.m_isRemoveSavedNextIndex = true;
                HideDone(m_tiles[tile.m_savedStartIndex]!);
                RemoveSavedNextLine(m_tiles[tile.m_savedNextIndex]!);
            }
            else if (tile.m_savedPrevIndex >= 0)
            {
                // Crossed at its last cell, so the cut begins here. It must run before the live
                // links are written below, because ClearCommittedCell skips a cell on the live
                // path.
                tile.m_isRemoveSavedNextIndex = true;
                HideDone(m_tiles[tile.m_savedStartIndex]!);
                RemoveSavedNextLine(tile);
            }
            tile.m_prevIndex = head.m_tileNum;
            tile.m_startIndex = head.m_startIndex;
            head.m_nextIndex = tile.m_tileNum;
            tile.m_dragColorType = m_colorType;
            // End points keep their own look; path cells take the stroke's fill.
            if (tile.m_status == TileStatus.Mid)
            {
                tile.SetColor(m_color, false);
            }
        }
        m_prevTile = tile;
        RefreshFill(tile);
        if (tile.m_status == TileStatus.End)
        {
            tile.Play(TileClips.Appear, s_noCallback);
        }
        // Once the stroke has left its start, the start's marker shows, but without m_donePar,
        // which ShowDoneWithEffect switches on for a finished line.
        if (tile.m_startIndex >= 0 && tile.m_status != TileStatus.Start && m_tiles[tile.m_startIndex] is { } start && !start.m_doneObject.ActiveSelf)
        {
            ShowDone(start);
            start.m_donePar.SetActive(false);
        }
    }

    public bool IsContainPrevTile(Tile tile1, Tile tile2)
    {
        // Looks at the cells before tile1, not tile1 itself. The step limit, used in the other
        // walks too, ends the loop even if the links form a circle.
        int steps = 0;
        for (int i = tile1.m_prevIndex; i >= 0 && steps++ < m_tiles.Count; i = m_tiles[i]!.m_prevIndex)
        {
            if (m_tiles[i] == tile2)
            {
                return true;
            }
        }
        return false;
    }

    public bool IsContainNextTile(Tile tile1, Tile tile2)
    {
        // The same search forwards, again leaving out tile1 itself.
        int steps = 0;
        for (int i = tile1.m_nextIndex; i >= 0 && steps++ < m_tiles.Count; i = m_tiles[i]!.m_nextIndex)
        {
            if (m_tiles[i] == tile2)
            {
                return true;
            }
        }
        return false;
    }

    public void RemoveNextLine(Tile tile)
    {
        int steps = 0;
        for (Tile? cell = tile; cell is not null && steps++ <= m_tiles.Count;)
        {
            // The next cell is read before the reset, so the walk does not depend on what
            // ResetData does to the links.
            Tile? next = LiveNext(cell);
            cell.ResetData();
            cell = next;
        }
    }

    public void SaveLine(Tile tile)
    {
        // Must be given the path's start: cells before the one passed in are not committed.
        int steps = 0;
        for (Tile? cell = tile; cell is not null && steps++ <= m_tiles.Count;)
        {
            Tile? next = LiveNext(cell);
            cell.SaveData();
            cell = next;
        }
    }

    /// <summary>Makes a committed path live again from this cell on, to resume it.</summary>
    public void ResetNextIndex(Tile tile1)
    {
        int steps = 0;
        for (Tile? cell = tile1; cell is not null && steps++ <= m_tiles.Count;)
        {
            Tile? next = SavedNext(cell);
            cell.RemoveSaveData();
            cell = next;
        }
    }

    /// <summary>Erases a committed tail for good.</summary>
    public void ResetSavedNextIndex(Tile tile)
    {
        int steps = 0;
        for (Tile? cell = tile; cell is not null && steps++ <= m_tiles.Count;)
        {
            Tile? next = SavedNext(cell);
            // The result is ignored: the cell's data goes at once, so no mark is needed for touch
            // up.
            ClearCommittedCell(cell);
            cell.ResetSaveData();
            cell = next;
        }
    }

    /// <summary>Cuts a committed tail where a stroke crosses it; its data stays, so a retreat restores it.</summary>
    public void RemoveSavedNextLine(Tile tile)
    {
        int steps = 0;
        for (Tile? cell = tile; cell is not null && steps++ <= m_tiles.Count; cell = SavedNext(cell))
        {
            // The mark goes on path cells whose fill was removed. RedrawLine lifts it on a
            // retreat, and RemoveSavedNextIndex acts on it otherwise.
            if (ClearCommittedCell(cell))
            {
                cell.m_isRemoveSavedNextIndex = true;
            }
        }
    }

    /// <summary>Shows every committed path again up to where the stroke now crosses it.</summary>
    public void CancelLine()
    {
        foreach (Tile? tile in m_tiles)
        {
            if (tile is { m_status: TileStatus.Start, m_savedNextIndex: >= 0 })
            {
                RedrawLine(tile);
            }
        }
    }

    public void RedrawLine(Tile tile)
    {
        int steps = 0;
        for (Tile? cell = tile; cell is not null && steps++ <= m_tiles.Count; cell = SavedNext(cell))
        {
            // Repaints from the start up to the first cell the stroke occupies. For a committed
            // path 3, 4, 5, 6 with the stroke still on 5, cells 3 and 4 are repainted and
            // unmarked, while 5 and 6 keep their marks.
            bool onLivePath = IsOnLivePath(cell);
            if (!onLivePath)
            {
                cell.SetColor(PaletteColor(cell.m_savedColorType), true);
                cell.m_isRemoveSavedNextIndex = false;
            }
            if (cell.m_status == TileStatus.End)
            {
                ShowDone(tile);
                ShowDone(cell);
            }
            if (onLivePath)
            {
                break;
            }
        }
    }

    /// <summary>At touch up the cuts of crossed paths become final.</summary>
    public void ResetSaveLine()
    {
        foreach (Tile? tile in m_tiles)
        {
            if (tile is { m_status: TileStatus.Start, m_savedStartIndex: >= 0 })
            {
                RemoveSavedNextIndex(tile);
            }
        }
    }

    public void RemoveSavedNextIndex(Tile tile)
    {
        int steps = 0;
        for (Tile? cell = tile; cell is not null && steps++ <= m_tiles.Count;)
        {
            // Read before the link is cleared, so the walk continues into the cut tail. With 3, 4,
            // 5, 6 stopping short of an End and 4 to 6 marked, 3 loses its next link and the other
            // three are reset.
            Tile? next = SavedNext(cell);
            if (next is { m_isRemoveSavedNextIndex: true })
            {
                cell.m_savedNextIndex = -1;
            }
            if (cell.m_isRemoveSavedNextIndex)
            {
                cell.ResetSaveData();
            }
            cell = next;
        }
    }

    public void RemoveUnBlockImage()
    {
        // Takes away the marks that CheckNoEmptyTile put on uncovered cells.
        foreach (Tile? tile in m_tiles)
        {
            if (tile is not null && tile.m_unblockImage.ActiveSelf)
            {
                tile.m_unblockImage.SetActive(false);
            }
        }
    }

    /// <summary>Cuts the live path back so that this cell is its end.</summary>
    private void CutBackTo(Tile tile)
    {
        // The cut comes first, so that the fill count is taken from the shortened path; the head
        // then moves here for the next step to start from.
        CutLiveLine(tile);
        m_prevTile = tile;
        RefreshFill(tile);
    }

    private void CutLiveLine(Tile tile)
    {
        // Kept in a local because the link is cleared before the tail behind it is removed.
        int next = tile.m_nextIndex;
        tile.m_nextIndex = -1;
        if (tile.m_status == TileStatus.Start)
        {
            tile.ResetData();
            tile.m_startIndex = tile.m_tileNum;
        }
        if (next >= 0)
        {
            RemoveNextLine(m_tiles[next]!);
        }
        // Gives a reset start its colour back, so that SetDragTile still takes it for part of the
        // stroke.
        tile.m_dragColorType = m_colorType;
        // The removed tail may have crossed committed paths; they can be repainted now that its
        // cells are off the live path.
        CancelLine();
    }

    /// <summary>Clears a committed cell's display: an End loses its markers, a path cell off the stroke its fill.</summary>
    private bool ClearCommittedCell(Tile cell)
    {
        // Returns true only when a fill was removed, which RemoveSavedNextLine uses to decide on
        // the mark.
        if (cell.m_status == TileStatus.End)
        {
            HideDone(cell);
            return false;
        }
        // A cell on the live path shows the stroke's colour, so its fill must stay.
        if (cell.m_status == TileStatus.Mid && !IsOnLivePath(cell))
        {
            cell.SetRemoveTile();
            return true;
        }
        return false;
    }

    private void ShowDone(Tile tile)
    {
        if (!tile.m_doneObject.ActiveSelf)
        {
            tile.m_doneObject.SetActive(true);
        }
        // Colour value 1 takes sprite 0. Value 0 gives -1, and the marker keeps the sprite it has.
        int index = (int)tile.m_colorType - 1;
        if (index >= 0 && index < m_doneImages.Count)
        {
            tile.m_doneImage.Sprite = m_doneImages[index];
        }
    }

    private void ShowDoneWithEffect(Tile tile)
    {
        // A marker already showing is left alone, so repeated completion checks do not restart the
        // effect.
        if (tile.m_doneObject.ActiveSelf)
        {
            return;
        }
        ShowDone(tile);
        tile.m_donePar.SetActive(true);
    }

    private static void HideDone(Tile tile)
    {
        if (tile.m_doneObject.ActiveSelf)
        {
            tile.m_doneObject.SetActive(false);
        }
        // Switched off as well, so that the effect can start afresh when the line is finished
        // again.
        if (tile.m_donePar.ActiveSelf)
        {
            tile.m_donePar.SetActive(false);
        }
    }

    private Tile? FirstOfColor(TileStatus status, TileColorType colorType)
    {
        // Takes the first match in cell order, or null when the colour has no end point of that
        // status.
        foreach (Tile? tile in m_tiles)
        {
            if (tile is not null && tile.m_status == status && tile.m_colorType == colorType)
            {
                return tile;
            }
        }
        return null;
    }

    /// <summary>
    /// One link is enough, so both tips count; a stroke standing on its start alone has no links
    /// and does not.
    /// </summary>
    private static bool IsOnLivePath(Tile cell) => cell.m_nextIndex >= 0 || cell.m_prevIndex >= 0;

    /// <summary>
    /// This and the next two turn a -1 link into null, which ends the walks.
    /// </summary>
    private Tile? LiveNext(Tile cell) => cell.m_nextIndex >= 0 ? m_tiles[cell.m_nextIndex] : null;

    private Tile? LivePrevious(Tile cell) => cell.m_prevIndex >= 0 ? m_tiles[cell.m_prevIndex] : null;

    private Tile? SavedNext(Tile cell) => cell.m_savedNextIndex >= 0 ? m_tiles[cell.m_savedNextIndex] : null;

    /// <summary>
    /// A start counts as filled only once it has a next link, so a stroke standing on it adds one
    /// by hand.
    /// </summary>
    private void RefreshFill(Tile tile) =>
        SetFillOnDisplays(CheckFilledTileCount() + (tile.m_status == TileStatus.Start ? 1 : 0));

    /// <summary>Shows the drawn paths as the cells' data says, with the markers of finished lines, quietly.</summary>
    private void ShowCommittedPaths()
    {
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
        // A second pass is needed: an End can come later in cell order than its start, and the
        // first pass would hide its marker again.
        foreach (Tile? tile in m_tiles)
        {
            if (tile is { m_status: TileStatus.Start } && CommittedEnd(tile) is { } end)
            {
                ShowDone(tile);
                ShowDone(end);
            }
        }
        SetFillOnDisplays(CheckFilledTileCount());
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
