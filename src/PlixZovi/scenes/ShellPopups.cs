/*
 * Builds four popups in code on top of the shared popup frame. Each public method asks PopupFrame
 * for an inactive frame, fills its card with labels and buttons, and connects the buttons to
 * handlers on the popup's component. It then names the button that a tap on the surrounding shade
 * should press, which makes that choice part of the popup's behaviour. The component sits on a
 * holder one level below the root, so the methods return the holder's parent: that is the object
 * the caller activates to open the popup.
 */
using System.Globalization;
using System.Numerics;
using PlixZovi.Art;
using PlixZovi.Engine.Animation;
using PlixZovi.Engine.Audio;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;
using PlixZovi.Rewards;
using PlixZovi.Shell;
using static PlixZovi.Scenes.UiParts;

namespace PlixZovi.Scenes;

/// <summary>The shell's popups on the main scene: settings, quit, review and the daily log-in bonus.</summary>
internal static class ShellPopups
{
    /// <summary>
    /// Anchored to the middle of the card's bottom edge, so a positive y offset raises a button
    /// into the card.
    /// </summary>
    private static readonly Vector2 s_bottom = new(0.5f, 0f);
    /// <summary>
    /// Two buttons of this width at x = -130 and 130 leave a gap of 20 between them and 30 to each
    /// side of a 560 wide card.
    /// </summary>
    private static readonly Vector2 s_wide = new(240f, 84f);

    public static GameObject Setting(GameObject parent, MapSprites art)
    {
        (PopupSetting popup, GameObject card) = PopupFrame.Build<PopupSetting>(parent, art, new Vector2(560f, 610f));
        Label(card, "Title", Top, new Vector2(0f, -70f), new Vector2(500f, 70f), 48f, MapArt.Label).Value = "Settings";
        // The popup receives the sprites as well as each switch's knob and track, because Switch
        // itself creates the track without a sprite and leaves the knob in the middle.
        popup.m_spriteBg = ShellArt.SwitchSprites();
        popup.m_spriteFx = ShellArt.SwitchSprites();
        popup.m_spriteSymbols = ShellArt.SwitchSprites();
        // One knob sprite serves all three switches, whose rows are 115 apart.
        Sprite knob = ShellArt.Knob();
        (popup.m_transformBg, popup.m_imageBg) = Switch(card, "Music", -175f, knob, popup.OnSetBg);
        (popup.m_transformFx, popup.m_imageFx) = Switch(card, "Sound", -290f, knob, popup.OnSetFx);
        (popup.m_transformSymbols, popup.m_imageSymbols) = Switch(card, "Symbols", -405f, knob, popup.OnSetSymbols);
        Button close = Button(card, "BtnClose", "OK", art.Panel, HudArt.Accent, s_bottom, new Vector2(0f, 70f), new Vector2(220f, 84f));
        close.OnClick.AddListener(popup.OnClose);
        // Tapping the shade presses this button, so both ways of closing run the same OnClose.
        PopupFrame.SetClose(popup, close);
        return popup.GameObject.Parent!;
    }

    public static GameObject Quit(GameObject parent, MapSprites art)
    {
        (PopupQuit popup, GameObject card) = PopupFrame.Build<PopupQuit>(parent, art, new Vector2(560f, 470f));
        Label(card, "Descript", Top, new Vector2(0f, -80f), new Vector2(500f, 90f), 44f, MapArt.Label).Value = "Leave the game?";
        Button yes = Button(card, "BtnYes", "Quit", art.Panel, MapArt.Track, s_bottom, new Vector2(-130f, 160f), s_wide);
        yes.OnClick.AddListener(popup.QuitYes);
        Button no = Button(card, "BtnNo", "Stay", art.Panel, HudArt.Accent, s_bottom, new Vector2(130f, 160f), s_wide);
        no.OnClick.AddListener(popup.QuitNo);
        popup.m_btnMoreGames = Button(card, "BtnMoreGames", "More games", art.Panel, MapArt.Track, s_bottom, new Vector2(0f, 60f), new Vector2(300f, 76f));
        popup.m_btnMoreGames.OnClick.AddListener(popup.MoreGames);
        // The gift button sits inside a holder that starts inactive, so activating the holder
        // reveals it. Its place between the question and the two buttons is reserved, and nothing
        // else moves when it appears.
        popup.m_parentBtnGift = Place(card, "ParentBtnGift", Top, new Vector2(0f, -185f), new Vector2(300f, 84f)).GameObject;
        popup.m_btnGift = Button(popup.m_parentBtnGift, "BtnGift", "Free gift", art.Panel, HudArt.Gold, Centre, Vector2.Zero, new Vector2(300f, 84f));
        popup.m_parentBtnGift.SetActive(false);
        // Stay is the close button here, so a stray tap on the shade keeps the player in the game
        // instead of quitting.
        PopupFrame.SetClose(popup, no);
        return popup.GameObject.Parent!;
    }

