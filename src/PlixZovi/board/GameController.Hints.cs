/*
 * Draws paths for the player by writing the live links a finger stroke would: m_prevIndex,
 * m_nextIndex, m_startIndex and m_dragColorType. A hint runs from ShowHint, which picks the
 * colour, to SearchLine, which lays out the solution and 0.2 seconds later commits it through
 * CheckCompleteGame. m_showingHint refuses another hint while that commit is pending, and the
 * history is opened before the first change and closed after the commit. RandomDrawLine extends
 * the stroke in progress, passing the cells of a found route to SetDragTile, and commits nothing
 * itself.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Tweening;
using PlixZovi.Puzzle.Lattice;
using PlixZovi.Puzzle.Records;

namespace PlixZovi.Board;

// Lines the board draws for the player: a colour's solution for a hint, and a route of free cells
// that bridges a jump of the finger.
public sealed partial class GameController
{
    private readonly LineSearch _lineSearch = new();
    /// <summary>
    /// Refilled on each RandomDrawLine call; a number past the end of m_tiles becomes
    /// SearchCell.None.
    /// </summary>
    private readonly SearchCell[] _searchCells = new SearchCell[OffsetLattice.CellCount];
    private readonly List<int> _bridge = [];

    /// <summary>Draws the solution of the first colour, in cell order, whose committed path is not that solution.</summary>
    public bool ShowHint()
    {
        if (m_showingHint)
        {
            return false;
        }
        m_showingHint = true;
        foreach (Tile? tile in m_tiles)
        {
            if (tile is { m_status: TileStatus.Start } && !CheckCompleteTile(tile))
            {
                _history.Begin(m_tiles);
                SearchLine(tile);
                return true;
            }
        }
        return false;
    }

    public bool CheckCompleteTile(Tile tile)
    {
        // Follows the solution and demands the same committed link at each cell. With the solution
        // 3, 4, 5 and only 3 to 4 drawn, cell 4 has m_savedNextIndex -1 and the answer is false.
        Tile cell = tile;
        int steps = 0;
        while (cell.m_status != TileStatus.End)
        {
            if (cell.m_savedNextIndex < 0 || m_tiles[cell.m_savedNextIndex] != cell.m_nextTile || steps++ > m_tiles.Count)
            {
                return false;
            }
            cell = cell.m_nextTile!;
        }
        return true;
    }

    /// <summary>Draws a colour's solution from its start point, cutting the paths it crosses.</summary>
    public void SearchLine(Tile tile)
    {
        SetCurrentColor(tile.m_colorType);
        int startNumber = -1;
        Tile? end = null;
        int steps = 0;
        for (Tile? cell = tile; cell is not null && steps++ <= m_tiles.Count; cell = cell.m_nextTile)
        {
            if (cell.m_status == TileStatus.Start)
            {
                // Both removals select cells by m_colorType, and they run before the start's own
                // links are written, so they cannot wipe the new path.
                RemoveLine();
                RemoveSavedLine();
                cell.m_startIndex = cell.m_tileNum;
                startNumber = cell.m_tileNum;
                ShowDone(cell);
                cell.m_donePar.SetActive(false);
            }
            else if (cell.m_status == TileStatus.End)
            {
                ShowDone(cell);
                cell.m_donePar.SetActive(true);
                end = cell;
            }
            else if (cell.m_savedColorType != TileColorType.None)
            {
                // This cell belongs to another colour's path. If that path is 3, 4, 5, 6 and the
                // solution takes 5, then 6 is erased and 4 loses its next link, leaving 3 to 4
                // committed.
                if (cell.m_savedNextIndex >= 0)
                {
                    HideDone(m_tiles[cell.m_savedStartIndex]!);
                    ResetSavedNextIndex(m_tiles[cell.m_savedNextIndex]!);
                }
                if (cell.m_savedPrevIndex >= 0)
                {
                    m_tiles[cell.m_savedPrevIndex]!.m_savedNextIndex = -1;
                }
            }
            cell.m_prevIndex = cell.m_prevTile?.m_tileNum ?? -1;
            cell.m_nextIndex = cell.m_nextTile?.m_tileNum ?? -1;
            cell.m_startIndex = startNumber;
            cell.m_dragColorType = cell.m_colorType;
            cell.SetColor(PaletteColor(cell.m_colorType), true);
            if (cell.m_status == TileStatus.End)
            {
                break;
            }
        }
        m_moveCount++;
        if (IsShown(m_canvasUi))
        {
            m_canvasUi!.SetMoveCount(m_moveCount);
        }
        m_colorType = TileColorType.None;
        new Sequence().AppendInterval(0.2f).AppendCallback(() =>
        {
            // CheckCompleteGame finds the start through the End's m_startIndex, so the walk above
            // must have linked the whole path first.
            if (end is not null)
            {
                PlayCompletion(end);
                CheckCompleteGame(end);
            }
            m_showingHint = false;
            _history.End(m_tiles);
            // Runs after the completion check: once the touch handlers are unsubscribed, KeepBoard
            // stores nothing.
            KeepBoard();
        }).SetTarget(this);
    }

    /// <summary>Bridges a jump of the finger onto a free cell with the line search's route back to the stroke.</summary>
    public void RandomDrawLine(Tile tile, TileColorType colorType)
    {
        for (int n = 0; n < _searchCells.Length; n++)
        {
            _searchCells[n] = Classify(n < m_tiles.Count ? m_tiles[n] : null, colorType);
        }
        if (!_lineSearch.Bridge(_searchCells, tile.m_tileNum, _bridge))
        {
            return;
        }
        Tile first = m_tiles[_bridge[0]]!;
        // A route from the start point replaces the whole live path, so the old one is erased and
        // the start's own number put back.
        if (first.m_status == TileStatus.Start)
        {
            RemoveNextLine(first);
            first.m_startIndex = first.m_tileNum;
        }
        Color color = PaletteColor(colorType);
        for (int i = 0; i < _bridge.Count; i++)
        {
            Tile cell = m_tiles[_bridge[i]]!;
            SetDragTile(cell);
            // Links are written here whichever branch SetDragTile took, since it can return before
            // linking. The first cell's m_prevIndex is left alone, which keeps the bridge joined
            // to the stroke behind it.
            if (i < _bridge.Count - 1)
            {
                cell.m_nextIndex = _bridge[i + 1];
            }
            if (i > 0)
            {
                cell.m_prevIndex = _bridge[i - 1];
            }
            cell.m_startIndex = first.m_startIndex;
            cell.m_dragColorType = colorType;
            cell.SetColor(color, false);
        }
        m_prevTile = tile;
        if (tile.m_startIndex >= 0 && tile.m_status != TileStatus.Start && m_tiles[tile.m_startIndex] is { } start && !start.m_doneObject.ActiveSelf)
        {
            ShowDone(start);
            start.m_donePar.SetActive(false);
        }
    }

    // The stroke's own start point and cells are where a route may end. An Empty cell is a wall:
    // a route through it would be a line the player cannot see or draw.
    private static SearchCell Classify(Tile? cell, TileColorType colorType)
    {
        if (cell is null)
        {
            return SearchCell.None;
        }
        if ((cell.m_status == TileStatus.Start && cell.m_colorType == colorType) || cell.m_dragColorType == colorType)
        {
            return SearchCell.Target;
        }
        // A cell linked into a committed path counts as a wall, even when no live stroke is on it.
        bool free = cell.m_status == TileStatus.Mid && cell.m_type == TileType.Normal && cell.m_dragColorType == TileColorType.None
            && cell.m_savedNextIndex < 0 && cell.m_savedPrevIndex < 0;
        return free ? SearchCell.Free : SearchCell.Wall;
    }
}
