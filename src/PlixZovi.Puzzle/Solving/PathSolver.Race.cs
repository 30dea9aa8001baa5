// The race between sweep directions: on a board that takes long, the frontier search sweeping
// other ways runs beside the predicted one, and the first to finish answers.

namespace PlixZovi.Puzzle.Solving;

public sealed partial class PathSolver
{
    // This solver's own sweep direction, and the solvers sweeping the others, made when first needed.
    private readonly SweepDirection _direction;
    private readonly bool _races;
    private PathSolver[]? _rivals;
    internal const long RaceAfterNodes = 2048;

    // While this solver races: the race, which sums all racers' nodes, and this racer's nodes of
    // its current turn already counted there.
    private SweepRace? _race;
    private long _charged;

    /// <summary>
    /// How many threads a race may run on: one per processor by default. On one, the racers take
    /// turns on the caller's thread.
    /// </summary>
    internal int RaceThreads { get; set; } = Environment.ProcessorCount;

    /// <summary>The way this solver's frontier search sweeps: the predicted one unless it was given.</summary>
    internal SweepDirection Direction => _direction;

    /// <summary>
    /// How many nodes a sweep direction needs is hard to foretell: on boards made to be solved
    /// by hand, one direction can need a thousand times as many as another. So once the
    /// predicted direction has had a first stretch, the other directions with the narrowest
    /// frontier join it, and the first to finish answers; each direction's search is exact, so
    /// whichever finishes gives the same verdict. With a processor for each they run side by
    /// side; otherwise they share threads in turns (see <see cref="SweepRace"/>).
    /// </summary>
    private SolveResult RaceSweeps(int maxSolutions, long nodeLimit)
    {
        SolveResult result = Run(maxSolutions, Math.Min(nodeLimit, RaceAfterNodes), frontier: true, resume: false);
        if (result.Status != SolveStatus.Unknown || result.Nodes >= nodeLimit || _cancel.IsCancellationRequested)
        {
            return result;
        }

        // Made here, on the caller's thread, so that the board's sweeps they share are built before any racer runs.
        _rivals ??= [.. FrontierSweep.NarrowestDirections(_puzzle.Graph)
            .Where(d => d != _direction)
            .Select(d => new PathSolver(_puzzle, d, _colourFilterChoice))];
        foreach (PathSolver rival in _rivals)
        {
            rival._shapeRule = _shapeRule;
        }

        var race = new SweepRace(maxSolutions, nodeLimit, result);
        CancellationToken cancel = _cancel;
        try
        {
            return race.Run([this, .. _rivals], RaceThreads, cancel);
        }
        finally
        {
            _cancel = cancel;
        }
    }

    /// <summary>A frontier search that starts from what this solver's last run remembered, as each turn of a race does.</summary>
    internal SolveResult Continue(int maxSolutions, long nodeLimit) => Run(maxSolutions, nodeLimit, frontier: true, resume: true);

    /// <summary>
    /// Whether the search must stop: the caller cancelled, or, in a race, all racers together
    /// have spent the node limit, or on threads another racer answered (which cancels). Looked at every few
    /// thousand nodes, so counting them there costs the search nothing.
    /// </summary>
    private bool MustStop()
    {
        if (_cancel.IsCancellationRequested)
        {
            return true;
        }

        if (_race == null)
        {
            return false;
        }

        _charged += CancelCheckMask + 1;
        return _race.Charge(CancelCheckMask + 1);
    }

    /// <summary>One turn of a race: a racer's first starts afresh, the later ones resume from its memory.</summary>
    internal SolveResult Turn(int maxSolutions, long nodeLimit, bool first, SweepRace race, CancellationToken cancel)
    {
        _race = race;
        _charged = 0;
        _cancel = cancel;
        try
        {
            return Run(maxSolutions, nodeLimit, frontier: true, resume: !first);
        }
        finally
        {
            race.Charge(_nodes - _charged);
            _race = null;
        }
    }
}
