using PlixZovi.Board;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;
using PlixZovi.Puzzle.Lattice;
using PlixZovi.Puzzle.Records;
using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Editor;

/// <summary>
/// The live verdict on the design: whenever the painting changes, the solver judges the new design
/// on a worker thread, and a judgement still running for an older design is cancelled, so painting
/// never waits on it. The badge names the outcome; the cells it points at show their marker.
/// </summary>
public sealed class VerdictBadge : Behaviour
{
    public const string ObjectName = "DesignVerdict";

    private static readonly Color s_unique = new(0.35f, 0.85f, 0.45f);
    private static readonly Color s_several = new(1f, 0.8f, 0.2f);
    private static readonly Color s_none = new(1f, 0.42f, 0.42f);
    private static readonly Color s_unknown = new(0.55f, 0.6f, 0.7f);

    public TileController? m_tileController;
    public Text? m_text;

    private readonly LevelEntry[] _shown = new LevelEntry[OffsetLattice.CellCount];
    private readonly LevelEntry[] _current = new LevelEntry[OffsetLattice.CellCount];
    private readonly HashSet<int> _marked = [];
    private CancellationTokenSource? _cancel;
    private Task<DesignVerdict>? _judging;
    private bool _judged;
    private Tile? _firstTile;

    /// <summary>The verdict on screen; null until the first one arrives.</summary>
    public DesignVerdict? Verdict { get; private set; }

    /// <summary>Whether a judgement is still running.</summary>
    public bool IsJudging => _judging is not null;

    /// <summary>The verdict's word, as the log and the tests read it.</summary>
    public static string Word(DesignOutcome outcome) => outcome switch
    {
        DesignOutcome.Unique => "unique",
        DesignOutcome.Several => "several",
        DesignOutcome.None => "none",
        _ => "unknown",
    };

    protected override void Update()
    {
        if (m_tileController is not { m_tiles.Count: OffsetLattice.CellCount } board)
        {
            return;
        }
        if (board.m_tiles[0] != _firstTile && Verdict is not null)
        {
            // A new field of the same design: its cells need the marks again.
            _marked.Clear();
            Mark(Verdict.Cells);
        }
        _firstTile = board.m_tiles[0];
        board.ReadEntries(_current);
        if (!_judged || !_current.AsSpan().SequenceEqual(_shown))
        {
            _current.AsSpan().CopyTo(_shown);
            _judged = true;
            Judge(board.SaveData());
        }
        if (_judging is { IsCompleted: true } judging)
        {
            _judging = null;
            if (judging.IsCompletedSuccessfully)
            {
                Show(judging.Result);
            }
            else
            {
                Log.Exception(judging.Exception!, "The design could not be judged");
            }
        }
    }

    protected override void OnDisable() => Cancel();

    protected override void OnEnable() => _judged = false;

    private void Judge(LevelRecord record)
    {
        Cancel();
        var cancel = new CancellationTokenSource();
        _cancel = cancel;
        _judging = Task.Run(() => DesignCheck.Judge(record, cancel.Token), cancel.Token);
    }

    private void Cancel()
    {
        _cancel?.Cancel();
        _cancel?.Dispose();
        _cancel = null;
        _judging = null;
    }

    private void Show(DesignVerdict verdict)
    {
        if (Verdict?.Outcome != verdict.Outcome || Verdict.Reason != verdict.Reason)
        {
            Log.Info($"Design verdict: {Word(verdict.Outcome)}{(verdict.Reason.Length > 0 ? " (" + verdict.Reason + ")" : "")}");
        }
        Verdict = verdict;
        if (m_text is not null)
        {
            (m_text.Value, m_text.Color) = verdict.Outcome switch
            {
                DesignOutcome.Unique => ("Unique: one solution", s_unique),
                DesignOutcome.Several => ($"Several solutions: {verdict.Cells.Count} cells differ", s_several),
                DesignOutcome.None => ("No level: " + verdict.Reason, s_none),
                _ => ("Too hard to judge", s_unknown),
            };
        }
        Mark(verdict.Cells);
    }

    private void Mark(IReadOnlyList<int> cells)
    {
        List<Tile> tiles = m_tileController!.m_tiles;
        foreach (int cell in _marked)
        {
            if (cell < tiles.Count)
            {
                tiles[cell].m_unblockImage.SetActive(false);
            }
        }
        _marked.Clear();
        foreach (int cell in cells)
        {
            if (cell < tiles.Count && _marked.Add(cell))
            {
                tiles[cell].m_unblockImage.SetActive(true);
            }
        }
    }
}
