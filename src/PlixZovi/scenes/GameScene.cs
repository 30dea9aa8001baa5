/*
 * Builds the main scene in code when the scene manager loads it by name. Build has PlayScene make
 * the play screen, adds the map canvas and the popups, and lets MainSceneShell finish. GameScript
 * is the meeting point: each step stores its objects in the script's fields, and later steps and
 * the listeners read them there, so the order of the steps matters. The Build* helpers create
 * objects and hand their images and labels to the behaviours that use them. One static field
 * carries a request across a scene load, from LoadAtLevelList to Build.
 */
using System.Collections;
using System.Numerics;
using PlixZovi.Art;
using PlixZovi.Board;
using PlixZovi.Engine.Animation;
using PlixZovi.Engine.Audio;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.Scenes;
using PlixZovi.Engine.UI;
using PlixZovi.Kit.Animation;
using PlixZovi.Progress;
using PlixZovi.Shell;
using static PlixZovi.Scenes.UiParts;

namespace PlixZovi.Scenes;

/// <summary>
/// The main scene laid out for a portrait screen: the pack list and the level list on the map canvas,
/// the play screen below it, and the lock and result popups above everything.
/// </summary>
public static class GameScene
{
    public const string Name = "GameScene";

    private const float HeaderHeight = 250f;
    private const float CardHeight = 118f;
    private const float CardSpacing = 14f;
    private const float ListPadding = 15f;
    private const int LevelColumns = 5;
    private static readonly Vector2 s_levelCell = new(120f, 100f);
    private static readonly Vector2 s_levelSpacing = new(12f, 12f);

    /// <summary>
    /// Paths from the CanvasMap object, which holds the Animator, to the four objects the screen
    /// clips move. They repeat the names given when these objects are built, UiParent, PanelMap,
    /// PanelLevel, TopStage and TopLevel, so a rename has to be made in both places.
    /// </summary>
    private const string PanelMapPath = "Column/UiParent/PanelMap";
    private const string PanelLevelPath = "Column/UiParent/PanelLevel";
    private const string TopStagePath = "Column/UiParent/TopStage";
    private const string TopLevelPath = "Column/UiParent/TopLevel";

    /// <summary>
    /// Has to run before a load by Name, LoadAtLevelList included, because that name is what leads
    /// the scene manager to Build.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    // A pack whose level list the next load opens, for a play screen that was opened on its own.
    private static int? s_levelListToOpen;

    /// <summary>Loads the main scene with the level list of that pack open.</summary>
    public static void LoadAtLevelList(int pack)
    {
        // Set before the load starts, because Build reads it while the new scene is made. It is
        // static so that it outlives the scene that asked.
        s_levelListToOpen = pack;
        GameLoop.Current.Scenes.LoadSceneAsync(Name);
    }

    /// <summary>
    /// The script's fields are filled step by step here. A missing GameScript object, component or
    /// play canvas stops the build with a null reference within the first lines, before any map
    /// object exists.
    /// </summary>
    private static void Build(Scene scene)
    {
        Static.s_screenType = ScreenType.MainScene;
        GameController board = PlayScene.BuildScreen();
        GameScript script = GameObject.Find(nameof(GameScript))!.GetComponent<GameScript>()!;
        CanvasUi display = board.m_canvasUi!;
        script.m_canvasUI = display.GameObject;

        // One set of sprites serves the whole scene: the same instance goes to the map canvas, the
        // popups and the shell.
        var art = new MapSprites();
        script.m_imageGold = art.Gold;
        script.m_imageSilver = art.Silver;
        script.m_imageNoStar = art.NoStar;
        (GameObject packPanel, RectTransform packList, Button levelBack) = BuildMapCanvas(script, art);
        // Comes before the shell, which puts its own popups under this root and reads the lock,
        // result and gift popups from the script.
        GameObject popups = BuildPopups(script, display, art);
        // The result popup's Levels button invokes this same event, so both ways out of a level
        // run LeavePlay.
        display.m_btnBack?.OnClick.AddListener(() => LeavePlay(script));
        MainSceneShell.Build(script, display, packPanel, packList, popups, art, levelBack);
        if (s_levelListToOpen is int pack)
        {
            // Cleared as it is taken, so a later ordinary load opens on the pack list again.
            s_levelListToOpen = null;
            GameLoop.Current.Coroutines.Start(OpenLevelList(script, pack));
        }
    }

