// A check the frontier search runs on each new frontier of a square grid's proof: every open cell
// that no line has reached yet must still have two neighbours its line could come in and go out by.
namespace PlixZovi.Puzzle.Solving;

public sealed partial class PathSolver
{
    /// <summary>
    /// Whether every cell beyond frontier <paramref name="rank"/> that needs two edges and has
    /// none on yet has two edges not off whose far cells share a colour with it: its line enters
    /// by one and leaves by the other, and all three cells are of that line's colour. The pairwise
    /// colour rule sees each edge alone, so a cell between two end points of other colours, or
    /// between a line of one colour and one of another, passes it and fails only here. Holds for
    /// lines of any shape, so it decides verdicts; on the proof of a hand-made 15 x 15 it turns
    /// away some 28,000 frontiers whose cells the sweep would reach rows later.
    /// </summary>
    /// <summary>
    /// On square grids outside the shape pass. The game's boards settle in a few dozen nodes
    /// without it, so their searches, and the levels made with them, stay as they are.
    /// </summary>
    private bool ChecksFreshCells => _blockEdges.Length > 0 && !_shapeRule;

    private bool FreshCellsCanBeCrossed(int rank)
    {
        for (int i = rank; i < _cellCount; i++)
        {
            int v = _byRank[i];
            if (_on[v] == 0 && _need[v] == 2 && !CanBeCrossed(v))
            {
                return false;
            }
        }

        return true;
    }

    private bool CanBeCrossed(int v)
    {
        ulong colours = Colours(v);
        int at = v * 4;
        for (int k = 0; k < 3; k++)
        {
            int e = _cellEdge[at + k];
            if (e < 0 || _state[e] == Off)
            {
                continue;
            }

            ulong through = colours & Colours(_cellNeighbour[at + k]);
            for (int l = k + 1; l < 4 && through != 0; l++)
            {
                int other = _cellEdge[at + l];
                if (other >= 0 && _state[other] != Off && (through & Colours(_cellNeighbour[at + l])) != 0)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
