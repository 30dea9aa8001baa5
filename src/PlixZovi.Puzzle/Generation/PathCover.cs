using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Puzzle.Generation;

/// <summary>
/// Random covers of a board by a given number of paths: the raw material of a level.
///
/// A Markov chain over path covers, in the manner of the backbite move for Hamiltonian
/// paths: start with every cell a path of its own, then repeatedly take a path end and one
/// of its neighbours and (1) join the two paths if the neighbour ends another path and
/// there are still too many, (2) take over the far part of the neighbour's path if it lies
/// inside one, or (3) bite back into its own path if it lies on it, reversing the bitten-off
/// tail. Moves (2) and (3) keep the number of paths and stir the cover; once the count is
/// right the chain runs on for a while so that the cover does not remember how it began.
/// Works on any board, holes and all.
/// </summary>
public static class PathCover
{
    /// <summary>
    /// The puzzle whose end points are the two ends of each line of <paramref name="cover"/>:
    /// line i gets colour <paramref name="ids"/>[i], or i + 1 when no ids are given.
    /// </summary>
    public static PathPuzzle EndPointsOf(GridGraph graph, IReadOnlyList<List<int>> cover, IReadOnlyList<int>? ids = null)
    {
        var endPoints = new int[graph.Count];
        for (int i = 0; i < cover.Count; i++)
        {
            int id = ids?[i] ?? i + 1;
            endPoints[cover[i][0]] = id;
            endPoints[cover[i][^1]] = id;
        }

        return new PathPuzzle(graph, endPoints);
    }

    /// <summary>
    /// Tries once to cover every cell of <paramref name="graph"/> with exactly
    /// <paramref name="pathCount"/> paths of at least <paramref name="minLength"/> cells.
    /// Returns null when this draw does not work out.
    /// </summary>
    /// <param name="graph">The board.</param>
    /// <param name="pathCount">Lines wanted.</param>
    /// <param name="minLength">Shortest line allowed.</param>
    /// <param name="rng">The random source.</param>
    /// <param name="temperature">
    /// Chance of keeping a move that makes a line run alongside itself. Low values give lines
    /// that never touch themselves, which makes puzzles unique but settles them by simple
    /// deductions; higher ones give winding lines, harder puzzles and fewer unique draws.
    /// </param>
    public static List<List<int>>? TryCover(GridGraph graph, int pathCount, int minLength, Rng rng, double temperature = DefaultTemperature)
    {
        int n = graph.Count;
        if (n == 0 || pathCount <= 0 || pathCount * minLength > n || pathCount < MinimumPaths(graph))
        {
            return null;
        }

        var paths = new List<List<int>>(n);
        var owner = new int[n];
        for (int v = 0; v < n; v++)
        {
            paths.Add([v]);
            owner[v] = v;
        }

        Span<int> neighbours = stackalloc int[GridGraph.MaxDegree];
        var snapshotP = new List<int>();
        var snapshotQ = new List<int>();
        int stir = 20 * n;
        int maxSteps = 400 * n + 20_000;
        for (int step = 0; step < maxSteps; step++)
        {
            if (paths.Count == pathCount && stir-- <= 0 && paths.TrueForAll(p => p.Count >= minLength)
                && (stir < -20 * n || temperature > DefaultTemperature
                    || paths.TrueForAll(p => SelfContacts(graph, owner, p, owner[p[0]]) == 0)))
            {
                return paths;
            }

            if (paths.Count < pathCount)
            {
                Split(paths, owner, minLength, rng);
                continue;
            }

            int pi = rng.Next(paths.Count);
            List<int> p = paths[pi];
            if (p.Count > 1 && rng.Next(2) == 0)
            {
                p.Reverse();
            }

            int end = p[^1];
            int count = 0;
            foreach (int u in graph.Neighbours(end))
            {
                neighbours[count++] = u;
            }

            if (count == 0)
            {
                return null;
            }

            int x = neighbours[rng.Next(count)];
            int qi = owner[x];
            if (paths.Count > pathCount)
            {
                Move(paths, owner, pi, x, pathCount, minLength, rng);
                continue;
            }

            // At the wanted count, stir towards covers whose paths never touch themselves:
            // a path running alongside itself usually has a shortcut, and so the puzzle a
            // second solution. Moves that add such contacts are mostly undone.
            List<int> q = paths[qi];
            int before = SelfContacts(graph, owner, p, pi) + (qi == pi ? 0 : SelfContacts(graph, owner, q, qi));
            snapshotP.Clear();
            snapshotP.AddRange(p);
            snapshotQ.Clear();
            snapshotQ.AddRange(q);
            Move(paths, owner, pi, x, pathCount, minLength, rng);
            int after = SelfContacts(graph, owner, paths[pi], pi) + (qi == pi ? 0 : SelfContacts(graph, owner, paths[qi], qi));
            if (after > before && rng.NextDouble() > temperature)
            {
                paths[pi].Clear();
                paths[pi].AddRange(snapshotP);
                foreach (int v in snapshotP)
                {
                    owner[v] = pi;
                }

                if (qi != pi)
                {
                    paths[qi] = [.. snapshotQ];
                    foreach (int v in snapshotQ)
                    {
                        owner[v] = qi;
                    }
                }
            }
        }

        return null;
    }

