/*
 * Builds the popups of the daily challenge, the sign-in and the achievements, plus a separate
 * loading overlay. Apart from the gift popup, which RewardsLayout makes, a builder gets a popup
 * component and its card from PopupFrame, places labels and buttons on the card, and stores in the
 * popup's fields the widgets whose content or behaviour is decided later. It then names a closing
 * button through PopupFrame.SetClose and returns the parent of the popup's own object, so callers
 * hold the whole popup and not just the card. The builders share layout constants but keep no
 * state between calls.
 */
using System.Numerics;
using PlixZovi.Art;
using PlixZovi.Daily;
using PlixZovi.Engine.Animation;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;
using PlixZovi.Progress;
using PlixZovi.Shell;
using static PlixZovi.Scenes.UiParts;

namespace PlixZovi.Scenes;

/// <summary>The popups of the daily challenge and the game service, and the overlay shown while the leaderboard answers.</summary>
internal static class DailyPopups
{
    /// <summary>
    /// Anchors to the middle of the lower edge, so a positive y in a button's position lifts it up
    /// into the card.
    /// </summary>
    private static readonly Vector2 s_bottom = new(0.5f, 0f);
    private static readonly Vector2 s_wide = new(240f, 84f);

    /// <summary>
    /// Has fixed text throughout, so no widget is handed to the popup; the single button runs the
    /// popup's OnClose and is also the one registered with the frame.
    /// </summary>
    public static GameObject DailyOpen(GameObject parent, MapSprites art)
    {
        (PopupDailyOpen popup, GameObject card) = PopupFrame.Build<PopupDailyOpen>(parent, art, new Vector2(600f, 560f));
        Label(card, "Title", Top, new Vector2(0f, -70f), new Vector2(540f, 70f), 48f, MapArt.Label).Value = "Daily Challenge";
        Label(card, "Descript", Centre, new Vector2(0f, 20f), new Vector2(520f, 260f), 32f, MapArt.Label).Value =
            "Five levels a day, the same for every player.\nThe clock runs while you play.\nBeat your best time and climb the ranking!";
        Button close = Button(card, "BtnClose", "Let's go", art.Panel, HudArt.Accent, s_bottom, new Vector2(0f, 70f), s_wide);
        close.OnClick.AddListener(popup.OnClose);
        PopupFrame.SetClose(popup, close);
        return popup.GameObject.Parent!;
    }

    public static GameObject DailyClear(GameObject parent, MapSprites art)
    {
        (PopupDailyClear popup, GameObject card) = PopupFrame.Build<PopupDailyClear>(parent, art, new Vector2(600f, 720f));
        // The frame's root carries a Button of its own, so it is fetched here to drop that
        // button's listeners as well as to be returned.
        GameObject root = popup.GameObject.Parent!;
        // A result is not dismissed by a stray tap beside it: its buttons (and the back key) lead on.
        root.GetComponent<Button>()!.OnClick.RemoveAllListeners();
        Label(card, "Title", Top, new Vector2(0f, -70f), new Vector2(540f, 70f), 48f, MapArt.Label).Value = "Daily Challenge Clear!";
        // Rank, time and best time are created without a value; the popup receives the labels
        // through its fields and must fill them before they say anything.
        popup.m_textTopRank = Label(card, "TopRank", Top, new Vector2(0f, -170f), new Vector2(540f, 100f), 80f, HudArt.Gold);
        Label(card, "TimeCaption", Top, new Vector2(0f, -260f), new Vector2(540f, 40f), 28f, MapArt.Dim).Value = "Time";
        popup.m_textDailyTime = Label(card, "DailyTime", Top, new Vector2(0f, -320f), new Vector2(540f, 90f), 80f, MapArt.Label);
        Label(card, "BestCaption", Top, new Vector2(-60f, -410f), new Vector2(200f, 40f), 28f, MapArt.Dim).Value = "Best";
        popup.m_textDailyBest = Label(card, "DailyBest", Top, new Vector2(60f, -410f), new Vector2(220f, 50f), 40f, MapArt.Label);
        // The badge is a rounded picture with its caption as a child, so switching the picture's
        // object on or off takes the words with it.
        Image record = Rounded(Picture(card, "NewRecord", null, HudArt.Gold, Top, new Vector2(0f, -470f), new Vector2(220f, 50f)), art.Panel);
        Label(record.GameObject, "Text", Centre, Vector2.Zero, new Vector2(220f, 50f), 30f, MapArt.Background).Value = "New record!";
        popup.m_imageNewRecord = record;
        popup.m_btnShare = Button(card, "BtnShare", "Share", art.Panel, MapArt.Track, s_bottom, new Vector2(-130f, 80f), s_wide);
        // A child of the share button, pinned to its upper right corner, so it moves and hides
        // with the button. The field holds the object rather than the image, which lets the gift
        // be switched off by itself.
        popup.m_gift = Picture(popup.m_btnShare.GameObject, "Gift", art.Gift, HudArt.Gold, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(64f, 64f)).GameObject;
        popup.m_btnOk = Button(card, "BtnOk", "OK", art.Panel, HudArt.Accent, s_bottom, new Vector2(130f, 80f), s_wide);
        PopupFrame.SetClose(popup, popup.m_btnOk);
        return root;
    }

