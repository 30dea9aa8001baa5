// The race between sweep directions: on a board that takes long, the frontier search sweeping
// other ways takes turns with the predicted one, and the first to finish answers.

namespace PlixZovi.Puzzle.Solving;

public sealed partial class PathSolver
{
    // This solver's own sweep direction, and the solvers sweeping the others, made when first needed.
    private readonly SweepDirection _direction;
    private readonly bool _races;
    private PathSolver[]? _rivals;
    private const long RaceAfterNodes = 2048;

    /// <summary>
    /// How many nodes a sweep direction needs is hard to foretell: on boards made to be solved
    /// by hand, one direction can need a thousand times as many as another. So once the
    /// predicted direction has had a first stretch, the other directions with the narrowest
    /// frontier join it in turns with doubling budgets, each keeping its frontier memory
    /// between turns, and the first to finish answers. The predicted direction keeps half of
    /// every round and the others share the rest, so a board it suits costs at most about twice as much.
    /// </summary>
    private SolveResult RaceSweeps(int maxSolutions, long nodeLimit)
    {
        SolveResult result = Run(maxSolutions, Math.Min(nodeLimit, RaceAfterNodes), frontier: true, resume: false);
        long spent = result.Nodes;
        if (result.Status != SolveStatus.Unknown || spent >= nodeLimit || _cancel.IsCancellationRequested)
        {
            return result;
        }

        _rivals ??= [.. FrontierSweep.NarrowestDirections(_puzzle.Graph)
            .Where(d => d != _direction)
            .Select(d => new PathSolver(_puzzle, d, _colourFilterChoice))];
        foreach (PathSolver rival in _rivals)
        {
            rival._cancel = _cancel;
            rival._shapeRule = _shapeRule;
        }

        PathSolution? met = result.Solution;
        for (long budget = RaceAfterNodes; ; budget *= 2)
        {
            for (int i = 0; i <= _rivals.Length; i++)
            {
                PathSolver racer = i == 0 ? this : _rivals[i - 1];
                long turn = Math.Min(i == 0 ? budget : budget / _rivals.Length, nodeLimit - spent);
                result = i == 0 || budget > RaceAfterNodes
                    ? racer.Continue(maxSolutions, turn)
                    : racer.Run(maxSolutions, turn, frontier: true, resume: false);
                spent += result.Nodes;
                met ??= result.Solution;
                if (result.Status != SolveStatus.Unknown || spent >= nodeLimit || _cancel.IsCancellationRequested)
                {
                    return result with { Solution = result.Solution ?? met, Nodes = spent };
                }
            }
        }
    }

    /// <summary>A frontier search that starts from what this solver's last run remembered, as each turn of a race does.</summary>
    internal SolveResult Continue(int maxSolutions, long nodeLimit) => Run(maxSolutions, nodeLimit, frontier: true, resume: true);
}
