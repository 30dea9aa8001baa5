using PlixZovi.Puzzle.Generation;
using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Puzzle.Testing;

/// <summary>The verdict on a small board by trying every path of every colour in turn: slow, and plainly right.</summary>
public static class BruteForce
{
    /// <summary>
    /// With <paramref name="designedShape"/>, only the solutions where no two cells of one line
    /// touch unless they follow each other count.
    /// </summary>
    public static SolveStatus Verdict(PathPuzzle puzzle, bool designedShape = false) => Count(puzzle, designedShape) switch
    {
        0 => SolveStatus.NoSolution,
        1 => SolveStatus.Unique,
        _ => SolveStatus.Multiple,
    };

    /// <summary>A board with each colour's two end points on random cells, solvable or not.</summary>
    public static PathPuzzle RandomEndPoints(GridGraph graph, int colours, Rng rng)
    {
        var cells = Enumerable.Range(0, graph.Count).ToList();
        rng.Shuffle(cells);
        var ends = new int[graph.Count];
        for (int c = 0; c < colours; c++)
        {
            ends[cells[2 * c]] = c + 1;
            ends[cells[2 * c + 1]] = c + 1;
        }

        return new PathPuzzle(graph, ends);
    }

    // Two solutions already make a board "several".
    private static int Count(PathPuzzle puzzle, bool designedShape, int cap = 2)
    {
        GridGraph graph = puzzle.Graph;
        var line = new int[graph.Count];
        var step = new int[graph.Count];
        Array.Fill(line, -1);
        var pairs = puzzle.Colours.Select(puzzle.EndPoints).ToArray();
        foreach ((int a, int b) in pairs)
        {
            line[a] = int.MaxValue;
            line[b] = int.MaxValue;
        }

        int count = 0;

        void Colour(int i)
        {
            if (count >= cap)
            {
                return;
            }

            if (i == pairs.Length)
            {
                if (line.All(l => l >= 0) && (!designedShape || KeepsItsShape()))
                {
                    count++;
                }

                return;
            }

            line[pairs[i].Item1] = i;
            step[pairs[i].Item1] = 0;
            Walk(i, pairs[i].Item1, pairs[i].Item2, 0);
            line[pairs[i].Item1] = int.MaxValue;
        }

        void Walk(int i, int at, int target, int steps)
        {
            foreach (int u in graph.Neighbours(at))
            {
                if (u == target)
                {
                    line[u] = i;
                    step[u] = steps + 1;
                    Colour(i + 1);
                    line[u] = int.MaxValue;
                }
                else if (line[u] < 0)
                {
                    line[u] = i;
                    step[u] = steps + 1;
                    Walk(i, u, target, steps + 1);
                    line[u] = -1;
                }
            }
        }

        bool KeepsItsShape() => Enumerable.Range(0, graph.Count).All(v =>
            graph.Neighbours(v).All(u => line[u] != line[v] || Math.Abs(step[u] - step[v]) == 1));

        Colour(0);
        return count;
    }
}
