/*
 * Assembles the level editor: the canvas with its controller, an editing board and a play board
 * with a camera each, the tools, and the panels and popups above them. The controller,
 * EditorUIEvent, is the hub: the builders store their parts in its fields and connect the buttons
 * to its methods. Order matters, because the verdict badge takes the editing board from the
 * controller and the first colour can be chosen only after the palette has filled its button list.
 * Build ends by hiding the play side, so the screen opens in editing mode.
 */
using System.Globalization;
using System.Numerics;
using PlixZovi.Art;
using PlixZovi.Board;
using PlixZovi.Editor;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.Scenes;
using PlixZovi.Engine.UI;
using PlixZovi.Progress;
using PlixZovi.Shell;
using static PlixZovi.Scenes.UiParts;

namespace PlixZovi.Scenes;

/// <summary>
/// The level editor laid out for a portrait screen: the tools along the top, the verdict under
/// them, the field in the middle and the twenty colours with pan mode along the bottom; a test play
/// swaps in the play board with a bar to come back. The screen's own buttons are named after the
/// operation they call ("OnTestPlay"), so they never share a name with a popup's buttons.
/// </summary>
public static class EditorScene
{
    public const string BoardName = "EditorBoard";
    /// <summary>
    /// Serves both as the caption of the pan button and as the ending of its object name, where the
    /// colours have a number.
    /// </summary>
    public const string PanName = "Pan";

    // The editor frames more of the field than a level usually needs; the framing is saved with the level.
    private const float EditorCameraSize = 9f;
    private static readonly Vector2 s_toolSize = new(108f, 64f);
    private static readonly Vector2 s_swatchSize = new(58f, 58f);

    /// <summary>
    /// The lambda ignores the scene passed in and drops the returned controller; callers that need
    /// the controller call Build directly.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(EditorUIEvent.SceneName, _ => Build());

    /// <summary>Builds the whole screen and returns its controller.</summary>
    public static EditorUIEvent Build()
    {
        // Shared static state, written before the boards are built so that it no longer holds the
        // value of the screen shown before.
        Static.s_screenType = ScreenType.MainScene;
        BoardSounds.Register(GameLoop.Current.Content);
        var root = new GameObject(nameof(EditorUIEvent));
        Canvas canvas = FitCanvas(root, sortingOrder: 2);
        root.AddComponent<PointerHitTester>();
        EditorUIEvent screen = root.AddComponent<EditorUIEvent>();
        // Both anchors have x = 0.5, so the column does not widen with the window: its width is
        // the canvas's reference width and its height follows the canvas. On a wide window the
        // portrait layout stays together in the middle.
        RectTransform column = new GameObject("Column", root).AddComponent<RectTransform>();
        column.AnchorMin = new Vector2(0.5f, 0f);
        column.AnchorMax = new Vector2(0.5f, 1f);
        column.SizeDelta = new Vector2(canvas.ReferenceResolution.X, 0f);
        var art = new MapSprites();

        // Must come before the editing board: the camera's framing and the screen height decide
        // the density at which the board's pictures are drawn.
        screen.m_editorCamera = BoardCamera("Editor Camera", EditorCameraSize);
        // Each board keeps its own pictures crisp for its own camera.
        screen.m_tileController = EditorBoard(screen.m_editorCamera, new BoardArt(BoardSprites.DensityFor(screen.m_editorCamera, GameLoop.Current.Screen.Height)));
        screen.m_playCamera = BoardCamera("Play Camera", EditorCameraSize);
        screen.m_gameController = PlayScene.BuildBoard(screen.m_playCamera);
        // Marks the borrowed play board as running a test play, since it is built by the same
        // method as the board of the play scene.
        screen.m_gameController.m_isEditor = true;

        // The editing controls hang under one object and the test play's bar under another, so a
        // mode change needs two switches rather than one per button.
        screen.m_editorTools = Stretch(column.GameObject, "EditorTools").GameObject;
        Tools(screen, screen.m_editorTools, art);
        Palette(screen, screen.m_editorTools, art);
        Verdict(screen, screen.m_editorTools, art);
        Button help = Button(screen.m_editorTools, "BtnHelp", "?", art.Panel, MapArt.Card, Top, new Vector2(300f, -122f), new Vector2(88f, 56f));
        LoadPrefab helpCard = help.GameObject.AddComponent<LoadPrefab>();
        // Handed over as a prefab, not as a finished object, because closing the card destroys it;
        // a later press needs a fresh one.
        helpCard.m_prefab = HelpCard(art);
        helpCard.m_parentPrefab = column.GameObject;
        help.OnClick.AddListener(helpCard.OnLoadPrefab);
        screen.m_playTools = Stretch(column.GameObject, "PlayTools").GameObject;
        Button(screen.m_playTools, nameof(EditorUIEvent.OnCloseTestPlay), "Back to editing", art.Panel, HudArt.Accent, Top, new Vector2(0f, -56f), new Vector2(300f, 72f))
            .OnClick.AddListener(screen.OnCloseTestPlay);
        // Made while all parts are still active; the panel hides itself at the end of its builder,
        // like the waiting panel below.
        screen.m_panelSuccess = SuccessPanel(screen, column.GameObject, art);
        GameObject popups = Stretch(column.GameObject, "Popups").GameObject;
        screen.m_popupSave = EditorPopups.Save(popups, art);
        screen.m_popupLoad = EditorPopups.Load(popups, art, screen);
        screen.m_popupSaveToFile = EditorPopups.SaveToFile(popups, art);
        screen.m_panelLoading = EditorPopups.Loading(column.GameObject);

        // Both cameras carry the main camera tag and both boards exist from the start, so the play
        // camera, its board and its bar are switched off together. Leaving the camera on would
        // give two active main cameras.
        screen.m_playCamera.GameObject.SetActive(false);
        screen.m_gameController.GameObject.SetActive(false);
        screen.m_playTools.SetActive(false);
        // Selects colour 1, so dragging paints from the start. It relies on the palette having
        // added its buttons in colour order.
        screen.OnSetColor(screen.m_colorButtons[0]);
        return screen;
    }