    /// <summary>The gift of hints the leaderboard grants with the player's daily data.</summary>
    public static GameObject DailyReward(GameObject parent, MapSprites art)
    {
        // Takes over the general gift popup unchanged and renames its root, so it can be told
        // apart from other gift popups by name.
        GameObject root = RewardsLayout.PopupGift(parent, art);
        root.Name = "PopupDailyReward";
        return root;
    }

    /// <summary>
    /// Only "Not now" gets a listener here. The name field, the notice and the OK button go to the
    /// popup through its fields, since accepting a name depends on what was typed.
    /// </summary>
    public static GameObject SignIn(GameObject parent, MapSprites art)
    {
        (PopupSignIn popup, GameObject card) = PopupFrame.Build<PopupSignIn>(parent, art, new Vector2(600f, 560f));
        Label(card, "Title", Top, new Vector2(0f, -70f), new Vector2(540f, 70f), 48f, MapArt.Label).Value = "Sign in";
        Label(card, "Descript", Top, new Vector2(0f, -160f), new Vector2(540f, 90f), 30f, MapArt.Dim).Value =
            "Choose the name other players\nsee in the daily ranking.";
        Image field = Rounded(Picture(card, "InputName", null, MapArt.Track, Top, new Vector2(0f, -270f), new Vector2(500f, 80f)), art.Panel);
        field.RaycastTarget = true;
        InputField input = field.GameObject.AddComponent<InputField>();
        // The limit comes from the game service's own name rule, so the field and that rule cannot
        // drift apart when the length changes.
        input.CharacterLimit = Platform.GameService.PlayerName.MaxLength;
        RectTransform area = Stretch(field.GameObject, "Text");
        // Insets of 24 on both sides leave 500 - 48 = 452 units for the text, the width given to
        // the placeholder below; change them together.
        area.OffsetMin = new Vector2(24f, 0f);
        area.OffsetMax = new Vector2(-24f, 0f);
        Text typed = area.GameObject.AddComponent<Text>();
        typed.FontSize = 36f;
        typed.Color = MapArt.Label;
        typed.Alignment = TextAnchor.MiddleLeft;
        // Names are shown exactly as typed: with rich text on, a name containing a tag would be
        // styled instead of spelled out.
        typed.RichText = false;
        typed.Wrap = false;
        // Leaves touches to the field's face, which was made a raycast target above and carries
        // the InputField.
        typed.RaycastTarget = false;
        input.TextComponent = typed;
        Text placeholder = Label(area.GameObject, "Placeholder", Centre, Vector2.Zero, new Vector2(452f, 80f), 36f, MapArt.Dim, TextAnchor.MiddleLeft);
        placeholder.Value = "Your name";
        input.Placeholder = placeholder;
        popup.m_inputName = input;
        popup.m_textNotice = Label(card, "Notice", Top, new Vector2(0f, -350f), new Vector2(540f, 60f), 26f, new Color(1f, 0.45f, 0.4f));
        popup.m_btnOk = Button(card, "BtnOk", "OK", art.Panel, HudArt.Accent, s_bottom, new Vector2(130f, 70f), s_wide);
        Button close = Button(card, "BtnClose", "Not now", art.Panel, MapArt.Track, s_bottom, new Vector2(-130f, 70f), s_wide);
        close.OnClick.AddListener(popup.OnClose);
        PopupFrame.SetClose(popup, close);
        return popup.GameObject.Parent!;
    }