    /// <summary>
    /// The fewest paths that can cover the board by parity: the lattice and square grids are
    /// two-coloured (on the lattice, even against odd columns) and a path alternates colours,
    /// so each path evens out at most one cell of the difference between the two classes.
    /// A rectangle of 5 columns and 5 rows has 15 cells in even columns and 10 in odd ones
    /// and needs 5 lines at least. Returns 1 for a board that is not two-coloured.
    /// </summary>
    public static int MinimumPaths(GridGraph graph)
    {
        var side = new int[graph.Count];
        var queue = new Queue<int>();
        int imbalance = 0;
        for (int s = 0; s < graph.Count; s++)
        {
            if (side[s] != 0)
            {
                continue;
            }

            int balance = 0;
            side[s] = 1;
            queue.Enqueue(s);
            while (queue.Count > 0)
            {
                int v = queue.Dequeue();
                balance += side[v];
                foreach (int u in graph.Neighbours(v))
                {
                    if (side[u] == 0)
                    {
                        side[u] = -side[v];
                        queue.Enqueue(u);
                    }
                    else if (side[u] == side[v])
                    {
                        return 1;
                    }
                }
            }

            // Each piece of the board needs its own paths.
            imbalance += Math.Max(1, Math.Abs(balance));
        }

        return Math.Max(1, imbalance);
    }

    /// <summary>Default chance of keeping a move that makes a path touch itself more.</summary>
    public const double DefaultTemperature = 0.05;

    /// <summary>One move of the chain from the end of path pi towards its neighbour x.</summary>
    private static void Move(List<List<int>> paths, int[] owner, int pi, int x, int pathCount, int minLength, Rng rng)
    {
        List<int> p = paths[pi];
        int qi = owner[x];
        if (qi == pi)
        {
            // Backbite: link the end to x and reverse what lay beyond x.
            int i = p.IndexOf(x);
            if (i != p.Count - 2)
            {
                p.Reverse(i + 1, p.Count - i - 1);
            }

            return;
        }

        List<int> q = paths[qi];
        int j = q.IndexOf(x);
        if (j == 0 || j == q.Count - 1)
        {
            if (paths.Count > pathCount)
            {
                if (j != 0)
                {
                    q.Reverse();
                }

                Join(paths, owner, pi, qi);
                return;
            }

            // Take the neighbour's end cell, leaving the rest of its path, if that stays long enough.
            if (q.Count > minLength)
            {
                q.RemoveAt(j);
                p.Add(x);
                owner[x] = pi;
            }

            return;
        }

        // x is inside q: q = A x B. Extend p by x and one of A or B; the other stays as q.
        List<int> taken;
        List<int> kept;
        if (rng.Next(2) == 0)
        {
            taken = q.GetRange(j, q.Count - j);
            kept = q.GetRange(0, j);
        }
        else
        {
            taken = q.GetRange(0, j + 1);
            taken.Reverse();
            kept = q.GetRange(j + 1, q.Count - j - 1);
        }

        if (paths.Count == pathCount && kept.Count < minLength && rng.Next(4) != 0)
        {
            return;
        }

        p.AddRange(taken);
        foreach (int v in taken)
        {
            owner[v] = pi;
        }

        paths[qi] = kept;
    }

    /// <summary>Pairs of touching cells of one path that are not next to each other along it.</summary>
    private static int SelfContacts(GridGraph graph, int[] owner, List<int> path, int id)
    {
        int touching = 0;
        foreach (int v in path)
        {
            foreach (int u in graph.Neighbours(v))
            {
                if (owner[u] == id)
                {
                    touching++;
                }
            }
        }

        // Each touching pair was counted from both sides; consecutive cells are not contacts.
        return touching / 2 - (path.Count - 1);
    }

    private static void Join(List<List<int>> paths, int[] owner, int pi, int qi)
    {
        List<int> p = paths[pi];
        List<int> q = paths[qi];
        p.AddRange(q);
        foreach (int v in q)
        {
            owner[v] = pi;
        }

        // Remove q by moving the last path into its slot.
        int last = paths.Count - 1;
        if (qi != last)
        {
            paths[qi] = paths[last];
            foreach (int v in paths[qi])
            {
                owner[v] = qi;
            }
        }

        paths.RemoveAt(last);
    }

    private static void Split(List<List<int>> paths, int[] owner, int minLength, Rng rng)
    {
        int longest = 0;
        for (int i = 1; i < paths.Count; i++)
        {
            if (paths[i].Count > paths[longest].Count)
            {
                longest = i;
            }
        }

        List<int> p = paths[longest];
        int low = Math.Max(1, Math.Min(minLength, p.Count / 2));
        int cut = rng.Next(low, Math.Max(low, p.Count - low));
        if (cut >= p.Count)
        {
            return;
        }

        var tail = p.GetRange(cut, p.Count - cut);
        p.RemoveRange(cut, p.Count - cut);
        int id = paths.Count;
        paths.Add(tail);
        foreach (int v in tail)
        {
            owner[v] = id;
        }
    }
}
