// Parity on square grids: the cells are a chequerboard and every line alternates its squares, so
// a line has as many cells of each kind, or one more of the kind both its ends stand on.

namespace PlixZovi.Puzzle.Solving;

public sealed partial class PathSolver
{
    /// <summary>
    /// Whether the lines can cover the board's two kinds of square: each line's squares, +1 and
    /// -1, sum to half those of its two ends, so the board's must sum to half those of all end
    /// points. One colour in opposite corners of an even board fails here at once. A search
    /// that settles part of the board keeps the rest balanced by the same count, so the board
    /// as a whole is the one place to look. Other boards than square grids always pass.
    /// </summary>
    /// <param name="shape">The board.</param>
    /// <param name="ends">One end point of each colour.</param>
    /// <param name="otherEnds">The other end point of each colour.</param>
    private static bool SquaresBalance(BoardShape shape, int[] ends, int[] otherEnds)
    {
        if (shape.Graph.Width == 0)
        {
            return true;
        }

        int squares = 0;
        for (int c = 0; c < ends.Length; c++)
        {
            squares += shape.SquareOf(ends[c]) + shape.SquareOf(otherEnds[c]);
        }

        return 2 * shape.SquareSum == squares;
    }
}
