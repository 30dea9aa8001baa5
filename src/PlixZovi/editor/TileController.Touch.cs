using System.Numerics;
using PlixZovi.Art;
using PlixZovi.Board;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Input;
using PlixZovi.Engine.Rendering;
using PlixZovi.Progress;
using PlixZovi.Puzzle.Records;

namespace PlixZovi.Editor;

// A touch either pans the view (no colour chosen) or paints the chosen colour's line cell by cell.
public sealed partial class TileController
{
    // The cell a painting touch landed on, which it may have cut.
    private Tile? _touchedTile;

    public void OnTouchStart(Gesture gesture)
    {
        if (gesture.Finger != 0)
        {
            return;
        }
        if (Static.s_colorType == TileColorType.None)
        {
            m_isMoveMap = true;
            if (m_subCamera is not null && m_camera is not null)
            {
                m_subCamera.OrthographicSize = m_camera.OrthographicSize;
            }
            m_prevMovePos = SubWorld(gesture);
            return;
        }
        m_isDragStart = false;
        _touchedTile = TileUnder(gesture);
        if (_touchedTile is { } tile)
        {
            CutAfter(tile);
            if (m_touchObject is not null)
            {
                m_touchPointer = TouchPointer.Place(m_touchObject, BoardWorld(gesture), m_color);
            }
        }
        m_isDragStart = true;
    }

    public void OnDragStart(Gesture gesture)
    {
    }

    public void OnDrag(Gesture gesture)
    {
        if (gesture.Finger != 0)
        {
            return;
        }
        if (m_isMoveMap)
        {
            Vector3 world = SubWorld(gesture);
            if (m_camera is not null)
            {
                Vector3 moved = world - m_prevMovePos;
                m_camera.Transform.Position -= new Vector3(moved.X, moved.Y, 0f);
            }
            m_prevMovePos = world;
            return;
        }
        if (!m_isDragStart)
        {
            return;
        }
        if (m_touchPointer is not null)
        {
            m_touchPointer.Transform.Position = BoardWorld(gesture);
        }
        if (Static.s_colorType == TileColorType.None)
        {
            return;
        }
        if (TileUnder(gesture) is not { } tile || tile == m_prevTile || tile.m_type != TileType.Normal)
        {
            return;
        }
        // The finger may pass the drag threshold already over the next cell; the stroke still
        // starts on the cell it landed on.
        if (m_prevTile is null && _touchedTile is { m_type: TileType.Normal } touched && touched != tile)
        {
            StartStroke(touched);
        }
        if (m_prevTile is not { } previous)
        {
            StartStroke(tile);
        }
        else
        {
            ExtendStroke(previous, tile);
        }
    }

    public void OnDragEnd(Gesture gesture)
    {
    }

    public void OnTouchUp(Gesture gesture)
    {
        if (gesture.Finger != 0)
        {
            return;
        }
        RemoveTouchPoint();
        if (m_isMoveMap)
        {
            m_isMoveMap = false;
        }
        else if (m_isDragStart)
        {
            EndStroke(TileUnder(gesture));
        }
        // The cells' own handler runs after the board's: it toggles a tapped cell empty and clears the
        // stroke marks set here, so only those cells need it, and each call searches the scene.
        foreach (Tile cell in m_tiles)
        {
            if (cell.m_isDragingEnd || cell.GameObject == gesture.PickedObject)
            {
                cell.OnTouchUp(gesture);
            }
        }
    }

    private void StartStroke(Tile tile)
    {
        // A colour already on the board is only continued from one of its own cells.
        if (IsExistTileColorType(Static.s_colorType) && tile.m_colorType != Static.s_colorType)
        {
            return;
        }
        // A cell of another colour leaves its old line first, so no line ever changes colour part way.
        if (tile.m_colorType != TileColorType.None && tile.m_colorType != Static.s_colorType)
        {
            DetachFromLine(tile);
        }
        if (tile.m_nextTile is null && tile.m_prevTile is null)
        {
            tile.m_status = TileStatus.Start;
            SetEndSprite(tile);
        }
        else
        {
            CutAfter(tile);
        }
        Paint(tile);
        MakeCurrent(tile);
    }

