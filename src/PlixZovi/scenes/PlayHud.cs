/*
 * Assembles the play display entirely in code, as one canvas whose CanvasUi component holds
 * references to the labels, pictures and buttons that other code updates. Both public builders go
 * through the private Build, and the daily one then takes that finished display and swaps the
 * level's numbers for a round label and a clock. Positions are offsets from an anchor on the
 * screen's edge, so a negative y hangs an element below the top and a positive y lifts it above
 * the bottom. No button gets a click listener here; the caller adds those to the returned display,
 * as the play scene does for Back and Settings.
 */
using System.Numerics;
using PlixZovi.Art;
using PlixZovi.Board;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;
using static PlixZovi.Scenes.UiParts;

namespace PlixZovi.Scenes;

/// <summary>
/// The play display laid out for a portrait screen: Back, level and Settings along the top, then
/// colours, moves with their star, and the fill with its bar; Replay, Undo and Hint along the
/// bottom, and the fill-up guide just above them.
/// </summary>
public static class PlayHud
{
    public const string CanvasName = "CanvasUI";

    private static readonly Color s_label = new(0.86f, 0.89f, 0.95f);
    private static readonly Color s_dim = new(0.55f, 0.6f, 0.7f);

    public const string DailyCanvasName = "CanvasUIDailyMission";

    public static CanvasUi Build() => Build(CanvasName);

    /// <summary>
    /// The daily round's display: the level of the round and the clock in place of the level's
    /// numbers, which the board does not keep up to date there; the fill and the buttons as in play.
    /// </summary>
    public static CanvasUi BuildDaily()
    {
        // The full play display is built first and then cut down, so a change to the shared layout
        // in Build reaches the daily round too.
        CanvasUi display = Build(DailyCanvasName);
        foreach (Graphic? numbers in (Graphic?[])[display.m_textLevel, display.m_textSize, display.m_imageStar, display.m_textMove])
        {
            numbers?.GameObject.Destroy();
        }
        // The fields are cleared along with their objects, so nothing reached through the display
        // still points at a destroyed label or picture.
        display.m_textLevel = display.m_textSize = display.m_textMove = null;
        display.m_imageStar = null;
        GameObject parent = display.uiParent!.GameObject;
        // This label and the clock below are not kept in any field of the display, so other code
        // can reach them only through the hierarchy, where their names identify them.
        Label(parent, "MapCount", new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(300f, 70f), 40f, s_label);
        Label(parent, "Timer", new Vector2(0.5f, 1f), new Vector2(0f, -146f), new Vector2(340f, 80f), 64f, HudArt.Gold);
        // The clock is 340 wide around the centre and so reaches x = 170. The 200 wide fill label
        // would begin at 130 in its usual place, x = 230; moved to 280 it begins at 180 and clears
        // the clock.
        display.m_textFill!.RectTransform.AnchoredPosition = new Vector2(280f, -146f);
        return display;
    }