    // Once the main scene has prepared its screens on its first frame.
    private static IEnumerator OpenLevelList(GameScript script, int pack)
    {
        // Waits one frame; pressing the pack's button any sooner would come before that
        // preparation.
        yield return null;
        // The scene may have been replaced during the wait, which leaves the script destroyed. A
        // pack number at or past the button count is ignored, and the pack list stays open.
        if (!script.IsDestroyed && pack < script.m_mapButtons.Count)
        {
            // Goes through the button's own handler, so the list opens just as it does on a tap.
            // The index fits because the buttons were added in pack order.
            script.m_mapButtons[pack].OnClick();
        }
    }

    // The play screen's back button returns to the level list, which takes touches again.
    private static void LeavePlay(GameScript script)
    {
        // The play canvas and the board are switched off, not destroyed, so the next level can use
        // them again. The map canvas is active once more by the time BackToMapList runs.
        script.m_canvasUI?.SetActive(false);
        GameController.Instance.GameObject.SetActive(false);
        script.m_canvasMap?.SetActive(true);
        script.BackToMapList();
    }

    /// <summary>
    /// Builds both lists and both headers under one canvas and returns what the shell still needs:
    /// the pack panel for its bottom bar, the pack list for its banner, and the level list's back
    /// button for the back key.
    /// </summary>
    private static (GameObject PackPanel, RectTransform PackList, Button LevelBack) BuildMapCanvas(GameScript script, MapSprites art)
    {
        var root = new GameObject("CanvasMap");
        // Order 2 leaves the popup canvas, with order 3, above this one.
        RectTransform screens = ColumnCanvas(root, sortingOrder: 2);
        root.AddComponent<PointerHitTester>();
        CanvasMap canvasMap = root.AddComponent<CanvasMap>();
        Animator animator = root.AddComponent<Animator>();
        animator.AddClip(ScreenClips.LevelOnClip(PanelMapPath, PanelLevelPath, TopStagePath, TopLevelPath));
        animator.AddClip(ScreenClips.MapOnClip(PanelMapPath, PanelLevelPath, TopStagePath, TopLevelPath));
        script.m_canvasMap = root;
        canvasMap.adsPivot = (RectTransform)root.Transform;
        canvasMap.uiParent = Stretch(screens.GameObject, "UiParent");
        GameObject parent = canvasMap.uiParent.GameObject;

        canvasMap.m_topStage = BuildTopStage(parent, art);
        Button levelBack;
        (canvasMap.m_topLevel, levelBack) = BuildTopLevel(parent, art, () =>
        {
            // The script leaves the pack first, then the MapOn clip brings the pack list's screen
            // back.
            script.BackToMain();
            animator.Play(ScreenClips.MapOn);
            script.LogEventMapButton("Back");
        });
        // The two headers occupy the same strip, so the level header starts hidden; the scene
        // opens on the pack list.
        canvasMap.m_topLevel.GameObject.SetActive(false);

        // One entry more than the packs: the in-house banner joins the list.
        GameObject packPanel = BuildPanel<PanelMap>(parent, "PanelMap");
        // The content height counts each row with its spacing: 5 packs and the banner give 6 *
        // (118 + 14) + 2 * 15 = 822. The gap counted after the last row also covers the banner,
        // which is 120 high and not 118. The rect two levels above the content then has its lower
        // edge raised by the bottom bar's height, so the list ends above the bar; this relies on
        // the nesting that ScrollView makes.
        RectTransform packList = ScrollView(packPanel, HeaderHeight, (Static.s_maxMapCount + 1) * (CardHeight + CardSpacing) + 2 * ListPadding);
        ((RectTransform)packList.GameObject.Parent!.Parent!.Transform).OffsetMin = new Vector2(0f, MainSceneShell.BottomBarHeight);
        VerticalLayoutGroup column = packList.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = CardSpacing;
        // Side padding of 40 on a width of 720 leaves 640, the width of a pack card and of the
        // banner.
        column.Padding = new RectOffset(40, 40, (int)ListPadding, (int)ListPadding);
        column.ChildAlignment = TextAnchor.UpperCenter;
        script.m_mapBtnsParent = packList;
        foreach (PackEntry pack in ReadPacks())
        {
            // The position in m_mapButtons has to equal the pack's index, since OpenLevelList
            // looks the button up by it.
            script.m_mapButtons.Add(BuildMapButton(packList.GameObject, pack, art, animator));
        }

        // Rounds up, so a last row that is not full still counts: 32 levels in 5 columns give (32
        // + 4) / 5 = 7 rows.
        int rows = (UserMapInfo.LevelCount + LevelColumns - 1) / LevelColumns;
        GameObject levelPanel = BuildPanel<PanelLevel>(parent, "PanelLevel");
        // Rows have one gap fewer than their number, hence the spacing taken off once: 7 rows give
        // 7 * 112 - 12 + 30 = 802.
        RectTransform levelGrid = ScrollView(levelPanel, HeaderHeight, rows * (s_levelCell.Y + s_levelSpacing.Y) - s_levelSpacing.Y + 2 * ListPadding);
        GridLayoutGroup grid = levelGrid.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = s_levelCell;
        grid.Spacing = s_levelSpacing;
        grid.ConstraintCount = LevelColumns;
        // With this side padding the five columns fill the width exactly: 5 * 120 + 4 * 12 + 2 *
        // 36 = 720.
        grid.Padding = new RectOffset(36, 36, (int)ListPadding, (int)ListPadding);
        canvasMap.m_scrollLevelContent = levelGrid;
        // Level ids start at 0 and follow the grid order, row by row.
        for (int i = 0; i < UserMapInfo.LevelCount; i++)
        {
            BuildLevelButton(levelGrid.GameObject, i, art);
        }
        // Hidden only after the grid is filled; together with the hidden level header this leaves
        // the pack list as the first screen.
        levelPanel.SetActive(false);
        return (packPanel, packList, levelBack);
    }

