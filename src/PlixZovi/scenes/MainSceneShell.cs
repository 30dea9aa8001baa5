/*
 * Adds everything around the main scene's screens once the map canvas and the popup canvas exist.
 * Build creates the music objects, the shell's popups, the bottom bar, the banner and the
 * tutorials, and connects the buttons to them. It takes finished parts from the script's fields
 * and puts new ones there. Last, it gives the back key an ordered list of the popups and screens
 * it can act on, so a new popup needs an entry there too.
 */
using System.Numerics;
using PlixZovi.Art;
using PlixZovi.Board;
using PlixZovi.Engine.Audio;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;
using PlixZovi.Progress;
using PlixZovi.Shell;
using static PlixZovi.Scenes.UiParts;

namespace PlixZovi.Scenes;

/// <summary>
/// The shell around the main scene's screens: the pack list's bottom bar, the in-house banner, the
/// music, the shell's popups, the tutorials and the back key's map of popups and screens.
/// </summary>
internal static class MainSceneShell
{
    /// <summary>
    /// Shared with GameScene, which ends the pack list this far above the screen's lower edge.
    /// </summary>
    public const float BottomBarHeight = 120f;

    // The publisher's other games; their pictures are drawn by the game.
    private static readonly (Color Background, Color First, Color Second, string Url)[] s_banners =
    [
        (new Color(0.16f, 0.2f, 0.34f), new Color(1f, 0.62f, 0.26f), new Color(0.28f, 0.86f, 0.98f), "https://plixzovi.example/games/hexa-link"),
        (new Color(0.24f, 0.14f, 0.3f), new Color(0.91f, 0.29f, 0.37f), new Color(1f, 0.84f, 0.3f), "https://plixzovi.example/games/dot-garden"),
        (new Color(0.1f, 0.26f, 0.24f), new Color(0.11f, 0.82f, 0.63f), new Color(0.65f, 0.37f, 0.92f), "https://plixzovi.example/games/flow-tiles"),
    ];

