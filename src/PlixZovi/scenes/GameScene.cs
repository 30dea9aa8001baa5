using System.Numerics;
using System.Text.Json.Nodes;
using PlixZovi.Art;
using PlixZovi.Engine.Animation;
using PlixZovi.Engine.Audio;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.MonoGame.UI;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.Scenes;
using PlixZovi.Engine.UI;
using PlixZovi.Kit.Animation;
using PlixZovi.Kit.Json;
using static PlixZovi.Scenes.UiParts;

namespace PlixZovi.Scenes;

/// <summary>
/// The main scene laid out for a portrait screen: the pack list and the level list on the map canvas,
/// the play screen below it, and the lock and result popups above everything.
/// </summary>
public static class GameScene
{
    public const string Name = "GameScene";
    public const string PacksPath = "packs";

    private const float HeaderHeight = 250f;
    private const float CardHeight = 118f;
    private const float CardSpacing = 14f;
    private const float ListPadding = 15f;
    private const int LevelColumns = 5;
    private static readonly Vector2 s_levelCell = new(120f, 100f);
    private static readonly Vector2 s_levelSpacing = new(12f, 12f);

    private const string PanelMapPath = "UiParent/PanelMap";
    private const string PanelLevelPath = "UiParent/PanelLevel";
    private const string TopStagePath = "UiParent/TopStage";
    private const string TopLevelPath = "UiParent/TopLevel";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        WindowUi.Install(GameLoop.Current);
        Static.s_screenType = ScreenType.MainScene;
        GameController board = PlayScene.BuildScreen();
        GameScript script = GameObject.Find(nameof(GameScript))!.GetComponent<GameScript>()!;
        CanvasUi display = board.m_canvasUi!;
        script.m_canvasUI = display.GameObject;
        script.m_imageGold = HudArt.Star(HudArt.Gold);
        script.m_imageSilver = HudArt.Star(HudArt.Silver);
        script.m_imageNoStar = HudArt.Star(MapArt.NoStar);

