using System.Numerics;
using PlixZovi.Board;
using PlixZovi.Editor;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Platform;
using PlixZovi.Progress;
using PlixZovi.Scenes;
using PlixZovi.Shell;

namespace PlixZovi.Tests.Editor;

/// <summary>
/// The editor screen run headless with fresh saved progress; finger 0 paints over cells by their
/// numbers, and requests to a map server are waited for in real time.
/// </summary>
internal sealed class EditorScreen : IDisposable
{
    private readonly Func<InternetReachability> _reachability = Application.ReachabilityCheck;
    private readonly Func<Task<Uri?>> _server = MapServer.BaseAddress;

    /// <param name="draft">Text left in the draft file by an earlier visit, if any.</param>
    public EditorScreen(Uri? server = null, string? draft = null)
    {
        Application.Initialize(State.DataPath);
        State.StartGame();
        if (draft is not null)
        {
            File.WriteAllText(EditorDraft.FilePath, draft);
        }
        Application.ReachabilityCheck = () => InternetReachability.ReachableViaLocalAreaNetwork;
        MapServer.BaseAddress = () => Task.FromResult(server);
        Host.Loop.Screen.Resize(720, 1280);
        // Where leaving the editor goes.
        GameScene.Register(Host.Loop.Scenes);
        Screen = Host.Loop.Build(EditorScene.Build);
        Host.Step();
    }

    public GameStateScope State { get; } = new();
    public HeadlessHost Host { get; } = new();
    public EditorUIEvent Screen { get; }
    public TileController Board => Screen.m_tileController!;
    public GameController Play => Screen.m_gameController!;

    public Tile this[int cell] => Board.m_tiles[cell];

    /// <summary>Chooses colour k (1 to 20), as its button does.</summary>
    public void Choose(int colour) => Screen.OnSetColor(Screen.m_colorButtons[colour - 1]);

    public void Press(int cell) => Finger(ScreenOf(cell), pressed: true);

    public void Move(params int[] cells)
    {
        foreach (int cell in cells)
        {
            Finger(ScreenOf(cell), pressed: true);
        }
    }

    public void Lift()
    {
        Host.Loop.Input.SetPointer(0, Host.Loop.Input.PointerPosition, pressed: false);
        Host.Step();
    }

    public void Stroke(params int[] cells)
    {
        Press(cells[0]);
        Move(cells[1..]);
        Lift();
    }

    public void Finger(Vector2 position, bool pressed)
    {
        Host.Loop.Input.SetPointer(0, position, pressed);
        Host.Step();
    }

    public Vector2 ScreenOf(int cell)
    {
        Vector3 screen = Board.m_camera!.WorldToScreenPoint(this[cell].Transform.Position);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>A stroke on the play board of a test play, over its cells by number.</summary>
    public void PlayStroke(params int[] cells)
    {
        foreach (int cell in cells)
        {
            Vector3 screen = Play.m_camera!.WorldToScreenPoint(Play.m_tiles[cell]!.Transform.Position);
            Finger(new Vector2(screen.X, screen.Y), pressed: true);
        }
        Lift();
    }

    /// <summary>A line's cells from the cell given along the next links.</summary>
    public int[] Line(int start)
    {
        var cells = new List<int>();
        for (Tile? tile = this[start]; tile is not null && cells.Count <= 361; tile = tile.m_nextTile)
        {
            cells.Add(tile.m_tileNum);
        }
        return [.. cells];
    }

    /// <summary>Runs frames in real time until the condition holds; false when the time ran out.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 10) => Host.RunUntil(condition, seconds);

    public void Dispose()
    {
        Host.Loop.RaiseQuit();
        Application.ReachabilityCheck = _reachability;
        MapServer.BaseAddress = _server;
        Static.s_colorType = TileColorType.None;
        State.Dispose();
    }
}
