using System.Numerics;
using PlixZovi.Art;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;

namespace PlixZovi.Scenes;

/// <summary>Small builders for the selection screens and popups: rectangles, labels, pictures, buttons.</summary>
internal static class UiParts
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);

    public static RectTransform Stretch(GameObject parent, string name)
    {
        RectTransform rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    /// <summary>
    /// A canvas made to fit any window: the whole reference layout shows, and its screens live in a
    /// column of the reference width, centred, so a wide window shows the backdrop at the sides
    /// instead of stretching the layout over it.
    /// </summary>
    public static RectTransform ColumnCanvas(GameObject root, int sortingOrder)
    {
        Canvas canvas = FitCanvas(root, sortingOrder);
        RectTransform column = new GameObject("Column", root).AddComponent<RectTransform>();
        column.AnchorMin = new Vector2(0.5f, 0f);
        column.AnchorMax = new Vector2(0.5f, 1f);
        column.SizeDelta = new Vector2(canvas.ReferenceResolution.X, 0f);
        return column;
    }

    /// <summary>A canvas that shows the whole reference layout in any window; popups centred on it always fit.</summary>
    public static Canvas FitCanvas(GameObject root, int sortingOrder)
    {
        root.AddComponent<RectTransform>();
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.FitsReference = true;
        return canvas;
    }

    public static RectTransform Place(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Text Label(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text text = Place(parent, name, anchor, position, size).GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    public static Image Picture(GameObject parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Image image = Place(parent, name, anchor, position, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Makes the image a nine-patch of the rounded panel, so its corners stay round at any size.</summary>
    public static Image Rounded(Image image, Sprite panel)
    {
        image.Sprite = panel;
        image.Type = ImageType.Sliced;
        image.SliceBorder = new RectOffset(HudArt.PanelBorder, HudArt.PanelBorder, HudArt.PanelBorder, HudArt.PanelBorder);
        return image;
    }

    /// <summary>A horizontal bar: a dim track and a coloured fill over it.</summary>
    public static Image Bar(GameObject parent, string name, MapSprites art, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Rounded(Picture(parent, name + "Track", art.Panel, MapArt.Track, anchor, position, size), art.Panel);
        Image fill = Picture(parent, name, art.BarFill, color, anchor, position, size);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }

    public static Button Button(GameObject parent, string name, string caption, Sprite panel, Color face, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Image image = Rounded(Picture(parent, name, panel, face, anchor, position, size), panel);
        image.RaycastTarget = true;
        Label(image.GameObject, "Text", Centre, Vector2.Zero, size, 34f, MapArt.Label).Value = caption;
        Button button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A vertical scroll view filling the parent below its top margin; the content hangs from the viewport's top.</summary>
    public static RectTransform ScrollView(GameObject parent, float top, float height)
    {
        RectTransform view = Stretch(parent, "Scroll");
        view.OffsetMax = new Vector2(0f, -top);
        GameObject viewport = Stretch(view.GameObject, "Viewport").GameObject;
        viewport.AddComponent<RectMask>();
        Image catcher = viewport.AddComponent<Image>();
        catcher.Color = Color.Clear;
        RectTransform content = new GameObject("Content", viewport).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = Top;
        content.SizeDelta = new Vector2(0f, height);
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = (RectTransform)viewport.Transform;
        scroll.Content = content;
        return content;
    }
}
