/*
 * Builds the daily challenge's three pieces of interface and wires them to the components that run
 * them. Panel makes the card in the pack list and returns its DailyMission; RankingScreen needs
 * that object, because it adds the second count-down label to it, so Panel comes first.
 * RankingScreen builds the list, footer and header, and uses Row both for the list's template and
 * for the player's own entry. PlayDisplay attaches the round's display to a GameController.
 * Positions are offsets from the anchor passed with them, so sizes and offsets must be changed
 * together.
 */
using System.Numerics;
using PlixZovi.Art;
using PlixZovi.Board;
using PlixZovi.Daily;
using PlixZovi.Engine.Animation;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;
using PlixZovi.Progress;
using PlixZovi.Shell;
using static PlixZovi.Scenes.UiParts;

namespace PlixZovi.Scenes;

/// <summary>
/// The daily challenge on the main scene: its panel at the head of the pack list, the ranking
/// screen on the map canvas, and the round's play display.
/// </summary>
internal static class DailyLayout
{
    /// <summary>
    /// These two paths end in the object names RankingScreen gives its panel and header, so a
    /// rename there must be repeated here.
    /// </summary>
    public const string PanelDailyPath = "Column/UiParent/PanelDaily";
    public const string TopDailyPath = "Column/UiParent/TopDaily";
    /// <summary>
    /// Sets the header's size and also the space the list leaves free at its top.
    /// </summary>
    public const float HeaderHeight = 250f;

    private const float RowHeight = 84f;
    private const float RowSpacing = 8f;
    /// <summary>
    /// Sizes the scroll content at the start: 100 × (84 + 8) = 9200. It does not limit how many
    /// rows can be added.
    /// </summary>
    private const int MaxRows = 100;
    /// <summary>
    /// Gives the footer its height and lifts the list's bottom edge by the same amount, so the list
    /// ends where the footer begins.
    /// </summary>
    private const float FooterHeight = 270f;

    private static readonly Color s_bronze = new(0.8f, 0.5f, 0.27f);
    /// <summary>
    /// Anchor points as fractions of the parent: middle of the left edge, middle of the right edge,
    /// and middle of the bottom edge.
    /// </summary>
    private static readonly Vector2 s_left = new(0f, 0.5f);
    private static readonly Vector2 s_right = new(1f, 0.5f);
    private static readonly Vector2 s_bottom = new(0.5f, 0f);

    /// <summary>The panel's card, first in the pack list; the whole card is the daily button.</summary>
    public static DailyMission Panel(GameObject packList, MapSprites art, Animator canvasMap, float height)
    {
        Image face = Rounded(Picture(packList, "BtnDaily", art.Panel, MapArt.Card, Top, Vector2.Zero, new Vector2(640f, height)), art.Panel);
        // Without this the card's picture would take no pointer hits, and the button added below
        // relies on them to work over the whole card.
        face.RaycastTarget = true;
        GameObject card = face.GameObject;
        DailyMission mission = card.AddComponent<DailyMission>();
        mission.m_canvasMap = canvasMap;
        Button button = card.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(mission.GoDailyMission);
        Rounded(Picture(card, "Stripe", null, HudArt.Gold, s_left, new Vector2(16f, 0f), new Vector2(12f, height - 36f)), art.Panel);
        // A 340-wide box centred at 200 starts at 30. The remaining time and the 400-wide bar
        // centred at 230 start at 30 too, so a change of width needs a matching change of centre
        // to keep the left edges aligned.
        Label(card, "Title", s_left, new Vector2(200f, 24f), new Vector2(340f, 56f), 42f, MapArt.Label, TextAnchor.MiddleLeft).Value = "Daily Challenge";
        mission.m_textRemainTime = Label(card, "RemainTime", s_left, new Vector2(200f, -20f), new Vector2(340f, 40f), 28f, MapArt.Dim, TextAnchor.MiddleLeft);
        mission.m_imageRemainTime = Bar(card, "RemainFill", art, HudArt.Gold, s_left, new Vector2(230f, -44f), new Vector2(400f, 10f));
        Label(card, "RankCaption", s_right, new Vector2(-90f, 24f), new Vector2(150f, 36f), 26f, MapArt.Dim).Value = "Rank";
        mission.m_textRank = Label(card, "Rank", s_right, new Vector2(-90f, -16f), new Vector2(150f, 56f), 40f, HudArt.Gold);
        return mission;
    }

