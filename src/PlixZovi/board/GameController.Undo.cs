using PlixZovi.Engine.Core;
using PlixZovi.Engine.Input;
using PlixZovi.Puzzle.Records;

namespace PlixZovi.Board;

// Taking strokes back, one at a time: the board as it was before the last stroke or hint, cut paths
// whole again. Moves stay counted, so taking a stroke back never turns a silver star into gold.
public sealed partial class GameController
{
    private readonly BoardHistory _history = new();

    /// <summary>Whether <see cref="Undo"/> has a stroke to take back now.</summary>
    public bool CanUndo => _handlers.IsSubscribed && m_prevTile is null && !m_showingHint && _history.Count > 0;

    /// <summary>Takes the last stroke back; false, changing nothing, mid-stroke, while a hint draws, or with none to take back.</summary>
    public bool Undo()
    {
        if (!CanUndo || !_history.TakeBack(m_tiles))
        {
            return false;
        }
        ShowCommittedPaths();
        KeepBoard();
        return true;
    }

    protected override void Update()
    {
        InputSystem input = GameLoop.Current.Input;
        if (input.GetKeyDown(Key.Z) && (input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl)))
        {
            Undo();
        }
    }
}
