using System.Numerics;
using PlixZovi.Art;
using PlixZovi.Board;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.Scenes;
using PlixZovi.Engine.UI;
using PlixZovi.Progress;
using PlixZovi.Shell;

namespace PlixZovi.Scenes;

/// <summary>The play screen on its own: board camera, board, display and the main scene's controller.</summary>
public static class PlayScene
{
    public const string Name = "Play";
    public const string BoardName = "Board";

    /// <summary>Registers the scene; when it loads it plays the level with that key, or else the next level to play.</summary>
    public static void Register(SceneManager scenes, string? levelKey) => scenes.Register(Name, _ => Build(levelKey));

    /// <summary>Builds the play screen and returns its board, ready for <see cref="GameController.OnStart"/>.</summary>
    public static GameController BuildScreen()
    {
        BoardSounds.Register(GameLoop.Current.Content);
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = BoardPalette.Background;
        camera.OrthographicSize = 7f;

        new GameObject(nameof(GameScript)).AddComponent<GameScript>();
        GameController controller = BuildBoard(camera);
        controller.m_canvasUi = PlayHud.Build();
        return controller;
    }

    /// <summary>The play board on its own, its cells drawn for that camera and kept crisp.</summary>
    public static GameController BuildBoard(Camera camera)
    {
        var art = new BoardArt(BoardSprites.DensityFor(camera, GameLoop.Current.Screen.Height));
        var board = new GameObject(BoardName);
        GameController controller = board.AddComponent<GameController>();
        controller.m_camera = camera;
        controller.m_tileObject = TileTemplate.Create(art);
        controller.m_touchObject = TouchPointerTemplate.Create(art);
        controller.m_colors = [.. BoardPalette.Paths];
        controller.m_blockImages = [art.Sprites.EndPoint];
        controller.m_blockNormalImage = art.Sprites.Joint;
        controller.m_doneImages = [.. art.Sprites.Done];
        controller.m_symbolImages = [.. art.Sprites.Symbols];
        CrispBoard crisp = board.AddComponent<CrispBoard>();
        crisp.Art = art;
        crisp.Camera = () => controller.m_camera;
        crisp.Pointer = () => controller.m_touchPointer;
        crisp.ReplaceOwn = replacements =>
        {
            CrispBoard.Replace(controller.m_blockImages, replacements);
            CrispBoard.Replace(controller.m_doneImages, replacements);
            CrispBoard.Replace(controller.m_symbolImages, replacements);
        };
        return controller;
    }

    // A level that cannot start leaves the player where levels are chosen, as the level list does;
    // Back leaves for the level list of the level's pack.
    private static void Build(string? levelKey)
    {
        GameController board = BuildScreen();
        levelKey ??= LevelLaunch.NextToPlay();
        CanvasUi display = board.m_canvasUi!;
        display.m_btnBack?.OnClick.AddListener(() => GameScene.LoadAtLevelList(Static.s_selectedScrollIndex));
        GameObject setting = BuildPopups(display);
        display.m_btnSetting?.OnClick.AddListener(() => setting.SetActive(true));
        if (LevelLaunch.Select(levelKey))
        {
            board.OnStart();
            return;
        }
        Log.Error($"Level {levelKey} cannot be played; the main scene opens instead.");
        GameLoop.Current.Scenes.LoadSceneAsync(GameScene.Name);
    }

    // The main scene keeps these among its shell's popups; on its own the play screen needs its own
    // settings and its offer of a hint for a video. Returns the settings popup.
    private static GameObject BuildPopups(CanvasUi display)
    {
        var root = new GameObject("CanvasPopup");
        UiParts.FitCanvas(root, sortingOrder: 3);
        root.AddComponent<PointerHitTester>();
        var art = new MapSprites();
        GameScript script = GameScript.Instance;
        script.m_canvasUI = display.GameObject;
        script.m_canvasPopup = root;
        script.m_popupHint = RewardsLayout.PopupHint(art);
        return ShellPopups.Setting(root, art);
    }
}