    /// <summary>A panel over the whole screen, so the screen clips can slide it from and back to its place.</summary>
    private static GameObject BuildPanel<T>(GameObject parent, string name) where T : Behaviour, new()
    {
        GameObject panel = Stretch(parent, name).GameObject;
        panel.AddComponent<T>();
        return panel;
    }

    /// <summary>
    /// Builds the pack list's header. Labels with fixed words get their Value here; those that show
    /// progress are stored in TopStage's fields without one.
    /// </summary>
    private static TopStage BuildTopStage(GameObject parent, MapSprites art)
    {
        // Offsets count from the middle of the top edge, so half the height, 125, puts the strip
        // at 0 to 250 below it, right above the lists.
        RectTransform rect = Place(parent, "TopStage", Top, new Vector2(0f, -HeaderHeight / 2f), new Vector2(720f, HeaderHeight));
        GameObject header = rect.GameObject;
        TopStage top = header.AddComponent<TopStage>();
        Label(header, "Title", Top, new Vector2(0f, -70f), new Vector2(640f, 90f), 68f, MapArt.Label).Value = "Plix Zovi";
        // The bar runs from -280 to 200 and the percentage starts at 210, so the two do not touch.
        top.m_imageTotalFill = Bar(header, "TotalFill", art, HudArt.Gold, Top, new Vector2(-40f, -150f), new Vector2(480f, 18f));
        top.m_textTotalFill = Label(header, "TotalPercent", Top, new Vector2(265f, -150f), new Vector2(110f, 40f), 30f, MapArt.Dim, TextAnchor.MiddleRight);
        Picture(header, "TotalStar", art.Gold, Color.White, Top, new Vector2(-255f, -205f), new Vector2(40f, 40f));
        top.m_textTotalStarCount = Label(header, "TotalStarCount", Top, new Vector2(-120f, -205f), new Vector2(220f, 44f), 32f, MapArt.Label, TextAnchor.MiddleLeft);
        Image badge = Rounded(Picture(header, "Hints", null, MapArt.Card, Top, new Vector2(210f, -205f), new Vector2(220f, 52f)), art.Panel);
        Label(badge.GameObject, "Caption", Centre, new Vector2(-40f, 0f), new Vector2(120f, 44f), 28f, MapArt.Dim).Value = "Hints";
        top.m_textHintCount = Label(badge.GameObject, "HintCount", Centre, new Vector2(60f, 0f), new Vector2(90f, 44f), 32f, HudArt.Accent);
        return top;
    }