    /// <summary>The ranking screen: header with the time left, the list, the player's row and the start button.</summary>
    public static (TopRank Top, Button Back) RankingScreen(GameObject uiParent, MapSprites art, DailyMission mission)
    {
        // The panel and the header are siblings under uiParent, not parent and child, so both have
        // to be shown and hidden together.
        GameObject panel = Stretch(uiParent, "PanelDaily").GameObject;
        TopRank top = panel.AddComponent<TopRank>();
        RectTransform header = Place(uiParent, "TopDaily", Top, new Vector2(0f, -HeaderHeight / 2f), new Vector2(720f, HeaderHeight));
        // Gets no listener here; it is returned so that the caller can decide where Back leads.
        Button back = Button(header.GameObject, "BtnBackDaily", "Back", art.Panel, MapArt.Card, Top, new Vector2(-270f, -70f), new Vector2(140f, 76f));
        Label(header.GameObject, "Title", Top, new Vector2(70f, -70f), new Vector2(500f, 80f), 52f, MapArt.Label).Value = "Daily Challenge";
        Label(header.GameObject, "Caption", Top, new Vector2(0f, -150f), new Vector2(640f, 40f), 28f, MapArt.Dim).Value = "Five levels against the clock. Ends in";
        // The second remaining-time label of the same mission; the first is on the card made by
        // Panel.
        mission.m_textDailyRemainTime = Label(header.GameObject, "DailyRemainTime", Top, new Vector2(0f, -200f), new Vector2(640f, 50f), 38f, HudArt.Gold);

        // Drawn once for the screen and shared by the rows, in the order gold, silver, bronze.
        // Building them inside Row would draw new textures for each entry.
        Sprite[] medals = [Medal(HudArt.Gold), Medal(HudArt.Silver), Medal(s_bronze)];
        Sprite neutral = FlagArt.Neutral();
        RectTransform list = ScrollView(panel, HeaderHeight, MaxRows * (RowHeight + RowSpacing));
        ((RectTransform)list.GameObject.Parent!.Parent!.Transform).OffsetMin = new Vector2(0f, FooterHeight);
        VerticalLayoutGroup column = list.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = RowSpacing;
        column.Padding = new RectOffset(40, 40, 8, 8);
        // Takes over the content's height from the starting estimate, so the scroll range follows
        // the rows really present.
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        top.m_parentContents = list;
        // Each instantiation runs Row again and makes a fresh entry under the given parent; the
        // sprites are captured from this method.
        top.m_list = new Prefab(nameof(RankingList), parent => Row(parent!, art, medals, neutral, MapArt.Card).GameObject);

        RectTransform footer = Place(panel, "Footer", s_bottom, new Vector2(0f, FooterHeight / 2f), new Vector2(720f, FooterHeight));
        // The player's own row comes from the same builder, in another colour, and stays in the
        // footer while the list scrolls.
        top.m_myData = Row(footer.GameObject, art, medals, neutral, MapArt.Track);
        RectTransform mine = (RectTransform)top.m_myData.Transform;
        // No layout group arranges the footer, so the row is placed by hand: 84 high and centred
        // 60 below the top, it covers 18 to 102 of the footer's 270.
        mine.AnchorMin = mine.AnchorMax = Top;
        mine.SizeDelta = new Vector2(640f, RowHeight);
        mine.AnchoredPosition = new Vector2(0f, -60f);
        top.m_myData.GameObject.Name = "MyData";
        // The offset comes to 60, so the 96-high button covers 12 to 108 from the footer's bottom
        // and stays clear of the player's row, which ends at 168.
        Button start = Button(footer.GameObject, "BtnStart", "Start", art.Panel, HudArt.Accent, s_bottom, new Vector2(0f, 130f - 70f), new Vector2(320f, 96f));
        start.OnClick.AddListener(top.StartDailyMission);

        // The screen starts hidden, and since the header is not a child of the panel it needs its
        // own call.
        panel.SetActive(false);
        header.GameObject.SetActive(false);
        return (top, back);
    }

