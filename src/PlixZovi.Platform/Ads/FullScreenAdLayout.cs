/*
 * Builds the object tree of a full-screen ad and hands back the FullScreenAdView that runs it.
 * Interstitial and Rewarded both start from Build, which makes the shared parts, and then call
 * SetUp or SetUpVideo with the countdown and close button it returned. That second call has to
 * come before the view's first update, because the view writes to those parts every frame. After
 * that the view alone drives the countdown, the close button and the callbacks.
 */
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;

namespace PlixZovi.Platform.Ads;

/// <summary>
/// The views of a shown interstitial and video, over everything the game draws: an opaque backdrop
/// that keeps every touch from the game, the house ad's card, the "Ad" mark, the countdown and the
/// close button ("AdClose"). Taps on the card count as clicks.
/// </summary>
internal static class FullScreenAdLayout
{
    /// <summary>
    /// The banner's canvas uses this value minus one, so raising or lowering it moves both and
    /// keeps the banner underneath.
    /// </summary>
    public const int SortingOrder = 1000;

    private static readonly Color s_backdrop = new(0.03f, 0.035f, 0.05f);
    private static readonly Color s_light = new(0.96f, 0.97f, 1f);
    private static readonly Color s_dim = new(0.75f, 0.8f, 0.88f);
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Vector2 s_topLeft = new(0f, 1f);
    private static readonly Vector2 s_topRight = new(1f, 1f);

    public static FullScreenAdView Interstitial(AdArt art, HouseAd ad, AdsSettings settings, Action clicked, Action closed)
    {
        (FullScreenAdView view, GameObject card, Text countdown, GameObject close) = Build("AdInterstitial", art, ad, clicked);
        // SetUp refreshes at once, so the close button is already hidden when the view is
        // returned, unless the delay is zero.
        view.SetUp(countdown, close, settings.InterstitialCloseDelay, closed);
        return view;
    }

    public static FullScreenAdView Rewarded(AdArt art, HouseAd ad, AdsSettings settings, Action clicked, Action finished, Action closed)
    {
        (FullScreenAdView view, GameObject card, Text countdown, GameObject close) = Build("AdRewarded", art, ad, clicked);
        var bottom = new Vector2(0.5f, 0f);
        // The track shares the bar's place and size and is made first, so the bar fills up over
        // it.
        art.Rounded(AdArt.Place(card, "AdProgressTrack", bottom, new Vector2(0f, 60f), new Vector2(520f, 16f)), Color.Lerp(ad.Background, Color.Black, 0.4f));
        Image progress = AdArt.Fill(AdArt.Place(card, "AdProgress", bottom, new Vector2(0f, 60f), new Vector2(520f, 16f)), null, ad.Second);
        // The view sets the filled share from the time run: 2.5 of 10 seconds fills a quarter, 130
        // of the 520 units.
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
        // With a video length of zero the finished callback runs inside this call, before the
        // caller has received the view.
        view.SetUpVideo(countdown, close, progress, settings.VideoLength, finished, closed);
        return view;
    }

    private static (FullScreenAdView View, GameObject Card, Text Countdown, GameObject Close) Build(string name, AdArt art, HouseAd ad, Action clicked)
    {
        var root = new GameObject(name);
        root.AddComponent<RectTransform>();
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.FitsReference = true;
        root.AddComponent<PointerHitTester>();
        // The backdrop takes taps but has no button, so a touch beside the card ends here and does
        // nothing.
        AdArt.Fill(AdArt.Stretch(root, "AdBackdrop"), null, s_backdrop, takesTaps: true);

        RectTransform cardRect = AdArt.Place(root, "AdCard", s_centre, Vector2.Zero, new Vector2(600f, 900f));
        Image card = art.Rounded(cardRect, ad.Background, takesTaps: true);
        card.GameObject.AddComponent<Button>().OnClick.AddListener(clicked);
        art.Logo(card.GameObject, ad, s_centre, new Vector2(0f, 230f), 340f);
        AdArt.Label(AdArt.Place(card.GameObject, "AdTitle", s_centre, new Vector2(0f, 20f), new Vector2(560f, 90f)), ad.Title, 64f, s_light);
        AdArt.Label(AdArt.Place(card.GameObject, "AdTagline", s_centre, new Vector2(0f, -70f), new Vector2(520f, 100f)), ad.Tagline, 34f, s_dim);
        art.Button(AdArt.Place(card.GameObject, "AdInstall", s_centre, new Vector2(0f, -250f), new Vector2(360f, 100f)), "Install", 40f, ad.First, s_backdrop, clicked);

        Image badge = art.Rounded(AdArt.Place(root, "AdBadge", s_topLeft, new Vector2(70f, -50f), new Vector2(84f, 48f)), new Color(1f, 0.84f, 0.3f));
        AdArt.Label(AdArt.Stretch(badge.GameObject, "Text"), "Ad", 30f, s_backdrop);
        // Centred 270 from the right edge and 300 wide, the text ends 120 from it, clear of the
        // close button, which reaches 102.
        Text countdown = AdArt.Label(AdArt.Place(root, "AdCountdown", s_topRight, new Vector2(-270f, -60f), new Vector2(300f, 60f)), "", 30f, s_dim, TextAnchor.MiddleRight);
        // The view is added before the close button because the button's handler is the view's own
        // Close method, which ignores presses while the button is inactive or after the first
        // close.
        FullScreenAdView view = root.AddComponent<FullScreenAdView>();
        Button close = art.Button(AdArt.Place(root, "AdClose", s_topRight, new Vector2(-60f, -60f), new Vector2(84f, 84f)), "×", 56f, new Color(0.2f, 0.22f, 0.28f), s_light, view.Close);
        // The ad outlives a scene change, and closing only reports to the callback, so whoever
        // holds the view has to destroy it.
        root.DontDestroyOnLoad();
        return (view, card.GameObject, countdown, close.GameObject);
    }
}