    public static GameObject Review(GameObject parent, MapSprites art)
    {
        (PopupReview popup, GameObject card) = PopupFrame.Build<PopupReview>(parent, art, new Vector2(560f, 460f));
        Picture(card, "Star", art.Gold, Color.White, Top, new Vector2(0f, -80f), new Vector2(100f, 100f));
        Label(card, "Descript", Centre, new Vector2(0f, 20f), new Vector2(500f, 120f), 34f, MapArt.Label).Value = "Enjoying Plix Zovi?\nA rating in the store helps a lot.";
        Button rate = Button(card, "BtnReview", "Rate", art.Panel, HudArt.Accent, s_bottom, new Vector2(130f, 70f), s_wide);
        rate.OnClick.AddListener(popup.OnReview);
        Button close = Button(card, "BtnClose", "Later", art.Panel, MapArt.Track, s_bottom, new Vector2(-130f, 70f), s_wide);
        close.OnClick.AddListener(popup.OnClose);
        // A tap beside the panel counts as Later, never as Rate.
        PopupFrame.SetClose(popup, close);
        return popup.GameObject.Parent!;
    }

    /// <summary>Seven day tiles, today's picked out by its "DailyDay{0}" animation, which also gives the hints.</summary>
    public static GameObject DailyEvent(GameObject parent, MapSprites art)
    {
        (PopupDailyEvent popup, GameObject card) = PopupFrame.Build<PopupDailyEvent>(parent, art, new Vector2(660f, 640f));
        Label(card, "Title", Top, new Vector2(0f, -60f), new Vector2(600f, 70f), 46f, MapArt.Label).Value = "Daily Bonus";
        Label(card, "Descript", Top, new Vector2(0f, -115f), new Vector2(600f, 44f), 28f, MapArt.Dim).Value = "Come back every day for more hints";
        Sprite tick = ShellArt.Tick();
        // Collects the day tiles in the loop below, in day order, so day 1 is at index 0 of
        // m_dayObjects.
        GiveGift gift = popup.GameObject.AddComponent<GiveGift>();
        // The bonus table's length sets the number of tiles here and of clips further down, so the
        // two stay matched.
        for (int day = 1; day <= DailyBonusClips.Hints.Length; day++)
        {
            int row = (day - 1) / 4;
            int column = (day - 1) % 4;
            // Four tiles go in the first row and three in the second, which fits exactly seven
            // days; a longer bonus table needs this changed.
            int inRow = row == 0 ? 4 : 3;
            // Subtracting half the row's span centres each row. Day 1 gets (0 - 1.5) * 150 = -225
            // at y = -230, and day 6, in column 1 of the second row, gets (1 - 1) * 150 = 0 at y =
            // -410.
            var position = new Vector2((column - (inRow - 1) / 2f) * 150f, -230f - row * 180f);
            // The tile takes its name from DayPath so that the day's clip can find it below the
            // card; a name made up here would break that link. Day 7 stands out by its tint.
            Image tile = Rounded(Picture(card, DailyBonusClips.DayPath(day), art.Panel, day == 7 ? HudArt.Accent.WithAlpha(0.45f) : MapArt.Track, Top, position, new Vector2(136f, 164f)), art.Panel);
            GameObject dayTile = tile.GameObject;
            gift.m_dayObjects.Add(dayTile);
            Label(dayTile, "Label", Top, new Vector2(0f, -24f), new Vector2(130f, 40f), 26f, MapArt.Dim).Value = string.Format(CultureInfo.InvariantCulture, "Day {0}", day);
            Picture(dayTile, "Gift", art.Gift, HudArt.Gold, Centre, new Vector2(0f, -2f), new Vector2(64f, 64f));
            // Days count from 1 but the table from 0, hence day - 1.
            Label(dayTile, "Hints", s_bottom, new Vector2(0f, 24f), new Vector2(130f, 40f), 28f, MapArt.Label).Value = string.Format(CultureInfo.InvariantCulture, "+{0}", DailyBonusClips.Hints[day - 1]);
            // The tick starts hidden on every tile.
            Picture(dayTile, "Got", tick, HudArt.Accent, Centre, new Vector2(36f, 20f), new Vector2(60f, 60f)).GameObject.SetActive(false);
        }
        Button close = Button(card, "BtnClose", "OK", art.Panel, HudArt.Accent, s_bottom, new Vector2(0f, 62f), new Vector2(220f, 84f));
        close.OnClick.AddListener(popup.OnClose);
        PopupFrame.SetClose(popup, close);
        // This animator goes on the card, the tiles' direct parent, because clip paths start from
        // the animator's object. It is separate from the holder's animator, which plays the
        // popup's opening and closing.
        popup.m_animator = card.AddComponent<Animator>();
        for (int day = 1; day <= DailyBonusClips.Hints.Length; day++)
        {
            popup.m_animator.AddClip(DailyBonusClips.Create(day));
        }
        gift.m_audio = Sound(popup.GameObject, "GiftSound", BoardSounds.Complete2);
        gift.m_par1 = GiftBurstTemplates.Stars(art.Gold);
        gift.m_par2 = GiftBurstTemplates.Ring(Sprite.Create(ProceduralTextures.Ring(128, 104)));
        popup.GameObject.AddComponent<GiveSound>().m_audio = Sound(popup.GameObject, "PopSound", BoardSounds.Appear3);
        return popup.GameObject.Parent!;
    }