    private void ExtendStroke(Tile previous, Tile tile)
    {
        if (!IsNextTile(previous, tile))
        {
            // A jump is only taken back onto the stroke's own line.
            if (tile.m_colorType == previous.m_colorType)
            {
                CutAfter(tile);
                MakeCurrent(tile);
            }
            return;
        }
        if (tile == previous.m_prevTile)
        {
            previous.m_nextTile = null;
            previous.m_prevTile = null;
            tile.m_nextTile = null;
            previous.m_colorType = TileColorType.None;
            previous.m_isDraging = false;
            previous.SetRemoveTile();
            MakeCurrent(tile);
            return;
        }
        if (tile.m_colorType == previous.m_colorType)
        {
            CutAfter(tile);
            MakeCurrent(tile);
            return;
        }
        if (tile.m_colorType != TileColorType.None)
        {
            DetachFromLine(tile);
        }
        previous.m_nextTile = tile;
        tile.m_prevTile = previous;
        Paint(tile);
        MakeCurrent(tile);
    }

    // The cell leaves another colour's line: what came before it keeps its start, what came after goes.
    private void DetachFromLine(Tile tile)
    {
        if (tile.m_prevTile is { } before)
        {
            before.m_nextTile = null;
            if (before.m_status == TileStatus.Start)
            {
                before.ResetTile();
                SetPlainSprite(before);
            }
            else if (before.m_status == TileStatus.Mid)
            {
                before.m_status = TileStatus.End;
                SetEndSprite(before);
            }
        }
        RemoveLine(tile);
    }

    // The stroke ends on its own last cell, even where the finger lifts over another line, which
    // stays as it was; without one, on the line cell the touch cut, so a tap leaves it whole.
    private void EndStroke(Tile? under)
    {
        if (under is not null)
        {
            under.m_isDragingEnd = true;
        }
        Tile? end = m_prevTile
            ?? (under is { m_colorType: not TileColorType.None } ? under : null)
            ?? (_touchedTile is { m_colorType: not TileColorType.None } ? _touchedTile : null);
        m_prevTile = null;
        _touchedTile = null;
        if (end is not null)
        {
            end.m_isDragingEnd = true;
            Finish(end);
        }
    }

    // A line ends where the finger left it; a lone cell is no line and goes blank again.
    private void Finish(Tile tile)
    {
        if (tile.m_status == TileStatus.Mid)
        {
            tile.m_status = TileStatus.End;
            SetEndSprite(tile);
        }
        if (tile.m_nextTile is null && tile.m_prevTile is null)
        {
            tile.SetRemoveTile();
            tile.m_status = TileStatus.Mid;
            tile.m_colorType = TileColorType.None;
            SetPlainSprite(tile);
        }
    }

    private void CutAfter(Tile tile)
    {
        RemoveLine(tile.m_nextTile);
        tile.m_nextTile = null;
        if (tile.m_status == TileStatus.End)
        {
            tile.m_status = TileStatus.Mid;
            SetPlainSprite(tile);
        }
    }

    private void Paint(Tile tile)
    {
        tile.SetColor(m_color, false);
        tile.m_colorType = Static.s_colorType;
    }

    private void MakeCurrent(Tile tile)
    {
        m_prevTile = tile;
        tile.m_isDraging = true;
    }

    private void RemoveTouchPoint()
    {
        if (m_touchPointer is not null)
        {
            m_touchPointer.Destroy();
            m_touchPointer = null;
        }
    }

    private static Tile? TileUnder(Gesture gesture) =>
        gesture.PickedObject is { Tag: GameController.TileTag } picked ? picked.GetComponent<Tile>() : null;

    private Vector3 BoardWorld(Gesture gesture) =>
        (m_camera?.ScreenToWorldPoint(new Vector3(gesture.Position, 0f)) ?? Vector3.Zero) with { Z = 0f };

    private Vector3 SubWorld(Gesture gesture) =>
        (m_subCamera ?? m_camera)?.ScreenToWorldPoint(new Vector3(gesture.Position, 0f)) ?? Vector3.Zero;
}
