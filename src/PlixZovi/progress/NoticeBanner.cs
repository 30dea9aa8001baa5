using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Tweening;
using PlixZovi.Engine.UI;

namespace PlixZovi.Progress;

/// <summary>
/// One line of text on a strip across the top of the window, over every screen and through scene
/// loads, for a few seconds. It never takes a touch, so whatever lies under it still works.
/// </summary>
public sealed class NoticeBanner : Behaviour
{
    public const string ObjectName = "NoticeBanner";
    public const float ShownSeconds = 6f;

    private const float FadeSeconds = 0.5f;
    private const float StripHeight = 56f;
    public static readonly Color TextColor = new(1f, 0.84f, 0.45f);

    private static readonly Color s_strip = new(0.08f, 0.09f, 0.12f, 0.92f);

    public Text? m_text;

    /// <summary>Shows the line at once, over everything else.</summary>
    public static NoticeBanner Show(string line)
    {
        var root = new GameObject(ObjectName);
        root.AddComponent<RectTransform>();
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 100;
        canvas.FitsReference = true;
        root.DontDestroyOnLoad();

        RectTransform strip = new GameObject("Strip", root).AddComponent<RectTransform>();
        strip.AnchorMin = new Vector2(0f, 1f);
        strip.AnchorMax = Vector2.One;
        strip.Pivot = new Vector2(0.5f, 1f);
        strip.SizeDelta = new Vector2(0f, StripHeight);
        Image background = strip.GameObject.AddComponent<Image>();
        background.Color = s_strip;
        background.RaycastTarget = false;

        RectTransform label = new GameObject("Text", strip.GameObject).AddComponent<RectTransform>();
        label.AnchorMin = Vector2.Zero;
        label.AnchorMax = Vector2.One;
        label.SizeDelta = new Vector2(-24f, 0f);
        Text text = label.GameObject.AddComponent<Text>();
        text.Value = line;
        text.FontSize = 26f;
        text.Color = TextColor;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Wrap = false;
        text.RaycastTarget = false;

        NoticeBanner banner = root.AddComponent<NoticeBanner>();
        banner.m_text = text;
        new Sequence()
            .AppendInterval(ShownSeconds)
            .Append(background.FadeTo(0f, FadeSeconds))
            .Join(text.FadeTo(0f, FadeSeconds))
            .AppendCallback(() => root.SetActive(false))
            .SetTarget(banner);
        return banner;
    }
}
