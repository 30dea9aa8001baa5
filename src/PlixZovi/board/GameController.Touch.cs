/*
 * Turns the gestures of finger 0 into edits of one path at a time. OnTouchStart snapshots the
 * board into _history, picks the colour and makes the touched cell the head, m_prevTile. OnDrag
 * then compares the cell under the finger with that head to extend, shorten or bridge the path.
 * OnTouchUp saves the path, checks for the end of play and closes the history step. m_isDragStart
 * tells the later handlers whether the touch picked up a stroke.
 */
using System.Numerics;
using PlixZovi.Art;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Input;
using PlixZovi.Engine.Rendering;
using PlixZovi.Progress;
using PlixZovi.Puzzle.Records;
using PlixZovi.Shell;

namespace PlixZovi.Board;

// The first finger drives the stroke: where it lands, each cell it moves onto, and where it lifts.
public sealed partial class GameController
{
    public void OnTouchStart(Gesture gesture)
    {
        if (gesture.Finger != 0 || !m_isTouchable)
        {
            return;
        }
        // Cleared before the early return below, so a touch on a free cell leaves OnDrag with
        // nothing to do.
        m_isDragStart = false;
        // A free cell starts nothing; anything else may change the board, so it is remembered first.
        if (TileUnder(gesture) is not { } tile || (tile.m_status == TileStatus.Mid && tile.m_savedColorType == TileColorType.None))
        {
            return;
        }
        _history.Begin(m_tiles);
        if (tile.m_status != TileStatus.Mid)
        {
            // A move is a change of colour at an end point: after a fresh start, touching red,
            // red, blue counts 2. Picking up a path by a middle cell adds none.
            if (m_colorType != tile.m_colorType)
            {
                m_moveCount++;
                if (IsShown(m_canvasUi))
                {
                    m_canvasUi!.SetMoveCount(m_moveCount);
                }
            }
            SetCurrentColor(tile.m_colorType);
            SetEndPoint(tile);
            RemoveLine();
            RemoveSavedLine();
        }
        else
        {
            // A Mid cell gets here only with a saved colour, so it lies on a saved path and its
            // saved start index must name a cell.
            Tile start = m_tiles[tile.m_savedStartIndex]!;
            // A negative saved next index means the saved path stops here; otherwise the part
            // beyond this cell is dropped too.
            if (tile.m_savedNextIndex < 0)
            {
                ResetNextIndex(start);
            }
            else
            {
                HideDone(start);
                ResetSavedNextIndex(m_tiles[tile.m_savedNextIndex]!);
                ResetNextIndex(start);
            }
            tile.m_nextIndex = -1;
            SetCurrentColor(tile.m_dragColorType);
        }
        PlayEndPoint(m_colorType);
        m_prevTile = tile;
        if (tile.m_status == TileStatus.Start)
        {
            // OnTouchUp finds the path to save through this index.
            tile.m_startIndex = tile.m_tileNum;
        }
        tile.m_dragColorType = m_colorType;
        RefreshFill(tile);
        if (m_touchObject is not null)
        {
            m_touchPointer = TouchPointer.Place(m_touchObject, FingerWorld(gesture), m_color);
        }
        m_isDragStart = true;
    }

    public void OnDragStart(Gesture gesture)
    {
    }

    public void OnDrag(Gesture gesture)
    {
        if (gesture.Finger != 0 || !m_isTouchable || !m_isDragStart || m_prevTile is not { } head)
        {
            return;
        }
        if (m_touchPointer is not null)
        {
            m_touchPointer.Transform.Position = FingerWorld(gesture);
        }
        if (TileUnder(gesture) is not { } tile || tile == head || tile.m_type != TileType.Normal || !tile.GameObject.ActiveInHierarchy)
        {
            return;
        }
        PlayEndPoint(m_colorType);
        // A head on an end point means the path is complete: it can be shortened, but a cell off
        // the path is ignored.
        if (head.m_status == TileStatus.End)
        {
            if (!IsContainPrevTile(head, tile))
            {
                return;
            }
            if (IsNextTile(head, tile))
            {
                // A start cell can touch the end point without being the cell before it; then the
                // path stays as it is.
                if (tile.m_status == TileStatus.Start && tile.m_nextIndex != head.m_tileNum)
                {
                    return;
                }
                head.ResetData();
                head.m_isRemoveSavedNextIndex = false;
                CutBackTo(tile);
            }
            else if (tile.m_nextIndex < 0)
            {
                RefreshFill(tile);
            }
            else
            {
                CutBackTo(tile);
            }
            return;
        }
        if (IsNextTile(head, tile))
        {
            SetDragTile(tile);
            return;
        }
        // The finger jumped to a cell that already has a next link, so the path is cut back to it
        // instead of bridged.
        if (tile.m_nextIndex >= 0)
        {
            CutBackTo(tile);
            return;
        }
        // A bridge may end on a middle cell or an end point of the stroke's colour, provided no
        // current or saved path uses it.
        bool free = tile.m_status == TileStatus.Mid || (tile.m_status == TileStatus.End && tile.m_colorType == m_colorType);
        if (free && tile.m_dragColorType == TileColorType.None && tile.m_savedNextIndex < 0 && tile.m_savedPrevIndex < 0)
        {
            RandomDrawLine(tile, m_colorType);
        }
        CancelLine();
        RefreshFill(tile);
    }

    public void OnDragEnd(Gesture gesture)
    {
    }

    public void OnTouchUp(Gesture gesture)
    {
        if (gesture.Finger != 0 || !m_isTouchable)
        {
            return;
        }
        // Precedes the early return, so the pointer goes even when no stroke is under way.
        RemoveTouchPoint();
        if (!m_isDragStart || m_prevTile is not { } head)
        {
            _history.End(m_tiles);
            return;
        }
        StopEndPoint(m_colorType);
        if (head.m_status == TileStatus.Start)
        {
            head.ResetData();
        }
        if (head.m_status == TileStatus.End)
        {
            PlayCompletion(head);
            if (!IsDaily && !m_isEditor && Static.s_selectedMapName == Basic)
            {
                GameScript.Instance.UnSetTutorial();
                if (Static.s_selectedMapId == 0)
                {
                    GameScript.Instance.SetTutorial1_1();
                }
            }
        }
        ResetSaveLine();
        if (head.m_startIndex >= 0)
        {
            SaveLine(m_tiles[head.m_startIndex]!);
        }
        CheckEndOfPlay();
        SetFillOnDisplays(CheckFilledTileCount());
        // CanUndo requires a null head, so undo stays barred until this point.
        m_prevTile = null;
        _history.End(m_tiles);
        KeepBoard();
    }

    private static Tile? TileUnder(Gesture gesture) =>
        gesture.PickedObject is { Tag: TileTag } picked ? picked.GetComponent<Tile>() : null;

    private Vector3 FingerWorld(Gesture gesture)
    {
        Camera? camera = m_camera ?? Camera.Main;
        Vector3 world = camera?.ScreenToWorldPoint(new Vector3(gesture.Position, 0f)) ?? Vector3.Zero;
        // Z is flattened to 0, the plane on which CreateTile puts the cells.
        return world with { Z = 0f };
    }
}
