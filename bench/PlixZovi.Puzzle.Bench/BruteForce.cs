/*
 * Searches depth first by backtracking: Colour begins one colour's path, Walk extends it cell by
 * cell and calls Colour for the next once the partner end point is reached. Both share used and
 * count.
 */
using PlixZovi.Puzzle.Solving;

/// <summary>Counts full-cover solutions, up to a cap, by trying every path of every colour in turn: slow, and plainly right.</summary>
internal static class BruteForce
{
    public static int Count(PathPuzzle puzzle, int cap)
    {
        GridGraph graph = puzzle.Graph;
        var used = new bool[graph.Count];
        (int First, int Second)[] pairs = [.. puzzle.Colours.Select(puzzle.EndPoints)];
        foreach ((int a, int b) in pairs)
        {
            // End points are marked up front so that no other colour's path can run through them.
            used[a] = true;
            used[b] = true;
        }

        int count = 0;
        Colour(0);
        return count;

        void Colour(int i)
        {
            if (count >= cap)
            {
                return;
            }

            if (i == pairs.Length)
            {
                // Joining every pair is not enough; a solution must also leave no cell empty.
                count += used.All(u => u) ? 1 : 0;
                return;
            }

            Walk(i, pairs[i].First, pairs[i].Second);
        }

        void Walk(int i, int at, int target)
        {
            foreach (int u in graph.Neighbours(at))
            {
                // Tested before used, since the target itself is already marked.
                if (u == target)
                {
                    Colour(i + 1);
                }
                else if (!used[u])
                {
                    used[u] = true;
                    Walk(i, u, target);
                    used[u] = false;
                }
            }
        }
    }
}
