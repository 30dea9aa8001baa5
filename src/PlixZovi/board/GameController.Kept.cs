using PlixZovi.Progress;
using PlixZovi.Puzzle.Lattice;
using PlixZovi.Puzzle.Records;

namespace PlixZovi.Board;

// Keeping a half-solved level: after each stroke its drawn paths and moves are stored, and when the
// level opens again they are laid back on the board. The daily round and the editor keep nothing.
public sealed partial class GameController
{
    private bool KeepsBoard => !IsDaily && !m_isEditor;

    private static string CurrentLevelKey => LevelStart.LevelKey(Static.s_selectedMapId);

    /// <summary>Stores the drawn paths of the level being played; a level with none drawn is forgotten.</summary>
    private void KeepBoard()
    {
        if (!KeepsBoard || !_handlers.IsSubscribed)
        {
            return;
        }
        var paths = new List<IReadOnlyList<int>>();
        foreach (Tile? tile in m_tiles)
        {
            if (tile is { m_status: TileStatus.Start, m_savedNextIndex: >= 0 })
            {
                paths.Add(CommittedCells(tile));
            }
        }
        if (paths.Count > 0)
        {
            new KeptLevel(CurrentLevelKey, m_moveCount, paths).Save();
        }
        else
        {
            ForgetKeptBoard();
        }
    }

    /// <summary>Forgets the kept board when it is this level's: it was solved, replayed or emptied.</summary>
    private void ForgetKeptBoard()
    {
        if (KeepsBoard && KeptLevel.Load() is { } kept && kept.Key == CurrentLevelKey)
        {
            KeptLevel.Clear();
        }
    }

    /// <summary>Lays this level's kept paths back on the board, with the moves that drew them.</summary>
    private void RestoreKeptBoard()
    {
        if (!KeepsBoard || KeptLevel.Load() is not { } kept || kept.Key != CurrentLevelKey)
        {
            return;
        }
        if (!FitsBoard(kept.Paths))
        {
            KeptLevel.SetAside("does not fit its level");
            return;
        }
        foreach (IReadOnlyList<int> path in kept.Paths)
        {
            Tile start = m_tiles[path[0]]!;
            SetEndPoint(start);
            for (int i = 0; i < path.Count; i++)
            {
                Tile cell = m_tiles[path[i]]!;
                cell.m_savedStartIndex = path[0];
                cell.m_savedColorType = start.m_colorType;
                cell.m_savedPrevIndex = i > 0 ? path[i - 1] : OffsetLattice.NoCell;
                cell.m_savedNextIndex = i + 1 < path.Count ? path[i + 1] : OffsetLattice.NoCell;
            }
        }
        m_moveCount = kept.Moves;
        if (IsShown(m_canvasUi))
        {
            m_canvasUi!.SetMoveCount(m_moveCount);
        }
        ShowCommittedPaths();
    }

    /// <summary>Whether the paths could have been drawn here: each from an end point, through touching free cells, none crossing.</summary>
    private bool FitsBoard(IReadOnlyList<IReadOnlyList<int>> paths)
    {
        var used = new bool[OffsetLattice.CellCount];
        var colours = new HashSet<TileColorType>();
        foreach (IReadOnlyList<int> path in paths)
        {
            if (path.Count < 2 || m_tiles[path[0]] is not { } start || start.m_status == TileStatus.Mid || !colours.Add(start.m_colorType))
            {
                return false;
            }
            for (int i = 0; i < path.Count; i++)
            {
                if (m_tiles[path[i]] is not { m_type: TileType.Normal } cell || used[path[i]]
                    || (i > 0 && !OffsetLattice.AreNeighbours(path[i - 1], path[i])))
                {
                    return false;
                }
                bool lastReachesItsEnd = i == path.Count - 1 && cell != start && cell.m_colorType == start.m_colorType;
                if (i > 0 && cell.m_status != TileStatus.Mid && !lastReachesItsEnd)
                {
                    return false;
                }
                used[path[i]] = true;
            }
        }
        return true;
    }

    /// <summary>The cells of a start point's drawn path, in order.</summary>
    private List<int> CommittedCells(Tile start)
    {
        var cells = new List<int>();
        int steps = 0;
        for (Tile? cell = start; cell is not null && steps++ <= m_tiles.Count; cell = SavedNext(cell))
        {
            cells.Add(cell.m_tileNum);
        }
        return cells;
    }
}
