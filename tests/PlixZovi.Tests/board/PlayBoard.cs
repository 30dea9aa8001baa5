using System.Numerics;
using PlixZovi.Board;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Input;
using PlixZovi.Engine.Platform;
using PlixZovi.Progress;
using PlixZovi.Puzzle.Records;
using PlixZovi.Scenes;

namespace PlixZovi.Tests.Board;

/// <summary>
/// The play screen run headless on one level, with fresh saved progress, played by pressing,
/// moving and lifting finger 0 over cells by their numbers.
/// </summary>
internal sealed class PlayBoard : IDisposable
{
    private bool _detached;

    /// <param name="state">The data folder of an earlier run to start again from; a fresh one by default.</param>
    public PlayBoard(LevelRecord record, string packName = "test", int mapId = 0, int packIndex = 0, int screenWidth = 720, int screenHeight = 1280, GameStateScope? state = null)
    {
        State = state ?? new GameStateScope();
        Application.Initialize(State.DataPath);
        State.Restart();
        Progress = State.StartGame();
        Host = new HeadlessHost();
        Host.Loop.Screen.Resize(screenWidth, screenHeight);
        Board = Host.Loop.Build(PlayScene.BuildScreen);
        Display = Board.m_canvasUi!;
        Static.s_screenType = ScreenType.GameScene;
        Static.s_selectedMapName = packName;
        Static.s_selectedMapId = mapId;
        Static.s_selectedScrollIndex = packIndex;
        Static.s_saveData = record;
        Board.OnStart();
    }

    public GameStateScope State { get; }
    public UserInfo Progress { get; }
    public HeadlessHost Host { get; }
    public GameController Board { get; }
    public CanvasUi Display { get; }

    public Tile this[int cell] => Board.m_tiles[cell]!;

    /// <summary>Lets the board finish appearing: touch is on at 0.6 s, the last end points take their colour by 0.9 s.</summary>
    public PlayBoard Ready()
    {
        Host.Advance(1f);
        return this;
    }

    public void Press(int cell) => Finger(cell, pressed: true);

    public void Move(params int[] cells)
    {
        foreach (int cell in cells)
        {
            Finger(cell, pressed: true);
        }
    }

    public void Lift()
    {
        Host.Loop.Input.SetPointer(0, Host.Loop.Input.PointerPosition, pressed: false);
        Host.Step();
    }

    /// <summary>A whole stroke: press on the first cell, move through the others, lift on the last.</summary>
    public void Stroke(params int[] cells)
    {
        Press(cells[0]);
        Move(cells[1..]);
        Lift();
    }

    public Vector2 ScreenOf(int cell)
    {
        Vector3 world = Board.m_tiles[cell]!.Transform.Position;
        Vector3 screen = Board.m_camera!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The cells of the live path from the head back to its start.</summary>
    public int[] LiveCells()
    {
        var cells = new List<int>();
        for (Tile? cell = Board.m_prevTile; cell is not null; cell = cell.m_prevIndex >= 0 ? Board.m_tiles[cell.m_prevIndex] : null)
        {
            cells.Insert(0, cell.m_tileNum);
        }
        return [.. cells];
    }

    /// <summary>The cells of a colour's committed path from its start point.</summary>
    public int[] CommittedCells(TileColorType color)
    {
        Tile? start = Board.m_tiles.FirstOrDefault(tile => tile is { m_status: TileStatus.Start } && tile.m_colorType == color);
        var cells = new List<int>();
        for (Tile? cell = start; cell is not null && cell.m_savedColorType == color && cells.Count <= 361;
             cell = cell.m_savedNextIndex >= 0 ? Board.m_tiles[cell.m_savedNextIndex] : null)
        {
            cells.Add(cell.m_tileNum);
        }
        return [.. cells];
    }

    public bool IsFilled(int cell) => this[cell].m_centerImage.Color.A > 0f;

    /// <summary>Hands the data folder on to a later run instead of removing it with this one.</summary>
    public GameStateScope DetachState()
    {
        _detached = true;
        return State;
    }

    public void Dispose()
    {
        if (!_detached)
        {
            State.Dispose();
        }
    }

    private void Finger(int cell, bool pressed)
    {
        Host.Loop.Input.SetPointer(0, ScreenOf(cell), pressed);
        Host.Step();
    }
}