    /// <summary>
    /// Places the camera at z = -10, back from the plane z = 0. Both board cameras come from here
    /// and so share background and tag.
    /// </summary>
    private static Camera BoardCamera(string name, float size)
    {
        var cameraObject = new GameObject(name) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = BoardPalette.Background;
        camera.OrthographicSize = size;
        return camera;
    }

    private static TileController EditorBoard(Camera camera, BoardArt art)
    {
        TileController board = new GameObject(BoardName).AddComponent<TileController>();
        board.m_camera = camera;
        // Only converts finger positions while panning, so it never draws and never moves.
        var sub = new GameObject("Sub Camera");
        sub.Transform.Position = new Vector3(0f, 0f, -10f);
        // A second camera lets a finger position be converted against a view that stays put while
        // the main one is panned; with the moving camera, the reference would shift under the
        // finger.
        board.m_subCamera = sub.AddComponent<Camera>();
        board.m_subCamera.Enabled = false;
        board.m_tileObject = TileTemplate.Create(art);
        board.m_touchObject = TouchPointerTemplate.Create(art);
        // Copies the palette into the board's own collection, so a change made on the board does
        // not reach the shared colours.
        board.m_colors = [.. BoardPalette.Paths];
        board.m_blockImages = [art.Sprites.EndPoint];
        board.m_blockNormalImage = art.Sprites.Joint;
        CrispBoard crisp = board.GameObject.AddComponent<CrispBoard>();
        crisp.Art = art;
        // The camera and the pointer are passed as functions, so they are read from the board when
        // asked for. The pointer in particular is not set in this method, and a plain value would
        // freeze whatever the field holds now.
        crisp.Camera = () => board.m_camera;
        crisp.Pointer = () => board.m_touchPointer;
        // When pictures are redrawn, the board's own references would still point at the old ones.
        // This swaps them, using a map from old sprite to new.
        crisp.ReplaceOwn = replacements =>
        {
            CrispBoard.Replace(board.m_blockImages, replacements);
            // A null picture is skipped, and one that is missing from the map stays as it is.
            if (board.m_blockNormalImage is { } plain && replacements.TryGetValue(plain, out Sprite? redrawn))
            {
                board.m_blockNormalImage = redrawn;
            }
        };
        return board;
    }

