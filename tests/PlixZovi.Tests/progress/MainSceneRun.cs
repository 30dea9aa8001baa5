using System.Numerics;
using System.Text.Json.Nodes;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Input;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;
using PlixZovi.Platform;
using PlixZovi.Platform.Ads;
using PlixZovi.Progress;
using PlixZovi.Puzzle.Records;
using PlixZovi.Scenes;
using PlixZovi.Shell;

namespace PlixZovi.Tests.Progress;

/// <summary>
/// The main scene built headless over a fresh data folder, played by taps and drags at screen
/// points as a player would. The content is the shipped one unless a folder is given.
/// </summary>
internal sealed class MainSceneRun : IDisposable
{
    private readonly GameStateScope _scope = new();

    /// <param name="dailyBonus">Whether the day's log-in bonus is still to come; by default it was given, so its popup stays shut.</param>
    /// <param name="ads">Makes the advertising SDK on the run's loop; by default advertising is off.</param>
    public MainSceneRun(string? contentRoot = null, Action<UserInfo>? progress = null, bool dailyBonus = false, Func<IAdsSdk>? ads = null)
    {
        Host = new HeadlessHost(contentRoot);
        if (ads is not null)
        {
            PlatformServices.Ads = ads();
        }
        Static.s_loadMapData = new JsonObject();
        Static.s_selectedScrollIndex = 0;
        Static.s_selectedMapId = 0;
        Static.s_selectedMapName = "";
        Static.s_selectedMapSprite = null;
        progress?.Invoke(_scope.StartGame());
        Static.s_userInfo ??= _scope.StartGame();
        if (!dailyBonus)
        {
            DailyBonus.Give(Static.NowTime());
        }
        GameScene.Register(Host.Loop.Scenes);
        Host.Loop.Scenes.LoadSceneAsync(GameScene.Name);
        Host.Step(2);
    }

    public HeadlessHost Host { get; }
    public GameStateScope State => _scope;
    public GameScript Script => GameScript.Instance;
    public UserInfo Progress => Static.s_userInfo!;
    public PopupNext PopupNext => Script.m_popupNext!.GetComponent<PopupNext>()!;

    public GameObject Object(string name) =>
        GameObject.Find(name) ?? throw new InvalidOperationException($"No active object named '{name}'.");

    public T Get<T>(string name) where T : class =>
        Object(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");

    public string TextOf(string name) => Get<Text>(name).Value;

    /// <summary>Taps the middle of the named object's rectangle on screen.</summary>
    public void Tap(string name)
    {
        Canvas.ForceUpdateCanvases();
        Host.Tap(((RectTransform)Object(name).Transform).ScreenRect.Center);
        Host.Step();
    }

    public void OpenPack(int pack) => Tap($"MapButton {pack}");

    /// <summary>Presses and releases the back key, a frame each, and lets what it started settle.</summary>
    public void PressBack()
    {
        Host.Loop.Input.SetKey(Key.Escape, true);
        Host.Step();
        Host.Loop.Input.SetKey(Key.Escape, false);
        Host.Step();
        Host.Advance(0.4f);
    }

    /// <summary>Opens the pack and presses the level; the board has appeared when this returns.</summary>
    public void StartLevel(int pack, int level)
    {
        OpenPack(pack);
        Tap($"LevelButton {level}");
        Host.Advance(1f);
    }

    /// <summary>Drags every colour's path of the level on the board, as its record gives it.</summary>
    public void DrawSolution()
    {
        foreach (SolutionPath path in LevelRecordBuilder.ReadPaths(Static.s_saveData!))
        {
            DrawPath(path);
        }
        Host.Advance(1f);
    }

    /// <summary>Drags one colour's path of the level, cell by cell.</summary>
    public void DrawPath(SolutionPath path)
    {
        Camera camera = Camera.Main!;
        var points = path.Cells.Select(cell =>
        {
            Vector3 screen = camera.WorldToScreenPoint(Object($"Tile {cell}").Transform.Position);
            return new Vector2(screen.X, screen.Y);
        }).ToList();
        Host.Drag(points, framesPerStep: 2);
    }

    public void Dispose() => _scope.Dispose();
}
