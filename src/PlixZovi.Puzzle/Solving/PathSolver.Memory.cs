// The arrays a solve needs only while it runs: the undo trail, the frontier memory, a solve's
// largest, and the frontiers' codes are taken from the shared array pools as a run starts and
// given back when the solve ends, so that the next solver, of any puzzle, takes them warm
// instead of making them anew.
using System.Buffers;
using System.Numerics;

namespace PlixZovi.Puzzle.Solving;

public sealed partial class PathSolver
{
    // Sized for a typical search; Push doubles it when a board needs more.
    private int TrailSize => 4 * _edgeCount + 4 * _cellCount + 64;

    private void TakeTrail()
    {
        if (_trailKey.Length == 0)
        {
            _trailKey = ArrayPool<int>.Shared.Rent(TrailSize);
            _trailValue = ArrayPool<ulong>.Shared.Rent(TrailSize);
        }
    }

    /// <summary>A frontier memory of the first size, empty: a pooled one holds another run's entries.</summary>
    private static ulong[] TakeMemo()
    {
        ulong[] memo = ArrayPool<ulong>.Shared.Rent(2 << MemoMinBits);
        if (memo.Length != 2 << MemoMinBits)
        {
            // The table's size sets which frontiers share a slot, and with it the nodes a search takes.
            ArrayPool<ulong>.Shared.Return(memo);
            return new ulong[2 << MemoMinBits];
        }

        Array.Clear(memo);
        return memo;
    }

    /// <summary>Gives this solver's and its rivals' trails and memories back; the next run takes them again.</summary>
    private void ReturnMemory()
    {
        Give(ref _trailKey);
        Give(ref _trailValue);
        Give(ref _codesByRank);
        Give(ref _parentPosition);

        // A memory that grew past the first size is rare and large: it is left to the collector.
        if (_memo.Length == 2 << MemoMinBits)
        {
            ArrayPool<ulong>.Shared.Return(_memo);
        }

        _memo = [];
        foreach (PathSolver rival in _rivals ?? [])
        {
            rival.ReturnMemory();
        }
    }

    private static void Give<T>(ref T[] array)
    {
        // The pools keep arrays of their own sizes only, powers of two, as rented and as doubled.
        if (array.Length > 0 && BitOperations.IsPow2(array.Length))
        {
            ArrayPool<T>.Shared.Return(array);
        }

        array = [];
    }
}