    /// <summary>
    /// Builds the level list's header in the same place as the pack list's. The back action comes
    /// in from the caller, which owns the script and the animator; the button is returned so that
    /// the back key can use it too.
    /// </summary>
    private static (TopLevel Top, Button Back) BuildTopLevel(GameObject parent, MapSprites art, Action back)
    {
        RectTransform rect = Place(parent, "TopLevel", Top, new Vector2(0f, -HeaderHeight / 2f), new Vector2(720f, HeaderHeight));
        GameObject header = rect.GameObject;
        TopLevel top = header.AddComponent<TopLevel>();
        Button backButton = Button(header, "BtnBackLevel", "Back", art.Panel, MapArt.Card, Top, new Vector2(-270f, -70f), new Vector2(140f, 76f));
        backButton.OnClick.AddListener(back);
        // The bar spans -180 to 320 and the back button ends at -200. The title is a child of the
        // bar, so its offset counts from the bar's centre.
        top.m_imageTitle = Rounded(Picture(header, "TitleBar", null, HudArt.Accent, Top, new Vector2(70f, -70f), new Vector2(500f, 86f)), art.Panel);
        top.m_textTitle = Label(top.m_imageTitle.GameObject, "Title", Centre, Vector2.Zero, new Vector2(480f, 80f), 48f, MapArt.Background);
        top.m_imageFill = Bar(header, "Fill", art, HudArt.Gold, Top, new Vector2(-40f, -160f), new Vector2(480f, 18f));
        top.m_textFill = Label(header, "Percent", Top, new Vector2(265f, -160f), new Vector2(110f, 40f), 30f, MapArt.Dim, TextAnchor.MiddleRight);
        Picture(header, "Star", art.Gold, Color.White, Top, new Vector2(-40f, -212f), new Vector2(40f, 40f));
        top.m_textStarCount = Label(header, "StarCount", Top, new Vector2(70f, -212f), new Vector2(180f, 44f), 32f, MapArt.Label, TextAnchor.MiddleLeft);
        return (top, backButton);
    }

    /// <summary>
    /// Builds one pack card and fills its MapButton with the pack's data. The position stays zero
    /// because the list's layout group places the card.
    /// </summary>
    private static MapButton BuildMapButton(GameObject parent, PackEntry pack, MapSprites art, Animator canvasMap)
    {
        var size = new Vector2(640f, CardHeight);
        Image face = Rounded(Picture(parent, $"MapButton {pack.Index}", art.Panel, MapArt.Card, Top, Vector2.Zero, size), art.Panel);
        // The face takes the touches for the whole card and is also the button's target graphic.
        face.RaycastTarget = true;
        GameObject card = face.GameObject;
        card.AddComponent<Button>().TargetGraphic = face;
        MapButton button = card.AddComponent<MapButton>();
        button.m_scrollIndex = pack.Index;
        button.m_fileName = pack.FileName;
        button.m_color = pack.Color;
        button.m_canvasMap = canvasMap;
        // Anchors at the middle of the card's left and right edges; offsets from the right one are
        // negative.
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        Label(card, "Name", left, new Vector2(200f, 22f), new Vector2(340f, 56f), 42f, MapArt.Label, TextAnchor.MiddleLeft).Value = pack.Name;
        Rounded(Picture(card, "Stripe", null, pack.Color, left, new Vector2(16f, 0f), new Vector2(12f, CardHeight - 36f)), art.Panel);
        // Centred at 230 with a width of 400, the bar starts at 30, in line with the pack's name
        // above it.
        button.m_imageProgress = Bar(card, "Progress", art, pack.Color, left, new Vector2(230f, -28f), new Vector2(400f, 14f));
        Picture(card, "Star", art.Gold, Color.White, right, new Vector2(-182f, 20f), new Vector2(34f, 34f));
        button.m_textStar = Label(card, "StarCount", right, new Vector2(-100f, 20f), new Vector2(120f, 44f), 32f, MapArt.Label, TextAnchor.MiddleLeft);
        button.m_textPercentage = Label(card, "Percentage", right, new Vector2(-100f, -28f), new Vector2(120f, 40f), 28f, MapArt.Dim, TextAnchor.MiddleLeft);
        // Lies where the percentage is: on a card 640 wide this star covers 482 to 518 and the
        // percentage's label 480 to 600, so showing both would draw one over the other.
        button.m_imageClear = Picture(card, "Clear", art.Gold, Color.White, right, new Vector2(-140f, -28f), new Vector2(36f, 36f));
        // Created after the card's other parts and as large as the card, so it is drawn over them.
        // The lock is its child, so switching m_locker shows or hides both.
        Image locker = Rounded(Picture(card, "Locker", null, MapArt.Shade, Centre, Vector2.Zero, size), art.Panel);
        Picture(locker.GameObject, "Lock", art.Lock, pack.Color, right, new Vector2(-40f, 0f), new Vector2(56f, 56f));
        button.m_locker = locker.GameObject;
        return button;
    }

