using PlixZovi.Puzzle.Lattice;

namespace PlixZovi.Puzzle.Records;

/// <summary>Makes level records from solution lines, the way the editor's painting does.</summary>
public static class LevelRecordBuilder
{
    /// <summary>
    /// A record whose cells are exactly the given paths' cells (first cell Start, last End,
    /// chained by next and previous) plus the given Empty cells; every other position is blank.
    /// </summary>
    public static LevelRecord FromPaths(
        IEnumerable<SolutionPath> paths,
        IEnumerable<int>? emptyCells = null,
        double camera = LevelRecord.DefaultCamera,
        double? cameraX = 0,
        double? cameraY = 0)
    {
        var entries = Enumerable.Repeat(LevelEntry.Blank, OffsetLattice.CellCount).ToArray();
        foreach (SolutionPath path in paths)
        {
            IReadOnlyList<int> cells = path.Cells;
            for (int i = 0; i < cells.Count; i++)
            {
                TileStatus status = i == 0 ? TileStatus.Start : i == cells.Count - 1 ? TileStatus.End : TileStatus.Mid;
                int next = i + 1 < cells.Count ? cells[i + 1] : OffsetLattice.NoCell;
                int previous = i > 0 ? cells[i - 1] : OffsetLattice.NoCell;
                entries[cells[i]] = new LevelEntry((int)TileType.Normal, (int)status, path.Color, next, previous);
            }
        }

        foreach (int cell in emptyCells ?? [])
        {
            entries[cell] = new LevelEntry((int)TileType.Empty, (int)TileStatus.Mid, 0, OffsetLattice.NoCell, OffsetLattice.NoCell);
        }

        return new LevelRecord(camera, cameraX, cameraY, entries);
    }

    /// <summary>
    /// The solution lines of a record, followed from each Start along the next links. Meant for
    /// valid records; a broken chain simply ends where it breaks.
    /// </summary>
    public static IReadOnlyList<SolutionPath> ReadPaths(LevelRecord record)
    {
        IReadOnlyList<LevelEntry> m = record.Entries;
        var paths = new List<SolutionPath>();
        for (int n = 0; n < m.Count; n++)
        {
            if (!m[n].HoldsCell || m[n].Type != (int)TileType.Normal || m[n].Status != (int)TileStatus.Start)
            {
                continue;
            }

            var cells = new List<int> { n };
            var seen = new HashSet<int> { n };
            int at = n;
            while ((uint)m[at].Next < (uint)m.Count && seen.Add(m[at].Next))
            {
                at = m[at].Next;
                cells.Add(at);
            }

            paths.Add(new SolutionPath(m[n].Color, cells));
        }

        return paths;
    }
}
