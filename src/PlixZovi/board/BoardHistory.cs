using PlixZovi.Puzzle.Lattice;
using PlixZovi.Puzzle.Records;

namespace PlixZovi.Board;

/// <summary>
/// The strokes a player can take back: for each stroke that changed the board, its drawn paths and
/// end points as they were before it. Between strokes no cell holds a live path, so the drawn paths,
/// the statuses and the solution links (turned round when an end point is touched) are all there is.
/// </summary>
public sealed class BoardHistory
{
    // A level of a few hundred strokes is unheard of; past this the oldest go.
    private const int MaxStrokes = 256;

    private readonly List<CellPaths[]> _strokes = [];
    private readonly Stack<CellPaths[]> _spare = new();
    private CellPaths[]? _pending;

    public int Count => _strokes.Count;

    /// <summary>Remembers the board as a stroke or a hint starts; a second start before the first ends is folded into it.</summary>
    public void Begin(IReadOnlyList<Tile?> tiles)
    {
        if (_pending is null)
        {
            _pending = Capture(tiles, _spare.Count > 0 ? _spare.Pop() : new CellPaths[OffsetLattice.CellCount]);
        }
    }

    /// <summary>Keeps what <see cref="Begin"/> remembered when the board has changed since.</summary>
    public void End(IReadOnlyList<Tile?> tiles)
    {
        if (_pending is not { } before)
        {
            return;
        }
        _pending = null;
        if (Matches(before, tiles))
        {
            _spare.Push(before);
            return;
        }
        if (_strokes.Count == MaxStrokes)
        {
            _spare.Push(_strokes[0]);
            _strokes.RemoveAt(0);
        }
        _strokes.Add(before);
    }

    /// <summary>Puts the board back as it was before the last stroke; false when there is none.</summary>
    public bool TakeBack(IReadOnlyList<Tile?> tiles)
    {
        if (_strokes.Count == 0)
        {
            return false;
        }
        CellPaths[] before = _strokes[^1];
        _strokes.RemoveAt(_strokes.Count - 1);
        for (int n = 0; n < tiles.Count; n++)
        {
            if (tiles[n] is { } tile)
            {
                before[n].ApplyTo(tile, tiles);
            }
        }
        _spare.Push(before);
        return true;
    }

    public void Clear()
    {
        foreach (CellPaths[] stroke in _strokes)
        {
            _spare.Push(stroke);
        }
        _strokes.Clear();
        if (_pending is not null)
        {
            _spare.Push(_pending);
            _pending = null;
        }
    }

    private static CellPaths[] Capture(IReadOnlyList<Tile?> tiles, CellPaths[] into)
    {
        for (int n = 0; n < into.Length; n++)
        {
            into[n] = n < tiles.Count && tiles[n] is { } tile ? CellPaths.Of(tile) : default;
        }
        return into;
    }

    private static bool Matches(CellPaths[] before, IReadOnlyList<Tile?> tiles)
    {
        for (int n = 0; n < tiles.Count; n++)
        {
            if (tiles[n] is { } tile && before[n] != CellPaths.Of(tile))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>What one cell holds between strokes.</summary>
    private readonly record struct CellPaths(
        TileStatus Status, int SolutionPrevious, int SolutionNext, int SavedNext, int SavedPrevious, int SavedStart, TileColorType SavedColor)
    {
        public static CellPaths Of(Tile tile) => new(
            tile.m_status,
            tile.m_prevTile?.m_tileNum ?? OffsetLattice.NoCell,
            tile.m_nextTile?.m_tileNum ?? OffsetLattice.NoCell,
            tile.m_savedNextIndex,
            tile.m_savedPrevIndex,
            tile.m_savedStartIndex,
            tile.m_savedColorType);

        public void ApplyTo(Tile tile, IReadOnlyList<Tile?> tiles)
        {
            tile.m_status = Status;
            tile.m_prevTile = SolutionPrevious >= 0 ? tiles[SolutionPrevious] : null;
            tile.m_nextTile = SolutionNext >= 0 ? tiles[SolutionNext] : null;
            tile.m_nextIndex = tile.m_prevIndex = tile.m_startIndex = OffsetLattice.NoCell;
            tile.m_dragColorType = TileColorType.None;
            tile.m_savedNextIndex = SavedNext;
            tile.m_savedPrevIndex = SavedPrevious;
            tile.m_savedStartIndex = SavedStart;
            tile.m_savedColorType = SavedColor;
            tile.m_isRemoveSavedNextIndex = false;
        }
    }
}