    /// <summary>
    /// Creates a silent source below the owner with its clip already loaded; it is heard only when
    /// other code plays it.
    /// </summary>
    private static AudioSource Sound(GameObject owner, string name, string clip)
    {
        // Each source on an object of its own, so the two sounds of a day can ring together.
        AudioSource audio = new GameObject(name, owner).AddComponent<AudioSource>();
        // Without this the sound could start by itself as soon as the popup is shown.
        audio.PlayOnAwake = false;
        audio.Clip = Resources.Load<AudioClip>(clip);
        return audio;
    }

    /// <summary>A labelled on-off switch: its track takes the taps and its knob slides.</summary>
    private static (RectTransform Knob, Image Track) Switch(GameObject card, string caption, float y, Sprite knob, Action<bool> changed)
    {
        // The caption doubles as the label's object name and, after "Switch", as the track's, so
        // rewording it also renames objects: "Music" gives "SwitchMusic".
        Label(card, caption, Top, new Vector2(-110f, y), new Vector2(220f, 60f), 38f, MapArt.Label, TextAnchor.MiddleLeft).Value = caption;
        Image track = Picture(card, "Switch" + caption, null, Color.White, Top, new Vector2(140f, y), new Vector2(200f, 96f));
        track.RaycastTarget = true;
        Toggle toggle = track.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        // The handler receives the switch's new state each time it changes.
        toggle.OnValueChanged.AddListener(changed);
        // The knob is a child of the track and is placed relative to its centre. At 80 wide on a
        // 200 wide track it can slide 60 either way before it reaches the edge.
        RectTransform handle = Picture(track.GameObject, "Knob", knob, Color.White, Centre, Vector2.Zero, new Vector2(80f, 80f)).RectTransform;
        return (handle, track);
    }
}
