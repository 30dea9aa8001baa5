using PlixZovi.Puzzle.Generation;
using PlixZovi.Puzzle.Lattice;

namespace LevelForge.Shapes;

/// <summary>
/// What makes a board look made rather than cut at random: no cell hanging on by one neighbour,
/// no neck whose loss splits the board, and no run of thin cells long enough to read as a
/// tendril. Boards that fail are drawn again.
/// </summary>
public static class ShapeQuality
{
    /// <summary>Longest chain of touching cells with two neighbours or fewer that still looks like an edge.</summary>
    public const int MaxThinRun = 3;

    /// <summary>Drops cells with fewer than two neighbours until none is left.</summary>
    public static IReadOnlyList<int> Prune(IEnumerable<int> cells)
    {
        var set = cells.ToHashSet();
        bool changed = true;
        while (changed)
        {
            changed = set.RemoveWhere(n => Degree(set, n) < 2) > 0;
        }

        return set.Order().ToList();
    }

    public static bool IsGood(IReadOnlyList<int> cells)
    {
        var set = cells.ToHashSet();
        return cells.Count >= 4
            && cells.All(n => Degree(set, n) >= 2)
            && BoardShapes.IsConnected(set)
            && !HasCutCell(set)
            && LongestThinRun(set) <= MaxThinRun;
    }

    /// <summary>The largest group of touching cells that each have two neighbours or fewer.</summary>
    public static int LongestThinRun(IReadOnlySet<int> cells)
    {
        var thin = cells.Where(n => Degree(cells, n) <= 2).ToHashSet();
        var seen = new HashSet<int>();
        int longest = 0;
        foreach (int start in thin)
        {
            if (!seen.Add(start))
            {
                continue;
            }

            int size = 0;
            var stack = new Stack<int>([start]);
            while (stack.Count > 0)
            {
                int n = stack.Pop();
                size++;
                foreach (int u in OffsetLattice.Neighbours(n))
                {
                    if (thin.Contains(u) && seen.Add(u))
                    {
                        stack.Push(u);
                    }
                }
            }

            longest = Math.Max(longest, size);
        }

        return longest;
    }

    /// <summary>Whether removing some one cell would split the board (Tarjan's low-link test).</summary>
    public static bool HasCutCell(IReadOnlySet<int> cells)
    {
        if (cells.Count < 3)
        {
            return false;
        }

        var order = new Dictionary<int, int>();
        var low = new Dictionary<int, int>();
        int root = cells.Min();
        int rootChildren = 0;
        bool cut = false;
        int counter = 0;

        void Visit(int n, int parent)
        {
            order[n] = low[n] = counter++;
            foreach (int u in OffsetLattice.Neighbours(n))
            {
                if (!cells.Contains(u) || u == parent)
                {
                    continue;
                }

                if (order.TryGetValue(u, out int seen))
                {
                    low[n] = Math.Min(low[n], seen);
                    continue;
                }

                if (n == root)
                {
                    rootChildren++;
                }

                Visit(u, n);
                low[n] = Math.Min(low[n], low[u]);
                if (n != root && low[u] >= order[n])
                {
                    cut = true;
                }
            }
        }

        Visit(root, -1);
        return cut || rootChildren > 1;
    }

    public static int Degree(IReadOnlySet<int> cells, int n) => OffsetLattice.Neighbours(n).Count(cells.Contains);
}