    /// <summary>The round's play display: the level count and the clock over the fill, with Replay, Undo and Hint.</summary>
    public static CanvasUi PlayDisplay(GameController board)
    {
        CanvasUi display = PlayHud.BuildDaily();
        // The board receives the display and its two labels here. A label missing from the display
        // leaves its field null, which the timer check below allows for.
        board.m_canvasUiDailyMission = display;
        board.m_textMapCount = display.GameObject.FindChild("Column/UiParent/MapCount")?.GetComponent<Text>();
        board.m_textTimer = display.GameObject.FindChild("Column/UiParent/Timer")?.GetComponent<Text>();
        if (board.m_textTimer is not null)
        {
            // Shows a zero clock until something else writes the time.
            board.m_textTimer.Value = DailyTexts.Clock(0, 0, 0);
        }
        return display;
    }

    /// <summary>
    /// Used for list entries and for the player's footer row alike, so a change of layout affects
    /// both. It leaves the card at position zero, for a layout group or the caller to move.
    /// </summary>
    private static RankingList Row(GameObject parent, MapSprites art, Sprite[] medals, Sprite neutral, Color face)
    {
        Image card = Rounded(Picture(parent, nameof(RankingList), art.Panel, face, Top, Vector2.Zero, new Vector2(640f, RowHeight)), art.Panel);
        RankingList row = card.GameObject.AddComponent<RankingList>();
        // Copies the sprite references into a collection of the row's own, so changing one row's
        // collection does not touch the others.
        row.m_spriteMedals = [.. medals];
        // The medal and the rank number share the same centre, 56 from the left. The medal starts
        // hidden, with the gold sprite only as its first picture, so the number alone shows at
        // first.
        row.m_imageRank = Picture(card.GameObject, "Medal", medals[0], Color.White, s_left, new Vector2(56f, 0f), new Vector2(56f, 56f));
        row.m_imageRank.GameObject.SetActive(false);
        row.m_textRank = Label(card.GameObject, "Rank", s_left, new Vector2(56f, 0f), new Vector2(96f, 60f), 34f, MapArt.Label);
        row.m_imageFlag = Picture(card.GameObject, "Flag", neutral, Color.White, s_left, new Vector2(140f, 0f), new Vector2(54f, 36f));
        row.m_textName = Label(card.GameObject, "Name", s_left, new Vector2(350f, 0f), new Vector2(320f, 60f), 32f, MapArt.Label, TextAnchor.MiddleLeft);
        // Names come from other players: shown as typed, never read as markup.
        row.m_textName.RichText = false;
        // Keeps a long name on one line, since the row has a fixed height.
        row.m_textName.Wrap = false;
        row.m_textPlayTime = Label(card.GameObject, "PlayTime", s_right, new Vector2(-95f, 0f), new Vector2(170f, 60f), 34f, HudArt.Gold, TextAnchor.MiddleRight);
        return row;
    }

    /// <summary>
    /// Makes a new tinted circle texture on each call, so the result is meant to be kept and
    /// reused, as RankingScreen does.
    /// </summary>
    private static Sprite Medal(Color colour) => Sprite.Create(TextureTint.Tinted(ProceduralTextures.Circle(96), colour));
}