        Sprite panel = HudArt.RoundedPanel();
        BuildMapCanvas(script, panel);
        BuildPopups(script, display, panel);
        display.m_btnBack?.OnClick.AddListener(() => LeavePlay(script));
    }

    // The play screen's back button returns to the level list, which takes touches again.
    private static void LeavePlay(GameScript script)
    {
        script.m_canvasUI?.SetActive(false);
        GameController.Instance.GameObject.SetActive(false);
        script.m_canvasMap?.SetActive(true);
        script.BackToMapList();
    }

    private static void BuildMapCanvas(GameScript script, Sprite panel)
    {
        var root = new GameObject("CanvasMap");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = 2;
        root.AddComponent<PointerHitTester>();
        CanvasMap canvasMap = root.AddComponent<CanvasMap>();
        Animator animator = root.AddComponent<Animator>();
        animator.AddClip(ScreenClips.LevelOnClip(PanelMapPath, PanelLevelPath, TopStagePath, TopLevelPath));
        animator.AddClip(ScreenClips.MapOnClip(PanelMapPath, PanelLevelPath, TopStagePath, TopLevelPath));
        script.m_canvasMap = root;
        canvasMap.adsPivot = (RectTransform)root.Transform;
        canvasMap.uiParent = Stretch(root, "UiParent");
        GameObject parent = canvasMap.uiParent.GameObject;

        canvasMap.m_topStage = BuildTopStage(parent, panel);
        canvasMap.m_topLevel = BuildTopLevel(parent, panel, () =>
        {
            script.BackToMain();
            animator.Play(ScreenClips.MapOn);
            script.LogEventMapButton("Back");
        });
        canvasMap.m_topLevel.GameObject.SetActive(false);

        RectTransform packList = ScrollView(BuildPanel<PanelMap>(parent, "PanelMap"), Static.s_maxMapCount * (CardHeight + CardSpacing) + 2 * ListPadding);
        VerticalLayoutGroup column = packList.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = CardSpacing;
        column.Padding = new RectOffset(40, 40, (int)ListPadding, (int)ListPadding);
        column.ChildAlignment = TextAnchor.UpperCenter;
        script.m_mapBtnsParent = packList;
        foreach (PackEntry pack in ReadPacks())
        {
            script.m_mapButtons.Add(BuildMapButton(packList.GameObject, pack, panel, animator));
        }

        int rows = (UserMapInfo.LevelCount + LevelColumns - 1) / LevelColumns;
        GameObject levelPanel = BuildPanel<PanelLevel>(parent, "PanelLevel");
        RectTransform levelGrid = ScrollView(levelPanel, rows * (s_levelCell.Y + s_levelSpacing.Y) - s_levelSpacing.Y + 2 * ListPadding);
        GridLayoutGroup grid = levelGrid.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = s_levelCell;
        grid.Spacing = s_levelSpacing;
        grid.ConstraintCount = LevelColumns;
        grid.Padding = new RectOffset(36, 36, (int)ListPadding, (int)ListPadding);
        canvasMap.m_scrollLevelContent = levelGrid;
        Sprite lockIcon = MapArt.Lock();
        Sprite giftIcon = MapArt.Gift();
        for (int i = 0; i < UserMapInfo.LevelCount; i++)
        {
            BuildLevelButton(levelGrid.GameObject, i, panel, lockIcon, giftIcon);
        }
        levelPanel.SetActive(false);
    }

    /// <summary>A panel filling the screen under the headers.</summary>
    private static GameObject BuildPanel<T>(GameObject parent, string name) where T : Behaviour, new()
    {
        RectTransform rect = Stretch(parent, name);
        rect.OffsetMax = new Vector2(0f, -HeaderHeight);
        rect.GameObject.AddComponent<T>();
        return rect.GameObject;
    }

    private static TopStage BuildTopStage(GameObject parent, Sprite panel)
    {
        RectTransform rect = Place(parent, "TopStage", Top, new Vector2(0f, -HeaderHeight / 2f), new Vector2(720f, HeaderHeight));
        GameObject header = rect.GameObject;
        TopStage top = header.AddComponent<TopStage>();
        Label(header, "Title", Top, new Vector2(0f, -70f), new Vector2(640f, 90f), 68f, MapArt.Label).Value = "Plix Zovi";
        top.m_imageTotalFill = Bar(header, "TotalFill", panel, HudArt.Gold, Top, new Vector2(-40f, -150f), new Vector2(480f, 18f));
        top.m_textTotalFill = Label(header, "TotalPercent", Top, new Vector2(265f, -150f), new Vector2(110f, 40f), 30f, MapArt.Dim, TextAnchor.MiddleRight);
        Picture(header, "TotalStar", HudArt.Star(HudArt.Gold), Color.White, Top, new Vector2(-255f, -205f), new Vector2(40f, 40f));
        top.m_textTotalStarCount = Label(header, "TotalStarCount", Top, new Vector2(-120f, -205f), new Vector2(220f, 44f), 32f, MapArt.Label, TextAnchor.MiddleLeft);
        Image badge = Rounded(Picture(header, "Hints", null, MapArt.Card, Top, new Vector2(210f, -205f), new Vector2(220f, 52f)), panel);
        Label(badge.GameObject, "Caption", Centre, new Vector2(-40f, 0f), new Vector2(120f, 44f), 28f, MapArt.Dim).Value = "Hints";
        top.m_textHintCount = Label(badge.GameObject, "HintCount", Centre, new Vector2(60f, 0f), new Vector2(90f, 44f), 32f, HudArt.Accent);
        return top;
    }

    private static TopLevel BuildTopLevel(GameObject parent, Sprite panel, Action back)
    {
        RectTransform rect = Place(parent, "TopLevel", Top, new Vector2(0f, -HeaderHeight / 2f), new Vector2(720f, HeaderHeight));
        GameObject header = rect.GameObject;
        TopLevel top = header.AddComponent<TopLevel>();
        Button backButton = Button(header, "BtnBackLevel", "Back", panel, MapArt.Card, Top, new Vector2(-270f, -70f), new Vector2(140f, 76f));
        backButton.OnClick.AddListener(back);
        top.m_imageTitle = Rounded(Picture(header, "TitleBar", null, HudArt.Accent, Top, new Vector2(70f, -70f), new Vector2(500f, 86f)), panel);
        top.m_textTitle = Label(top.m_imageTitle.GameObject, "Title", Centre, Vector2.Zero, new Vector2(480f, 80f), 48f, MapArt.Background);
        top.m_imageFill = Bar(header, "Fill", panel, HudArt.Gold, Top, new Vector2(-40f, -160f), new Vector2(480f, 18f));
        top.m_textFill = Label(header, "Percent", Top, new Vector2(265f, -160f), new Vector2(110f, 40f), 30f, MapArt.Dim, TextAnchor.MiddleRight);
        Picture(header, "Star", HudArt.Star(HudArt.Gold), Color.White, Top, new Vector2(-40f, -212f), new Vector2(40f, 40f));
        top.m_textStarCount = Label(header, "StarCount", Top, new Vector2(70f, -212f), new Vector2(180f, 44f), 32f, MapArt.Label, TextAnchor.MiddleLeft);
        return top;
    }

    private static MapButton BuildMapButton(GameObject parent, PackEntry pack, Sprite panel, Animator canvasMap)
    {
        var size = new Vector2(640f, CardHeight);
        Image face = Rounded(Picture(parent, $"MapButton {pack.Index}", panel, MapArt.Card, Top, Vector2.Zero, size), panel);
        face.RaycastTarget = true;
        GameObject card = face.GameObject;
        card.AddComponent<Button>().TargetGraphic = face;
        MapButton button = card.AddComponent<MapButton>();
        button.m_scrollIndex = pack.Index;
        button.m_fileName = pack.FileName;
        button.m_color = pack.Color;
        button.m_canvasMap = canvasMap;
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        Label(card, "Name", left, new Vector2(200f, 22f), new Vector2(340f, 56f), 42f, MapArt.Label, TextAnchor.MiddleLeft).Value = pack.Name;
        Rounded(Picture(card, "Stripe", null, pack.Color, left, new Vector2(16f, 0f), new Vector2(12f, CardHeight - 36f)), panel);
        button.m_imageProgress = Bar(card, "Progress", panel, pack.Color, left, new Vector2(230f, -28f), new Vector2(400f, 14f));
        Picture(card, "Star", HudArt.Star(HudArt.Gold), Color.White, right, new Vector2(-170f, 20f), new Vector2(34f, 34f));
        button.m_textStar = Label(card, "StarCount", right, new Vector2(-80f, 20f), new Vector2(140f, 44f), 32f, MapArt.Label, TextAnchor.MiddleLeft);
        button.m_textPercentage = Label(card, "Percentage", right, new Vector2(-80f, -28f), new Vector2(140f, 40f), 28f, MapArt.Dim, TextAnchor.MiddleLeft);
        button.m_imageClear = Picture(card, "Clear", HudArt.Star(HudArt.Gold), Color.White, right, new Vector2(-60f, -28f), new Vector2(40f, 40f));
        Image locker = Rounded(Picture(card, "Locker", null, MapArt.Shade, Centre, Vector2.Zero, size), panel);
        Picture(locker.GameObject, "Lock", MapArt.Lock(), pack.Color, right, new Vector2(-70f, 0f), new Vector2(64f, 64f));
        button.m_locker = locker.GameObject;
        return button;
    }

    private static void BuildLevelButton(GameObject parent, int mapId, Sprite panel, Sprite lockIcon, Sprite giftIcon)
    {
        Image face = Rounded(Picture(parent, $"LevelButton {mapId}", panel, MapArt.Card, Top, Vector2.Zero, s_levelCell), panel);
        face.RaycastTarget = true;
        GameObject cell = face.GameObject;
        cell.AddComponent<Button>().TargetGraphic = face;
        LevelButton button = cell.AddComponent<LevelButton>();
        button.m_mapId = mapId;
        button.m_textLevel = Label(cell, "Level", Centre, new Vector2(0f, 12f), new Vector2(110f, 54f), 40f, MapArt.Label);
        button.m_imageStar = Picture(cell, "Star", null, Color.White, Centre, new Vector2(0f, -28f), new Vector2(30f, 30f));
        button.m_imageGift = Picture(cell, "Gift", giftIcon, HudArt.Gold, Centre, Vector2.Zero, new Vector2(64f, 64f));
        button.m_imageLock = Picture(cell, "Lock", lockIcon, MapArt.Dim, Centre, Vector2.Zero, new Vector2(52f, 52f));
    }

    private static void BuildPopups(GameScript script, CanvasUi display, Sprite panel)
    {
        var root = new GameObject("CanvasPopup");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = 3;
        root.AddComponent<PointerHitTester>();
        script.m_popupLock = BuildPopupLock(root, panel);
        script.m_popupNext = BuildPopupNext(root, panel, display);
    }

    private static GameObject BuildPopupLock(GameObject parent, Sprite panel)
    {
        GameObject root = Shade(parent, "PopupLock");
        GameObject holder = Stretch(root, "Popup").GameObject;
        PopupLock popup = holder.AddComponent<PopupLock>();
        Animator animator = PopupAnimator(holder, null);
        animator.DefaultState = ScreenClips.PopSmallOn;
        GameObject card = Rounded(Picture(holder, "Panel", null, MapArt.Card, Centre, Vector2.Zero, new Vector2(560f, 420f)), panel).GameObject;
        Picture(card, "Lock", MapArt.Lock(), MapArt.Dim, Top, new Vector2(0f, -80f), new Vector2(90f, 90f));
        popup.m_textDescript = Label(card, "Descript", Centre, new Vector2(0f, 0f), new Vector2(500f, 120f), 36f, MapArt.Label);
        Button close = Button(card, "BtnClose", "OK", panel, HudArt.Accent, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(220f, 84f));
        close.OnClick.AddListener(popup.OnClose);
        root.SetActive(false);
        return root;
    }

    private static Animator BuildPopupNext(GameObject parent, Sprite panel, CanvasUi display)
    {
        GameObject root = Shade(parent, "PopupNext");
        PopupNext popup = root.AddComponent<PopupNext>();
        Animator animator = PopupAnimator(root, popup.PlaySound);
        AudioSource audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.Clip = Resources.Load<AudioClip>(BoardSounds.Complete2);
        popup.m_audio = audio;
        GameObject card = Rounded(Picture(root, "Panel", null, MapArt.Card, Centre, Vector2.Zero, new Vector2(600f, 620f)), panel).GameObject;
        popup.m_starGold = Picture(card, "StarGold", HudArt.Star(HudArt.Gold), Color.White, Top, new Vector2(0f, -140f), new Vector2(200f, 200f)).GameObject;
        popup.m_starSilver = Picture(card, "StarSilver", HudArt.Star(HudArt.Silver), Color.White, Top, new Vector2(0f, -140f), new Vector2(200f, 200f)).GameObject;
        popup.m_textDescript = Label(card, "Descript", Centre, new Vector2(0f, -20f), new Vector2(540f, 170f), 42f, MapArt.Label);
        var bottom = new Vector2(0.5f, 0f);
        Button replay = Button(card, "BtnReplay", "Replay", panel, MapArt.Track, bottom, new Vector2(-150f, 170f), new Vector2(250f, 90f));
        replay.OnClick.AddListener(popup.OnReplay);
        Button next = Button(card, "BtnNext", "Next", panel, HudArt.Accent, bottom, new Vector2(150f, 170f), new Vector2(250f, 90f));
        next.OnClick.AddListener(popup.OnNext);
        popup.m_btnBack = Button(card, "BtnBack", "Levels", panel, MapArt.Track, bottom, new Vector2(0f, 62f), new Vector2(300f, 76f));
        popup.m_btnBack.OnClick.AddListener(() =>
        {
            root.SetActive(false);
            display.m_btnBack?.OnClick.Invoke();
        });
        root.SetActive(false);
        return animator;
    }

    /// <summary>A full-screen shade that keeps touches off whatever lies under the popup.</summary>
    private static GameObject Shade(GameObject parent, string name)
    {
        GameObject root = Stretch(parent, name).GameObject;
        Image shade = root.AddComponent<Image>();
        shade.Color = MapArt.Shade;
        return root;
    }

    private static Animator PopupAnimator(GameObject holder, Action? landed)
    {
        Animator animator = holder.AddComponent<Animator>();
        animator.AddClip(ScreenClips.PopSmallOnClip("Panel", landed));
        animator.AddClip(ScreenClips.PopupOffClip("Panel"));
        holder.AddComponent<AnimatorCallback>();
        return animator;
    }

    /// <summary>The packs in order, as the shipped list names them; a damaged list gives none, with the reason in the log.</summary>
    private static List<PackEntry> ReadPacks()
    {
        var packs = new List<PackEntry>();
        string text = Resources.Load<TextAsset>(PacksPath)?.Text ?? "";
        if (JsonText.ParseObject(text).Member("packs") is not JsonArray entries)
        {
            Log.Error($"The pack list {PacksPath} is missing or damaged; the pack list is empty.");
            return packs;
        }
        for (int i = 0; i < entries.Count && i < Static.s_maxMapCount; i++)
        {
            JsonNode? entry = entries[i];
            string fileName = entry.Member("file_name").AsText() ?? "";
            Color color = Color.TryParseHex(entry.Member("color").AsText() ?? "", out Color parsed) ? parsed : HudArt.Accent;
            packs.Add(new PackEntry(i, fileName, entry.Member("name").AsText() ?? fileName, color));
        }
        return packs;
    }
}