    /// <summary>
    /// Builds one cell of the level grid, which sets its position. The number, the gift and the
    /// lock all sit around the centre, so LevelButton has to choose which of them are visible.
    /// </summary>
    private static void BuildLevelButton(GameObject parent, int mapId, MapSprites art)
    {
        Image face = Rounded(Picture(parent, $"LevelButton {mapId}", art.Panel, MapArt.Card, Top, Vector2.Zero, s_levelCell), art.Panel);
        face.RaycastTarget = true;
        GameObject cell = face.GameObject;
        cell.AddComponent<Button>().TargetGraphic = face;
        LevelButton button = cell.AddComponent<LevelButton>();
        button.m_mapId = mapId;
        button.m_textLevel = Label(cell, "Level", Centre, new Vector2(0f, 12f), new Vector2(110f, 54f), 40f, MapArt.Label);
        // Has no sprite yet, unlike the gift and the lock, which get theirs here.
        button.m_imageStar = Picture(cell, "Star", null, Color.White, Centre, new Vector2(0f, -28f), new Vector2(30f, 30f));
        button.m_imageGift = Picture(cell, "Gift", art.Gift, HudArt.Gold, Centre, Vector2.Zero, new Vector2(64f, 64f));
        button.m_imageLock = Picture(cell, "Lock", art.Lock, MapArt.Dim, Centre, Vector2.Zero, new Vector2(52f, 52f));
    }

    /// <summary>
    /// Creates the popup canvas and stores its popups on the script. Later children are drawn over
    /// earlier ones, so the order of these calls is also the stacking order.
    /// </summary>
    private static GameObject BuildPopups(GameScript script, CanvasUi display, MapSprites art)
    {
        var root = new GameObject("CanvasPopup");
        // First among the scene's roots, so a name that a popup shares with a screen finds the open popup's.
        root.SetAsFirstSibling();
        FitCanvas(root, sortingOrder: 3);
        root.AddComponent<PointerHitTester>();
        script.m_popupLock = BuildPopupLock(root, art);
        script.m_popupNext = BuildPopupNext(root, art, display);
        // Over the result popup: the gift of a thirtieth level opens with it.
        script.m_popupGift = RewardsLayout.PopupGift(root, art);
        script.m_canvasPopup = root;
        // Takes no parent, so unlike the popups above it does not join this canvas here.
        script.m_popupHint = RewardsLayout.PopupHint(art);
        return root;
    }