    public static GameObject Achievements(GameObject parent, MapSprites art, IReadOnlyList<string> packNames)
    {
        (PopupAchievements popup, GameObject card) = PopupFrame.Build<PopupAchievements>(parent, art, new Vector2(600f, 1000f));
        Label(card, "Title", Top, new Vector2(0f, -60f), new Vector2(540f, 70f), 48f, MapArt.Label).Value = "Achievements";
        // Spreads the names into a collection of the popup's own, so later changes to the caller's
        // list do not reach it.
        popup.m_packNames = [.. packNames];
        popup.m_unlockedColor = HudArt.Gold;
        popup.m_lockedColor = MapArt.Dim;
        // Makes one row per possible pack, in index order, so m_rows[i] belongs to pack i. Rows
        // are 50 high on a step of 54: row 0 sits at -130, row 1 at -184, row 10 at -670. They
        // start dim and without text.
        for (int i = 0; i < Static.s_maxMapCount; i++)
        {
            popup.m_rows.Add(Label(card, $"Achievement {i}", Top, new Vector2(0f, -130f - i * 54f), new Vector2(520f, 50f), 30f, MapArt.Dim, TextAnchor.MiddleLeft));
        }
        Button close = Button(card, "BtnClose", "OK", art.Panel, HudArt.Accent, s_bottom, new Vector2(0f, 60f), s_wide);
        close.OnClick.AddListener(popup.OnClose);
        PopupFrame.SetClose(popup, close);
        return popup.GameObject.Parent!;
    }

    /// <summary>A shade over everything that keeps every touch while a request it stands for is out.</summary>
    public static GameObject Loading()
    {
        var root = new GameObject("CanvasLoading");
        // The overlay has a canvas of its own instead of a parent, with sorting order 6; the
        // editor's canvas, for comparison, uses 2.
        FitCanvas(root, sortingOrder: 6);
        root.AddComponent<PointerHitTester>();
        Image shade = Stretch(root, "Shade").GameObject.AddComponent<Image>();
        shade.Color = MapArt.Shade;
        // With the hit tester on this canvas, the full-size shade takes the touches that would
        // otherwise reach the screen below.
        shade.RaycastTarget = true;
        Image ring = Picture(root, "Ring", Sprite.Create(ProceduralTextures.Ring(96, 64)), HudArt.Accent, Centre, Vector2.Zero, new Vector2(96f, 96f));
        // A child of the ring and off its centre, so it travels round with the ring; a plain ring
        // turning about its centre would look still.
        Picture(ring.GameObject, "Dot", Sprite.Create(ProceduralTextures.Circle(22)), MapArt.Label, Top, new Vector2(0f, -8f), new Vector2(22f, 22f));
        var spin = ring.GameObject.AddComponent<Animator>();
        spin.AddClip(LoadingClips.Create());
        spin.DefaultState = LoadingClips.Spin;
        Label(root, "Text", Centre, new Vector2(0f, -100f), new Vector2(400f, 60f), 32f, MapArt.Label).Value = "Loading...";
        // Built hidden; whoever starts a request switches it on and must switch it off again when
        // the answer or a failure arrives.
        root.SetActive(false);
        return root;
    }
}
