/*
 * Checks board shapes from two sides. One test draws boards of each shape family and asks for
 * roughly the wanted size, good quality and mirror symmetry. The other starts from one pruned
 * block, builds one flaw per case and expects ShapeQuality to turn it down, so what is made and
 * what is refused are held to the same judge.
 */
using LevelForge.Shapes;
using PlixZovi.Puzzle.Generation;
using PlixZovi.Puzzle.Lattice;

namespace LevelForge.Tests;

public sealed class ShapeTests
{
    public enum Flaw
    {
        None,
        HangingCell,
        Neck,
        ThinLoop,
    }

    public static TheoryData<ShapeFamily> Families => new(Enum.GetValues<ShapeFamily>());

    [Theory]
    [MemberData(nameof(Families))]
    public void EveryFamilyDrawsGoodMirroredBoardsNearTheWantedSize(ShapeFamily family)
    {
        foreach (int wanted in new[] { 60, 120, 180 })
        {
            // Make can give null for a seed, so seeds 1 to 19 are tried in turn and the family
            // fails only if they all miss.
            IReadOnlyList<int>? board = null;
            for (ulong seed = 1; board == null && seed < 20; seed++)
            {
                board = BoardShaper.Make(family, wanted, 0.9, new Rng(seed));
            }

            Assert.NotNull(board);
            // A sixth either way is allowed: 60 accepts 50 to 70, and 180 accepts 150 to 210.
            Assert.InRange(board.Count, wanted - wanted / 6, wanted + wanted / 6);
            Assert.True(ShapeQuality.IsGood(board));
            var cells = board.ToHashSet();
            Assert.All(board, n => Assert.Contains(LatticeMirror.LeftRight(n), cells));
            Assert.All(board, n => Assert.Contains(LatticeMirror.TopBottom(n), cells));
        }
    }

    [Theory]
    [InlineData(Flaw.None, true)]
    [InlineData(Flaw.HangingCell, false)]
    [InlineData(Flaw.Neck, false)]
    [InlineData(Flaw.ThinLoop, false)]
    public void QualityRejectsHangingCellsNecksAndThinRuns(Flaw flaw, bool good)
    {
        var block = ShapeQuality.Prune(BoardShapes.Rectangle(5, 5)).ToHashSet();
        // The flaw goes into a copy, because the searches below still compare against the
        // untouched block.
        var board = new HashSet<int>(block);
        switch (flaw)
        {
            case Flaw.HangingCell:
                board.Add(Enumerable.Range(0, OffsetLattice.CellCount)
                    .First(n => !block.Contains(n) && OffsetLattice.Neighbours(n).Count(block.Contains) == 1));
                break;
            case Flaw.Neck:
                // A copy of the block six columns to the right, the two touching through one cell.
                var copy = block.Select(n => n + 6).ToHashSet();
                board.UnionWith(copy);
                board.Add(Enumerable.Range(0, OffsetLattice.Size).Select(r => OffsetLattice.CellNumber(12, r))
                    .First(n => OffsetLattice.Neighbours(n).Any(block.Contains) && OffsetLattice.Neighbours(n).Any(copy.Contains)));
                // Shows that the board hangs together, so it is refused for the neck and not for
                // being in two parts.
                Assert.True(BoardShapes.IsConnected(board));
                break;
            case Flaw.ThinLoop:
                // A ring one cell wide: every cell has two neighbours.
                board.Clear();
                int at = OffsetLattice.CellNumber(5, 5);
                for (int side = 0; side < 4; side++)
                {
                    for (int step = 0; step < 3; step++)
                    {
                        board.Add(at);
                        at = OffsetLattice.Step(at, side);
                    }
                }

                break;
        }

        Assert.Equal(good, ShapeQuality.IsGood(board.Order().ToList()));
    }
}