    private static void Tools(EditorUIEvent screen, GameObject parent, MapSprites art)
    {
        (string Name, string Caption, Action Press)[] tools =
        [
            (nameof(EditorUIEvent.OnGoToUI), "Back", screen.OnGoToUI),
            (nameof(EditorUIEvent.OnReset), "New", screen.OnReset),
            (nameof(EditorUIEvent.OnTestPlay), "Play", screen.OnTestPlay),
            (nameof(EditorUIEvent.OnSave), "Save", screen.OnSave),
            (nameof(EditorUIEvent.OnLoad), "Load", screen.OnLoad),
            (nameof(EditorUIEvent.OnSaveToFile), "Export", screen.OnSaveToFile),
        ];
        // Centres the row on the top anchor. With 6 tools on a step of 108 + 8 = 116, the first is
        // at -5 * 116 / 2 = -290 and the last at +290; adding a tool widens the row on both sides.
        float left = -(tools.Length - 1) * (s_toolSize.X + 8f) / 2f;
        for (int i = 0; i < tools.Length; i++)
        {
            Button button = Button(parent, tools[i].Name, tools[i].Caption, art.Panel, MapArt.Card, Top,
                new Vector2(left + i * (s_toolSize.X + 8f), -50f), s_toolSize);
            // Finds the caption by the child name "Text" that the Button helper gives it; if that
            // name changed there, this would fail with a null reference.
            button.GameObject.FindChild("Text")!.GetComponent<Text>()!.FontSize = 28f;
            button.OnClick.AddListener(tools[i].Press);
        }
    }

    // Two rows along the bottom: colours 1 to 11, then 12 to 20 and pan mode.
    private static void Palette(EditorUIEvent screen, GameObject parent, MapSprites art)
    {
        const int perRow = 11;
        const float step = 62f;
        IReadOnlyList<Color> colours = BoardPalette.Paths;
        // Runs one step past the last colour, and that extra step is the pan button. With twenty
        // colours, k goes from 0 to 20.
        for (int k = 0; k <= colours.Count; k++)
        {
            bool pan = k == colours.Count;
            int row = k / perRow;
            int place = k % perRow;
            // Place 5 is the middle column. k = 0 lands at (-310, 126), k = 10 at (310, 126), k =
            // 11 starts the second row at (-310, 64), and pan, k = 20, lands at (248, 64).
            var position = new Vector2((place - (perRow - 1) / 2f) * step, 126f - row * step);
            // The number in the name is zero-based while the colour type is one-based:
            // "ColorTypeButton 0" carries type 1. The invariant culture keeps the name the same on
            // every machine.
            string name = nameof(ColorTypeButton) + " " + (pan ? PanName : k.ToString(CultureInfo.InvariantCulture));
            Image face = Rounded(Picture(parent, name, art.Panel, pan ? MapArt.Track : colours[k], new Vector2(0.5f, 0f), position, s_swatchSize), art.Panel);
            face.RaycastTarget = true;
            // The mark for the chosen colour is not stored in a field, so it can be reached only
            // through the hierarchy; its name and its place under the face matter.
            Image chosen = Rounded(Picture(face.GameObject, "Selected", art.Panel, BoardPalette.Background, Centre, Vector2.Zero, new Vector2(20f, 20f)), art.Panel);
            chosen.GameObject.SetActive(false);
            Button button = face.GameObject.AddComponent<Button>();
            button.TargetGraphic = face;
            ColorTypeButton colour = face.GameObject.AddComponent<ColorTypeButton>();
            // Shifts the index by one, so twenty colours get the types 1 to 20, and None is left
            // to stand for pan mode.
            colour.m_colorType = pan ? TileColorType.None : (TileColorType)(k + 1);
            colour.m_color = pan ? Color.White : colours[k];
            if (pan)
            {
                Label(face.GameObject, "Text", Centre, Vector2.Zero, s_swatchSize, 22f, MapArt.Label).Value = PanName;
                button.OnClick.AddListener(screen.OnMove);
            }
            else
            {
                // The variable is declared inside the loop, so each handler keeps its own button
                // rather than the last one made.
                button.OnClick.AddListener(() => screen.OnSetColor(colour));
            }
            // Pan is added as well, last, so index k in this list is colour k + 1 and the final
            // entry is pan.
            screen.m_colorButtons.Add(colour);
        }
    }