    private static CanvasUi Build(string name)
    {
        var root = new GameObject(name);
        // Order 1 keeps the display below the play scene's popup canvas, which uses 3.
        RectTransform column = ColumnCanvas(root, sortingOrder: 1);
        root.AddComponent<PointerHitTester>();
        CanvasUi display = root.AddComponent<CanvasUi>();
        // The cast throws unless the root already has a RectTransform, so this has to stay after
        // the canvas is set up.
        display.adsPivot = (RectTransform)root.Transform;
        // BuildDaily reads uiParent without a null check and hangs its own labels there, so it
        // must be set before Build returns.
        display.uiParent = Stretch(column.GameObject, "UiParent");
        GameObject parent = display.uiParent.GameObject;
        Sprite panel = HudArt.RoundedPanel();

        display.m_btnBack = Button(parent, "BtnBack", "Back", panel, new Vector2(0f, 1f), new Vector2(85f, -56f), new Vector2(140f, 70f));
        display.m_btnSetting = Button(parent, "BtnSetting", "Settings", panel, new Vector2(1f, 1f), new Vector2(-85f, -56f), new Vector2(140f, 70f));
        display.m_textLevel = Label(parent, "Level", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(240f, 110f), 52f, s_label);

        display.m_textSize = Label(parent, "Colors", new Vector2(0.5f, 1f), new Vector2(-230f, -146f), new Vector2(200f, 80f), 36f, s_label);
        // The star starts without a sprite; the gold and silver ones are handed to the display
        // below, for it to show either.
        display.m_imageStar = Picture(parent, "Star", null, Color.White, new Vector2(0.5f, 1f), new Vector2(-62f, -146f), new Vector2(44f, 44f));
        display.m_textMove = Label(parent, "Moves", new Vector2(0.5f, 1f), new Vector2(22f, -146f), new Vector2(130f, 60f), 42f, s_label);
        display.m_textFill = Label(parent, "Fill", new Vector2(0.5f, 1f), new Vector2(230f, -146f), new Vector2(200f, 60f), 42f, s_label);
        display.m_goldStarImage = HudArt.Star(HudArt.Gold);
        display.m_silverStarImage = HudArt.Star(HudArt.Silver);

        Image track = Picture(parent, "FillTrack", panel, HudArt.Panel, new Vector2(0.5f, 1f), new Vector2(0f, -196f), new Vector2(600f, 12f));
        // Slicing with the panel's own border width keeps the rounded corners in shape while only
        // the middle stretches.
        track.Type = ImageType.Sliced;
        track.SliceBorder = new RectOffset(HudArt.PanelBorder, HudArt.PanelBorder, HudArt.PanelBorder, HudArt.PanelBorder);
        // Same place and size as the track, so at a fill amount of 1 the bar covers it exactly; it
        // starts empty at 0.
        display.m_imageFill = Picture(parent, "FillBar", null, HudArt.Accent, new Vector2(0.5f, 1f), new Vector2(0f, -196f), new Vector2(600f, 12f));
        display.m_imageFill.Type = ImageType.Filled;
        display.m_imageFill.FillMethod = FillMethod.Horizontal;
        display.m_imageFill.FillAmount = 0f;

        // The three buttons are 200 wide with centres 225 apart, which leaves gaps of 25 and spans
        // x from -325 to 325.
        display.m_btnReplay = Button(parent, "BtnReplay", "Replay", panel, new Vector2(0.5f, 0f), new Vector2(-225f, 80f), new Vector2(200f, 88f));
        display.m_btnUndo = Button(parent, "BtnUndo", "Undo", panel, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(200f, 88f));
        display.m_btnHint = Button(parent, "BtnHint", "Hint", panel, new Vector2(0.5f, 0f), new Vector2(225f, 80f), new Vector2(200f, 88f));
        // The badge is a child of the Hint button, anchored to its top right corner, so it follows
        // the button if that is moved.
        Image badge = Picture(display.m_btnHint.GameObject, "Badge", panel, HudArt.Accent, new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(64f, 48f));
        badge.Type = ImageType.Sliced;
        badge.SliceBorder = new RectOffset(HudArt.PanelBorder, HudArt.PanelBorder, HudArt.PanelBorder, HudArt.PanelBorder);
        display.m_textHintCount = Label(badge.GameObject, "HintCount", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 48f), 30f, Color.White);

        // Centred 185 above the bottom and 70 high, the guide begins at 150, clear of the buttons,
        // which end at 124.
        Image guide = Picture(parent, "GuideFillUp", panel, HudArt.Panel, new Vector2(0.5f, 0f), new Vector2(0f, 185f), new Vector2(520f, 70f));
        guide.Type = ImageType.Sliced;
        guide.SliceBorder = new RectOffset(HudArt.PanelBorder, HudArt.PanelBorder, HudArt.PanelBorder, HudArt.PanelBorder);
        Label(guide.GameObject, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500f, 74f), 32f, HudArt.Gold).Value = "Cover every cell to finish";
        display.m_guideFillUp = guide.GameObject;
        // The guide starts hidden; the reference kept in the display is what lets other code show
        // it.
        guide.GameObject.SetActive(false);
        return display;
    }

    /// <summary>
    /// Makes a sliced panel with a centred caption and puts the Button on the panel's own object,
    /// so the name given here is also the name of the object that takes the click.
    /// </summary>
    private static Button Button(GameObject parent, string name, string caption, Sprite panel, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Image face = Picture(parent, name, panel, HudArt.Panel, anchor, position, size);
        face.Type = ImageType.Sliced;
        face.SliceBorder = new RectOffset(HudArt.PanelBorder, HudArt.PanelBorder, HudArt.PanelBorder, HudArt.PanelBorder);
        face.RaycastTarget = true;
        Label(face.GameObject, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, size, 32f, s_dim).Value = caption;
        return face.GameObject.AddComponent<Button>();
    }
}