    /// <summary>
    /// Returns the parent of the object with the PopupLock component, so the script switches the
    /// whole popup and not just that part.
    /// </summary>
    private static GameObject BuildPopupLock(GameObject parent, MapSprites art)
    {
        (PopupLock popup, GameObject card) = PopupFrame.Build<PopupLock>(parent, art, new Vector2(560f, 440f));
        Picture(card, "Lock", art.Lock, MapArt.Dim, Top, new Vector2(0f, -75f), new Vector2(90f, 90f));
        popup.m_textDescript = Label(card, "Descript", Centre, new Vector2(0f, 5f), new Vector2(500f, 150f), 32f, MapArt.Label);
        Button close = Button(card, "BtnClose", "OK", art.Panel, HudArt.Accent, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(220f, 84f));
        close.OnClick.AddListener(popup.OnClose);
        PopupFrame.SetClose(popup, close);
        return popup.GameObject.Parent!;
    }

    /// <summary>
    /// Returns the Animator, not the object, since that is what the script keeps; the shell reaches
    /// the object through it.
    /// </summary>
    private static Animator BuildPopupNext(GameObject parent, MapSprites art, CanvasUi display)
    {
        GameObject root = PopupFrame.Shade(parent, "PopupNext");
        PopupNext popup = root.AddComponent<PopupNext>();
        // The component has to exist by now, because its PlaySound is handed over with the
        // animation.
        Animator animator = PopupFrame.Animate(root, popup.PlaySound);
        AudioSource audio = root.AddComponent<AudioSource>();
        // Keeps the sound from starting by itself as soon as the popup becomes active.
        audio.PlayOnAwake = false;
        audio.Clip = Resources.Load<AudioClip>(BoardSounds.Complete2);
        popup.m_audio = audio;
        Image panel = Rounded(Picture(root, "Panel", null, MapArt.Card, Centre, Vector2.Zero, new Vector2(600f, 660f)), art.Panel);
        // Makes the panel itself take touches, so a tap between the buttons does not fall through
        // to what lies behind.
        panel.RaycastTarget = true;
        GameObject card = panel.GameObject;
        popup.m_starGold = Picture(card, "StarGold", art.Gold, Color.White, Top, new Vector2(0f, -130f), new Vector2(200f, 200f)).GameObject;
        // Same place and size as the gold star, so only one of the two should be active.
        popup.m_starSilver = Picture(card, "StarSilver", art.Silver, Color.White, Top, new Vector2(0f, -130f), new Vector2(200f, 200f)).GameObject;
        popup.m_textDescript = Label(card, "Descript", Centre, new Vector2(0f, 10f), new Vector2(540f, 160f), 42f, MapArt.Label);
        var bottom = new Vector2(0.5f, 0f);
        Button replay = Button(card, "BtnReplay", "Replay", art.Panel, MapArt.Track, bottom, new Vector2(-150f, 170f), new Vector2(250f, 90f));
        replay.OnClick.AddListener(popup.OnReplay);
        Button next = Button(card, "BtnNext", "Next", art.Panel, HudArt.Accent, bottom, new Vector2(150f, 170f), new Vector2(250f, 90f));
        next.OnClick.AddListener(popup.OnNext);
        popup.m_btnBack = Button(card, "BtnBack", "Levels", art.Panel, MapArt.Track, bottom, new Vector2(0f, 62f), new Vector2(300f, 76f));
        popup.m_btnBack.OnClick.AddListener(() =>
        {
            // The popup closes first, then the play screen's back event runs LeavePlay. That event
            // is looked up on the press, so it does not matter that Build adds its listener after
            // this popup is made.
            root.SetActive(false);
            display.m_btnBack?.OnClick.Invoke();
        });
        // The back key leaves a result for the level list, as its back button does.
        card.AddComponent<CloseButton>().m_closeBtn = popup.m_btnBack;
        root.SetActive(false);
        return animator;
    }

    /// <summary>The packs in order, as the shipped list names them, each with its colour; a colour that does not read is the accent.</summary>
    private static List<PackEntry> ReadPacks() =>
        ShippedPacks.Read().Take(Static.s_maxMapCount).Select((pack, i) =>
            new PackEntry(i, pack.FileName, pack.Name, Color.TryParseHex(pack.Colour, out Color parsed) ? parsed : HudArt.Accent)).ToList();
}
