using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;

namespace PlixZovi.Platform.Ads;

/// <summary>
/// The banner view: a strip of the standard height across the bottom of the window, in screen
/// pixels, above the game's own drawing and below any full-screen ad. A tap on it is a click.
/// </summary>
internal static class BannerLayout
{
    private static readonly Color s_light = new(0.96f, 0.97f, 1f);
    private static readonly Color s_badge = new(1f, 0.84f, 0.3f);
    private static readonly Vector2 s_left = new(0f, 0.5f);
    private static readonly Vector2 s_right = new(1f, 0.5f);

    /// <summary>The view's root, hidden, with nothing on it yet.</summary>
    public static GameObject Build()
    {
        var root = new GameObject("AdBanner");
        ScreenPixelCanvas.Add(root, FullScreenAdLayout.SortingOrder - 1);
        root.DontDestroyOnLoad();
        root.SetActive(false);
        return root;
    }

    /// <summary>Puts the ad on the strip, in place of what the last load brought.</summary>
    public static void Fill(GameObject root, AdArt art, HouseAd ad, int height, Action clicked)
    {
        root.FindChild("AdStrip")?.Destroy();
        RectTransform strip = new GameObject("AdStrip", root).AddComponent<RectTransform>();
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1f, 0f);
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.SizeDelta = new Vector2(0f, height);
        strip.AnchoredPosition = Vector2.Zero;
        AdArt.Fill(strip, null, ad.Background, takesTaps: true);
        strip.GameObject.AddComponent<Button>().OnClick.AddListener(clicked);

        float h = height;
        Image badge = art.Rounded(AdArt.Place(strip.GameObject, "AdBadge", s_left, new Vector2(h * 0.55f, 0f), new Vector2(h * 0.8f, h * 0.5f)), s_badge);
        AdArt.Label(AdArt.Stretch(badge.GameObject, "Text"), "Ad", h * 0.32f, Color.Black);
        art.Logo(strip.GameObject, ad, s_left, new Vector2(h * 1.65f, 0f), h * 0.9f);
        RectTransform title = AdArt.Stretch(strip.GameObject, "AdTitle");
        title.OffsetMin = new Vector2(h * 2.3f, 0f);
        title.OffsetMax = new Vector2(-h * 3f, 0f);
        AdArt.Label(title, ad.Title, h * 0.45f, s_light, TextAnchor.MiddleLeft);
        art.Button(AdArt.Place(strip.GameObject, "AdInstall", s_right, new Vector2(-h * 1.5f, 0f), new Vector2(h * 2.6f, h * 0.72f)), "Install", h * 0.36f, ad.First, Color.Black, clicked);
    }
}