    /// <summary>
    /// Expects the script's map canvas and its lock, result and gift popups to be set already. Run
    /// sooner, it would leave out the gift timer and put null objects into the back key's list.
    /// </summary>
    public static void Build(GameScript script, CanvasUi display, GameObject packPanel, RectTransform packList, GameObject popups, MapSprites art, Button levelBack)
    {
        script.m_music = new GameObject("Music");
        script.m_music.AddComponent<AudioSource>().Loop = true;
        script.m_music.AddComponent<BackgroundMusic>();
        script.m_fx = new GameObject("Fx");
        script.GameObject.AddComponent<PauseAds>();

        GameObject setting = ShellPopups.Setting(popups, art);
        // No button here opens it; it goes into the back key's list, marked as the popup that
        // exits the game.
        GameObject quit = ShellPopups.Quit(popups, art);
        script.m_popupReview = ShellPopups.Review(popups, art);
        script.m_popupDailyEvent = ShellPopups.DailyEvent(popups, art);
        // An empty holder that starts hidden. The credits panel is instantiated into it on a
        // press, and the panel's close action hides the holder, which is also what the back key's
        // list refers to.
        GameObject credits = Stretch(popups, "Credits").GameObject;
        credits.SetActive(false);
        Prefab panel = CreditsPanel.Create(art, () => credits.SetActive(false));

        RectTransform bottom = Picture(packPanel, "Bottom", null, BoardPalette.Background, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(720f, BottomBarHeight)).RectTransform;
        // With the pivot on the lower edge, position zero rests the bar on the panel's bottom,
        // filling 0 to 120. The position is set after the pivot because it is measured from it.
        bottom.Pivot = new Vector2(0.5f, 0f);
        bottom.AnchoredPosition = Vector2.Zero;
        script.m_bottom1 = bottom;
        // Three buttons 200 wide at -225, 0 and 225 leave gaps of 25 between them.
        Button(bottom.GameObject, "BtnSetting", "Settings", art.Panel, MapArt.Card, Centre, new Vector2(-225f, 0f), new Vector2(200f, 84f))
            .OnClick.AddListener(() => setting.SetActive(true));
        Button(bottom.GameObject, "BtnContinue", "Continue", art.Panel, HudArt.Accent, Centre, Vector2.Zero, new Vector2(200f, 84f))
            .OnClick.AddListener(LevelStart.Continue);
        Button(bottom.GameObject, "BtnSupporter", "Credits", art.Panel, MapArt.Card, Centre, new Vector2(225f, 0f), new Vector2(200f, 84f))
            .OnClick.AddListener(() =>
            {
                credits.SetActive(true);
                panel.Instantiate(credits);
            });
        // The play screen's settings button opens the same popup as the one in the bottom bar.
        display.m_btnSetting?.OnClick.AddListener(() => setting.SetActive(true));

        // Joins the list after the pack buttons, which are already there, and takes the extra row
        // that GameScene counts in the list's height.
        script.m_inHouseBanner = InHouseBanner(packList.GameObject).Transform;
        // The timer needs both the header to sit in and the gift popup to open; without either it
        // is left out.
        if (script.m_canvasMap?.GetComponent<CanvasMap>()?.m_topStage is { } header && script.m_popupGift is { } gift)
        {
            RewardsLayout.GiftTimer(header.GameObject, art, gift, script);
        }

        Sprite hand = ShellArt.Hand();
        script.m_tutorial1 = TutorialOverlays.Tutorial1(hand);
        script.m_tutorial1_1 = TutorialOverlays.Tutorial1_1(hand);
        // This tutorial points at the hint button, so it is made only when the play screen has
        // one.
        if (display.m_btnHint is { } hint)
        {
            script.m_tutorial3 = TutorialOverlays.Tutorial3(hand, (RectTransform)hint.Transform);
        }

        // Searched in order: the popups that may lie over others come first.
        script.GameObject.AddComponent<BackKeyController>().m_objects =
        [
            new BackKeyPop { m_object = script.m_popupGift },
            new BackKeyPop { m_object = credits },
            new BackKeyPop { m_object = script.m_popupReview },
            new BackKeyPop { m_object = script.m_popupDailyEvent },
            new BackKeyPop { m_object = script.m_popupLock },
            new BackKeyPop { m_object = setting },
            new BackKeyPop { m_object = script.m_popupNext?.GameObject },
            new BackKeyPop { m_object = quit, m_isExitGame = true },
            new BackKeyPop { m_object = display.m_btnBack?.GameObject, m_isGameScene = true },
            new BackKeyPop { m_object = levelBack.GameObject, m_isMapScene = true },
        ];
    }

    private static GameObject InHouseBanner(GameObject packList)
    {
        var size = new Vector2(640f, 120f);
        Image face = Picture(packList, nameof(Shell.InHouseBanner), null, Color.White, Top, Vector2.Zero, size);
        face.RaycastTarget = true;
        Button button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        Label(face.GameObject, "Caption", new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(260f, 60f), 30f, MapArt.Label).Value = "More puzzles";
        InHouseBanner banner = face.GameObject.AddComponent<InHouseBanner>();
        banner.m_btnBanner = button;
        foreach ((Color background, Color first, Color second, string url) in s_banners)
        {
            // Added before its picture exists, so the banners keep the order of s_banners however
            // long each drawing takes. Until then m_sprite is null.
            var resource = new BannerResource { m_url = url };
            banner.m_resources.Add(resource);
            if (banner.m_resources.Count == 1)
            {
                // The first banner is drawn at once, so there is a picture from the start. The
                // others are drawn on a worker thread, and their sprite is assigned back on the
                // current synchronization context; without such a context, making the scheduler
                // throws.
                resource.m_sprite = ShellArt.Banner(background, first, second);
                continue;
            }
            // The others first show after a quarter of an hour: drawn aside, they leave the start quick.
            Task.Run(() => ShellArt.Banner(background, first, second))
                .ContinueWith(drawn => resource.m_sprite = drawn.Result, TaskScheduler.FromCurrentSynchronizationContext());
        }
        return face.GameObject;
    }
}
