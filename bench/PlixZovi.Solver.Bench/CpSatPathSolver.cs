using System.Diagnostics;
using Google.OrTools.Sat;
using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Solver.Bench;

/// <summary>
/// The reference side of the comparison: the puzzle as a constraint model for CP-SAT.
///
/// One boolean per cell and colour (exactly one per cell, end points fixed) and one per
/// edge; end points take one edge and other cells two. Loops are ruled out by one circuit
/// per colour over directed arcs: a cell off the colour takes its self-loop, and a fixed arc
/// from the second end point back to the first closes the colour's path into a single
/// circuit, so that colour can only be one path from its first end point to its second. A
/// solution has exactly one such orientation, so no solution is lost and the circuits add
/// nothing that could hide a second one.
///
/// Uniqueness: after a first solution, a clause asks for one of its edges to go. Every full
/// cover uses the same number of edges (cells less colours), so any other solution drops at
/// least one, and a second solve is infeasible exactly when the first solution is unique.
/// </summary>
public sealed class CpSatPathSolver
{
    private readonly PathPuzzle _puzzle;
    private readonly int _workers;
    private readonly double _timeLimitSeconds;

    /// <param name="workers">Search workers; 0 lets CP-SAT use every core.</param>
    public CpSatPathSolver(PathPuzzle puzzle, int workers, double timeLimitSeconds)
    {
        _puzzle = puzzle;
        _workers = workers;
        _timeLimitSeconds = timeLimitSeconds;
    }

    /// <summary>Builds the model, solves it, and solves again without the first solution's edge set.</summary>
    public CpSatResult SolveUnique()
    {
        long started = Stopwatch.GetTimestamp();
        GridGraph graph = _puzzle.Graph;
        var model = new CpModel();
        var edges = new List<(int A, int B, BoolVar Used)>();
        var incident = new List<BoolVar>[graph.Count];
        for (int v = 0; v < graph.Count; v++)
        {
            incident[v] = [];
        }

        for (int v = 0; v < graph.Count; v++)
        {
            foreach (int n in graph.Neighbours(v))
            {
                if (v < n)
                {
                    BoolVar used = model.NewBoolVar($"e{v}_{n}");
                    edges.Add((v, n, used));
                    incident[v].Add(used);
                    incident[n].Add(used);
                }
            }
        }

        for (int v = 0; v < graph.Count; v++)
        {
            model.Add(LinearExpr.Sum(incident[v]) == (_puzzle.EndPointColour(v) == 0 ? 2 : 1));
        }

        IReadOnlyList<int> colours = _puzzle.Colours;
        var cellColour = new BoolVar[graph.Count, colours.Count];
        for (int v = 0; v < graph.Count; v++)
        {
            var options = new BoolVar[colours.Count];
            for (int c = 0; c < colours.Count; c++)
            {
                cellColour[v, c] = options[c] = model.NewBoolVar($"c{v}_{c}");
                int endPoint = _puzzle.EndPointColour(v);
                if (endPoint != 0)
                {
                    model.Add(cellColour[v, c] == (endPoint == colours[c] ? 1 : 0));
                }
            }

            model.AddExactlyOne(options);
        }

        // Each edge is used by one colour in one direction or not at all.
        var arcsOf = new List<ILiteral>[edges.Count];
        for (int c = 0; c < colours.Count; c++)
        {
            (int first, int second) = _puzzle.EndPoints(colours[c]);
            CircuitConstraint circuit = model.AddCircuit();
            for (int v = 0; v < graph.Count; v++)
            {
                circuit.AddArc(v, v, cellColour[v, c].Not());
            }

            circuit.AddArc(second, first, model.TrueLiteral());
            for (int i = 0; i < edges.Count; i++)
            {
                arcsOf[i] ??= [];
                (int a, int b, _) = edges[i];
                AddArc(model, circuit, arcsOf[i], a, b, first, second, $"a{c}_{a}_{b}");
                AddArc(model, circuit, arcsOf[i], b, a, first, second, $"a{c}_{b}_{a}");
            }
        }

        for (int i = 0; i < edges.Count; i++)
        {
            model.Add(LinearExpr.Sum(arcsOf[i]) == edges[i].Used);
        }

        using var solver = new CpSolver
        {
            StringParameters = FormattableString.Invariant($"num_workers:{_workers} max_time_in_seconds:{_timeLimitSeconds}"),
        };
        CpSolverStatus status = solver.Solve(model);
        if (status == CpSolverStatus.ModelInvalid)
        {
            throw new InvalidOperationException(model.Validate());
        }

        if (status != CpSolverStatus.Feasible && status != CpSolverStatus.Optimal)
        {
            return Result(status == CpSolverStatus.Infeasible ? SolveStatus.NoSolution : SolveStatus.Unknown, null, started);
        }

        var colouring = new int[graph.Count];
        for (int v = 0; v < graph.Count; v++)
        {
            for (int c = 0; c < colours.Count; c++)
            {
                if (solver.BooleanValue(cellColour[v, c]))
                {
                    colouring[v] = colours[c];
                }
            }
        }

        model.AddBoolOr(edges.Where(e => solver.BooleanValue(e.Used)).Select(e => e.Used.Not()));
        double remaining = _timeLimitSeconds - Stopwatch.GetElapsedTime(started).TotalSeconds;
        solver.StringParameters = FormattableString.Invariant($"num_workers:{_workers} max_time_in_seconds:{Math.Max(remaining, 0.001)}");
        status = solver.Solve(model);
        SolveStatus verdict = status switch
        {
            CpSolverStatus.Infeasible => SolveStatus.Unique,
            CpSolverStatus.Feasible or CpSolverStatus.Optimal => SolveStatus.Multiple,
            _ => SolveStatus.Unknown,
        };
        return Result(verdict, colouring, started);
    }

    // Arcs into the first end point or out of the second would only duplicate the closing arc.
    private static void AddArc(CpModel model, CircuitConstraint circuit, List<ILiteral> arcs, int tail, int head, int first, int second, string name)
    {
        if (head == first || tail == second)
        {
            return;
        }

        BoolVar arc = model.NewBoolVar(name);
        circuit.AddArc(tail, head, arc);
        arcs.Add(arc);
    }

    private static CpSatResult Result(SolveStatus status, int[]? colouring, long started) =>
        new(status, colouring, Stopwatch.GetElapsedTime(started));
}
