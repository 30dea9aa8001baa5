/*
 * Builds the pieces of the ad views in two steps: Place or Stretch creates a child object with its
 * rectangle, then Label, Fill or Rounded puts a graphic on it. Button and Logo chain these steps
 * into finished parts. An instance holds the two generated sprites, so the builders that draw with
 * them are instance methods and the others are static.
 */
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;

namespace PlixZovi.Platform.Ads;

/// <summary>The simulated ads' pictures and the small builders that lay their views out.</summary>
internal sealed class AdArt
{
    /// <summary>
    /// The border serves both the drawn texture and the slicing in Rounded, so the two stay equal;
    /// 48 - 2 × 18 leaves 12 pixels in the middle to stretch.
    /// </summary>
    private const int PanelSide = 48;
    private const int PanelBorder = 18;

    public Sprite Panel { get; } = Sprite.Create(ProceduralTextures.RoundedRectangle(PanelSide, PanelSide, PanelBorder));
    public Sprite Dot { get; } = Sprite.Create(ProceduralTextures.Circle(96));

    public static RectTransform Place(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform rect = new GameObject(name, parent).AddComponent<RectTransform>();
        // With both anchors on one point the parent's size adds nothing, so SizeDelta is the full
        // size.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static RectTransform Stretch(GameObject parent, string name)
    {
        RectTransform rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    public static Text Label(RectTransform rect, string value, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        // Text often lies over a button's face; as no tap target it leaves the tap to the graphic
        // below.
        text.RaycastTarget = false;
        return text;
    }

    public static Image Fill(RectTransform rect, Sprite? sprite, Color color, bool takesTaps = false)
    {
        Image image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = takesTaps;
        return image;
    }

    public Image Rounded(RectTransform rect, Color color, bool takesTaps = false)
    {
        Image image = Fill(rect, Panel, color, takesTaps);
        image.Type = ImageType.Sliced;
        image.SliceBorder = new RectOffset(PanelBorder, PanelBorder, PanelBorder, PanelBorder);
        return image;
    }

    public Button Button(RectTransform rect, string caption, float fontSize, Color face, Color label, Action pressed)
    {
        // The face must take taps, as it is the graphic the button reacts through.
        Image image = Rounded(rect, face, takesTaps: true);
        Label(Stretch(rect.GameObject, "Text"), caption, fontSize, label);
        Button button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(pressed);
        return button;
    }

    /// <summary>The ad's mark: two dots of each colour joined by a bar, one pair above the other.</summary>
    public void Logo(GameObject parent, HouseAd ad, Vector2 anchor, Vector2 centre, float width)
    {
        // For width 340 a dot is 74.8 across and the rows sit 52.36 above and below the centre,
        // leaving a gap of about 30 between them.
        float dot = width * 0.22f;
        float bar = dot * 0.45f;
        (Color Colour, float Y)[] rows = [(ad.First, dot * 0.7f), (ad.Second, -dot * 0.7f)];
        foreach ((Color colour, float y) in rows)
        {
            // The bar runs from dot centre to dot centre, so the dots cover its square ends and
            // the whole mark is exactly the given width.
            Fill(Place(parent, "Bar", anchor, centre + new Vector2(0f, y), new Vector2(width - dot, bar)), null, colour);
            foreach (float x in (float[])[-(width - dot) / 2f, (width - dot) / 2f])
            {
                Fill(Place(parent, "Dot", anchor, centre + new Vector2(x, y), new Vector2(dot, dot)), Dot, colour);
            }
        }
    }
}
