// Pieces of line and their colours: each piece, joined as its edges go on, holds one set of
// colours for all its cells, so narrowing it or joining two is one step instead of a walk
// along the line; only the cells that read the change are woken.
using System.Numerics;

namespace PlixZovi.Puzzle.Solving;

public sealed partial class PathSolver
{
    // Each piece of line holds its colours once, in _mask at its first cell: every cell names
    // that cell, and the first cell names one end of the piece. Made on the first run.
    private int[] _piece = [];
    private int[] _pieceEnd = [];

    // Which queued cells must look at their neighbours' colours again.
    private bool[] _coloursChanged = [];

    private ulong Colours(int v) => _mask[_piece[v]];

    /// <summary>Narrows the colours of <paramref name="v"/>'s piece of line, and wakes what reads them.</summary>
    private void SetMask(int v, ulong mask)
    {
        int first = _piece[v];
        ulong was = _mask[first];

        // The colours that lost this cell must look at their paths again.
        _dirty |= was & ~mask;
        Push(KindMask, first, was);
        _mask[first] = mask;
        WakePiece(_pieceEnd[first], was, mask);
    }

    /// <summary>
    /// A piece's colours narrowed: the rules between its cells and the cells beside them look
    /// again. Only its ends have open edges (a cell inside with one left is queued already), so
    /// they alone look, unless the shape rule now keeps its one colour off every cell it touches.
    /// </summary>
    private void WakePiece(int end, ulong was, ulong now)
    {
        // An end has one line neighbour at most, its id alone in _lineXor, so the walk enters it from 0.
        EnqueueColours(end);
        WakeJoined(end, 0, _mate[end], was, now);
    }

    /// <summary>
    /// Edge a-b went on and joined the piece ending at a (far end <paramref name="endA"/>) to the
    /// one ending at b: the shorter takes the longer's first cell, whose colours become what both allow.
    /// </summary>
    private void JoinPieces(int a, int b, int endA, int endB)
    {
        bool keepA = !EndsFirst(a, b, endA, endB);
        int keep = _piece[keepA ? a : b];
        int moved = _piece[keepA ? b : a];
        ulong kept = _mask[keep];
        ulong taken = _mask[moved];
        ulong both = kept & taken;
        if (keepA)
        {
            Relabel(b, a, endB, keep);
        }
        else
        {
            Relabel(a, b, endA, keep);
        }

        // The kept piece's far end stays an end of the joined one, so a line growing cell by cell names it once.
        int end = _pieceEnd[keep];
        if (end != endA && end != endB)
        {
            Push(KindEnd, keep, (uint)end);
            _pieceEnd[keep] = keepA ? endA : endB;
        }

        if (both != kept)
        {
            _dirty |= kept & ~both;
            Push(KindMask, keep, kept);
            _mask[keep] = both;
            if (keepA)
            {
                WakeJoined(a, b, endA, kept, both);
            }
            else
            {
                WakeJoined(b, a, endB, kept, both);
            }
        }

        if (both != taken)
        {
            _dirty |= taken & ~both;
            if (keepA)
            {
                WakeJoined(b, a, endB, taken, both);
            }
            else
            {
                WakeJoined(a, b, endA, taken, both);
            }
        }
    }

    /// <summary>
    /// Whether the piece from <paramref name="a"/> (entered from <paramref name="b"/>) to
    /// <paramref name="endA"/> ends no later than the one from b to <paramref name="endB"/>:
    /// both walked at once, so the cost is the shorter one's length.
    /// </summary>
    private bool EndsFirst(int a, int b, int endA, int endB)
    {
        int atA = a;
        int fromA = b;
        int atB = b;
        int fromB = a;
        while (true)
        {
            if (atA == endA)
            {
                return true;
            }

            if (atB == endB)
            {
                return false;
            }

            int nextA = _lineXor[atA] ^ fromA;
            fromA = atA;
            atA = nextA;
            int nextB = _lineXor[atB] ^ fromB;
            fromB = atB;
            atB = nextB;
        }
    }

    /// <summary>The cells from <paramref name="start"/> (entered from <paramref name="from"/>) to <paramref name="end"/> join piece <paramref name="first"/>.</summary>
    private void Relabel(int start, int from, int end, int first)
    {
        int at = start;
        while (true)
        {
            Push(KindPiece, at, (uint)_piece[at]);
            _piece[at] = first;
            if (at == end)
            {
                return;
            }

            int next = _lineXor[at] ^ from;
            from = at;
            at = next;
        }
    }

    /// <summary>
    /// The cells from <paramref name="start"/> (entered from <paramref name="from"/>) to
    /// <paramref name="end"/>, narrowed from <paramref name="was"/> to <paramref name="now"/>:
    /// <paramref name="end"/> looks again, and the others too when the shape rule now holds one colour.
    /// </summary>
    private void WakeJoined(int start, int from, int end, ulong was, ulong now)
    {
        EnqueueColours(end);
        if (!_shapeRule || !BitOperations.IsPow2(now) || BitOperations.IsPow2(was))
        {
            return;
        }

        int at = start;
        while (at != end)
        {
            EnqueueColours(at);
            int next = _lineXor[at] ^ from;
            from = at;
            at = next;
        }
    }
}
