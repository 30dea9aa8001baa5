/*
 * Checks the order in which a sweep visits cells for the shape search, on an oblong and a square
 * grid. For each of the four sweep directions, the order must hold each cell once, start at the
 * sweep's first cell and move away from it diagonal by diagonal.
 */
using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Puzzle.Tests.Solving;

public sealed class FrontierSweepTests
{
    [Theory]
    [InlineData(5, 3)]
    [InlineData(4, 4)]
    public void TheShapeOrderTakesEveryCellDiagonalByDiagonalFromTheSweepsFirstCorner(int width, int height)
    {
        GridGraph graph = GridGraph.Square(width, height, (_, _) => true);
        foreach (SweepDirection direction in new[] { false, true }.SelectMany(c => new[] { new SweepDirection(c, false), new SweepDirection(c, true) }))
        {
            FrontierSweep sweep = graph.Shape.Sweep(direction);
            int[] order = sweep.ShapeOrder;
            int corner = sweep.ByRank[0];
            // Counts steps across plus steps down, from labels of the form y * width + x. At width
            // 5, label 7 is (2,1), which is 3 away from a corner at label 0.
            int Distance(int v) => Math.Abs((graph.Label(v) % width) - (graph.Label(corner) % width))
                + Math.Abs((graph.Label(v) / width) - (graph.Label(corner) / width));

            Assert.Equal(Enumerable.Range(0, graph.Count), order.Order());
            Assert.Equal(corner, order[0]);
            // Comparing adjacent cells is enough: if each pair is in strict order by distance and
            // then rank, so is the whole array.
            for (int i = 1; i < order.Length; i++)
            {
                // Within a diagonal, cells keep the sweep's own order.
                Assert.True(Distance(order[i - 1]) < Distance(order[i])
                    || (Distance(order[i - 1]) == Distance(order[i]) && sweep.Rank[order[i - 1]] < sweep.Rank[order[i]]), $"{direction} at {i}");
            }
        }
    }
}