    /// <summary>
    /// Needs the editing board on the controller already, as the badge keeps a reference to it. The
    /// badge sits left of centre to leave room for the help button at the same height.
    /// </summary>
    private static void Verdict(EditorUIEvent screen, GameObject parent, MapSprites art)
    {
        Image face = Rounded(Picture(parent, VerdictBadge.ObjectName, art.Panel, HudArt.Panel.WithAlpha(0.92f), Top, new Vector2(-48f, -122f), new Vector2(584f, 56f)), art.Panel);
        VerdictBadge badge = face.GameObject.AddComponent<VerdictBadge>();
        badge.m_tileController = screen.m_tileController;
        badge.m_text = Label(face.GameObject, "Text", Centre, Vector2.Zero, new Vector2(564f, 52f), 26f, MapArt.Dim);
        // Stands until the badge writes its first verdict.
        badge.m_text.Value = "Checking the design...";
    }

    // A card over the whole screen, stretched to its parent by the button that places it.
    private static Prefab HelpCard(MapSprites art) => new("HelpPanel", parent =>
    {
        GameObject root = PopupFrame.Shade(parent!, "HelpPanel");
        Image card = Rounded(Picture(root, "Panel", null, MapArt.Card, Centre, Vector2.Zero, new Vector2(620f, 640f)), art.Panel);
        card.RaycastTarget = true;
        Label(card.GameObject, "Title", Top, new Vector2(0f, -60f), new Vector2(560f, 60f), 44f, MapArt.Label).Value = "Designing a level";
        Text text = Label(card.GameObject, "Descript", Centre, new Vector2(0f, 10f), new Vector2(560f, 400f), 28f, MapArt.Label, TextAnchor.UpperLeft);
        text.Value = "Choose a colour, then drag from cell to cell to paint its line; its first and last cells are the end points. "
            + "Drag back to take cells off, or start on a line's cell to go on from there.\n\n"
            + "Tap a blank cell to make it a hole. Pan moves the view.\n\n"
            + "The badge tells at once whether the design has one solution; where it has several, the cells that differ are marked.";
        Button close = Button(card.GameObject, "BtnHelpClose", "OK", art.Panel, HudArt.Accent, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(220f, 80f));
        close.OnClick.AddListener(root.Destroy);
        // The shade is a button too, so pressing it destroys the card just as OK does.
        root.AddComponent<Button>().OnClick.AddListener(root.Destroy);
        return root;
    });

    private static GameObject SuccessPanel(EditorUIEvent screen, GameObject parent, MapSprites art)
    {
        GameObject root = PopupFrame.Shade(parent, "PanelSuccess");
        // Low on the screen, so the solved board stays in sight above it.
        Image card = Rounded(Picture(root, "Panel", null, MapArt.Card, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(520f, 330f)), art.Panel);
        card.RaycastTarget = true;
        Label(card.GameObject, "Title", Top, new Vector2(0f, -70f), new Vector2(480f, 70f), 50f, HudArt.Gold).Value = "Solved!";
        Label(card.GameObject, "Descript", Centre, new Vector2(0f, 10f), new Vector2(480f, 60f), 30f, MapArt.Label).Value = "The design plays to the end.";
        // Leads to the same handler as the bar above the play board, so leaving a test play takes
        // one path whether the design was solved or not.
        Button(card.GameObject, "BtnSuccessClose", "Back to editing", art.Panel, HudArt.Accent, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(300f, 80f))
            .OnClick.AddListener(screen.OnCloseTestPlay);
        root.SetActive(false);
        return root;
    }
}
