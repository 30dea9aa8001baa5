/*
 * Builds a demonstration screen straight from the engine's UI components, with one private method
 * for each kind of control. Build stacks full-width rows at fixed distances from the canvas top
 * and passes each row to the method that fills it, along with one rounded sprite that all of them
 * share. The button's label is returned and given to the scroll view, whose buttons write into it,
 * so a press there shows at the top of the screen. Row, Box and Stretch place rectangles; Sliced
 * and Label put a picture or a text on them.
 */
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.Scenes;
using PlixZovi.Engine.UI;

namespace PlixZovi.Scenes;

/// <summary>
/// Every UI control on one screen, for looking at and for screenshots: rich text in several sizes and
/// colours, a button, a toggle, a slider, a text field, filled images and a scroll view of 90 buttons.
/// Rows are laid out from the top of the 720 x 1280 canvas.
/// </summary>
public static class GallerySceneBuilder
{
    public const string Name = "Gallery";

    /// <summary>The row with a small and a large word, from the canvas top, in canvas units.</summary>
    public const float SizeRowTop = 130f;
    /// <summary>
    /// The row ends at 130 + 150 = 280, and the next starts 10 lower at 290. The positions are
    /// public so code that examines the screen can find the rows.
    /// </summary>
    public const float SizeRowHeight = 150f;

    /// <summary>The row with the red run.</summary>
    public const float ColourRowTop = 290f;
    /// <summary>
    /// Ends at 370, 10 above the praise row at 380; a taller row would need the rows below moved by
    /// hand.
    /// </summary>
    public const float ColourRowHeight = 80f;

    private static readonly Color s_background = new(0.08f, 0.09f, 0.12f);
    private static readonly Color s_panel = new(0.16f, 0.18f, 0.24f);
    private static readonly Color s_accent = new(0.25f, 0.55f, 0.95f);

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // One texture serves every panel size because it is drawn sliced: the borders of 20 keep
        // the corners in shape while the middle stretches.
        var panel = Sprite.Create(ProceduralTextures.RoundedRectangle(64, 64, 16f));

        var root = new GameObject("Gallery Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        root.AddComponent<PointerHitTester>();
        // The RectTransform added above must have become the object's transform; if not, building
        // stops here instead of failing later in a layout helper.
        RectTransform canvas = root.Transform as RectTransform ?? throw new InvalidOperationException();
        Stretch(canvas, "Background").GameObject.AddComponent<Image>().Color = s_background;

        Label(Row(canvas, "Title", 20f, 100f), "<size=56>Gallery</size>", 32f, TextAnchor.MiddleCenter);
        // The size tag overrides the label's 32 for one word, so small and large glyphs share a
        // line.
        Label(Panel(canvas, "Size Row", SizeRowTop, SizeRowHeight, panel), "small <size=96>BIG</size>", 32f, TextAnchor.MiddleLeft);
        // Covers three spellings of a colour: a bare name, a quoted name in capitals and a hex
        // value. The "/15" after a closing tag shows the return to the label's own colour.
        Label(Panel(canvas, "Colour Row", ColourRowTop, ColourRowHeight, panel),
            "Moves <color=red>12</color>/15 <color='ORANGE'>orange</color> <color=#33CCFF>sky</color>", 40f, TextAnchor.MiddleLeft);
        Label(Row(canvas, "Praise", 380f, 120f), "You are\n <size=70>AWESOME!</size>", 32f, TextAnchor.MiddleCenter);

        // From here down the rows keep the gap of 10: controls end at 600, the field at 690, the
        // fills at 810, and the scroll row runs from 820 to 1260, inside the 1280 canvas.
        RectTransform controls = Row(canvas, "Controls", 510f, 90f);
        Text counter = BuildButton(controls, panel);
        BuildToggle(controls, panel);
        BuildSlider(controls, panel);
        BuildInputField(Row(canvas, "Field Row", 610f, 80f), panel);
        BuildFills(Row(canvas, "Fills", 700f, 110f), panel);
        BuildScrollView(Row(canvas, "Scroll Row", 820f, 440f), panel, counter);
    }

    private static Text BuildButton(RectTransform row, Sprite panel)
    {
        RectTransform rect = Box(row, "Button", new Vector2(40f, 0f), new Vector2(220f, 80f));
        Sliced(rect, panel, s_accent);
        var button = rect.GameObject.AddComponent<Button>();
        Text label = Label(Stretch(rect, "Label"), "Pressed 0", 30f, TextAnchor.MiddleCenter);
        // The handler captures this local, so the count lives as long as the button. A level
        // button overwrites the label but not the count: after three presses and "Level 7", the
        // next press shows "Pressed 4".
        int presses = 0;
        button.OnClick.AddListener(() => label.Value = $"Pressed {++presses}");
        return label;
    }

    private static void BuildToggle(RectTransform row, Sprite panel)
    {
        RectTransform rect = Box(row, "Toggle", new Vector2(290f, 0f), new Vector2(80f, 80f));
        Sliced(rect, panel, s_panel);
        var toggle = rect.GameObject.AddComponent<Toggle>();
        RectTransform check = Stretch(rect, "Checkmark");
        // Insets of 16 on every side leave a 48 by 48 mark in the 80 by 80 box.
        check.OffsetMin = new Vector2(16f, 16f);
        check.OffsetMax = new Vector2(-16f, -16f);
        toggle.Checkmark = Sliced(check, panel, new Color(0.3f, 0.85f, 0.4f));
        // Set after the checkmark is attached, so the toggle already has the picture its state
        // concerns.
        toggle.IsOn = true;
    }

    private static void BuildSlider(RectTransform row, Sprite panel)
    {
        // The offset of 20 centres the 40 high track on the 80 high button and toggle beside it.
        RectTransform rect = Box(row, "Slider", new Vector2(400f, 20f), new Vector2(280f, 40f));
        Sliced(rect, panel, s_panel);
        var slider = rect.GameObject.AddComponent<Slider>();
        RectTransform fill = Stretch(rect, "Fill");
        // Fill and handle let touches through to the track behind them, which is the object that
        // holds the slider.
        Sliced(fill, panel, s_accent).RaycastTarget = false;
        RectTransform handle = Box(rect, "Handle", Vector2.Zero, new Vector2(40f, 56f));
        // Box pins to the upper left corner, so anchors, pivot and position are set again to
        // centre the handle on the track's left edge. At 56 high it stands out 8 above and 8 below
        // the 40 high track.
        handle.AnchorMin = handle.AnchorMax = new Vector2(0f, 0.5f);
        handle.Pivot = new Vector2(0.5f, 0.5f);
        handle.AnchoredPosition = Vector2.Zero;
        Sliced(handle, panel, Color.White).RaycastTarget = false;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // Comes last, when both rectangles that show the value are attached.
        slider.Value = 0.6f;
    }

    private static void BuildInputField(RectTransform row, Sprite panel)
    {
        RectTransform rect = Box(row, "Name Field", new Vector2(40f, 0f), new Vector2(640f, 70f));
        Sliced(rect, panel, s_panel);
        var field = rect.GameObject.AddComponent<InputField>();
        field.CharacterLimit = 20;
        RectTransform textArea = Stretch(rect, "Text");
        textArea.OffsetMin = new Vector2(20f, 0f);
        textArea.OffsetMax = new Vector2(-20f, 0f);
        // The typed text sits on the inset area itself and the placeholder on a child stretched
        // over it, so both begin at the same left edge.
        field.TextComponent = Label(textArea, "", 32f, TextAnchor.MiddleLeft);
        Text placeholder = Label(Stretch(textArea, "Placeholder"), "Type a map name", 32f, TextAnchor.MiddleLeft);
        placeholder.Color = new Color(1f, 1f, 1f, 0.4f);
        field.Placeholder = placeholder;
    }

    private static void BuildFills(RectTransform row, Sprite panel)
    {
        (FillMethod Method, float Amount, float X)[] fills = [(FillMethod.Horizontal, 0.7f, 40f), (FillMethod.Vertical, 0.4f, 320f), (FillMethod.Radial360, 0.65f, 460f)];
        foreach ((FillMethod method, float amount, float x) in fills)
        {
            // The horizontal bar spans x from 40 to 300 and the two square ones 320 to 430 and 460
            // to 570, so none overlap.
            RectTransform rect = Box(row, method + " Fill", new Vector2(x, 0f), new Vector2(method == FillMethod.Horizontal ? 260f : 110f, 110f));
            Sliced(rect, panel, s_panel);
            var fill = Stretch(rect, "Fill").GameObject.AddComponent<Image>();
            fill.Sprite = panel;
            fill.Color = new Color(0.95f, 0.75f, 0.2f);
            // Method and amount describe a filled image, so the type has to be changed from the
            // sliced one used for the panel behind it.
            fill.Type = ImageType.Filled;
            fill.FillMethod = method;
            fill.FillAmount = amount;
            fill.RaycastTarget = false;
        }
    }

    private static void BuildScrollView(RectTransform row, Sprite panel, Text counter)
    {
        RectTransform view = Box(row, "Scroll View", new Vector2(40f, 0f), new Vector2(640f, 440f));
        Sliced(view, panel, s_panel);
        // Clips the content to the view; without it, the rows scrolled out would be drawn over the
        // rest of the screen.
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        RectTransform content = Stretch(view, "Content");
        // Ties the content to the view's top edge at full width; with the pivot at the top, extra
        // height grows downwards and the first row stays in place.
        content.AnchorMin = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(112f, 100f);
        grid.Spacing = new Vector2(12f, 12f);
        grid.Padding = new RectOffset(10f, 10f, 10f, 10f);
        // Five columns take 5 * 112 + 4 * 12 + 20 = 628 of the 640 units available; a sixth would
        // not fit.
        grid.ConstraintCount = 5;
        // Takes the height from the grid: 90 cells make 18 rows, 18 * 100 + 17 * 12 + 20 = 2024
        // units, against a view of 440. That difference is what can be scrolled.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        for (int i = 1; i <= 90; i++)
        {
            // The zero offset is a placeholder, as the grid layout positions the cells.
            RectTransform cell = Box(content, $"Level {i}", Vector2.Zero, grid.CellSize);
            Sliced(cell, panel, i % 3 == 0 ? s_accent : new Color(0.3f, 0.33f, 0.42f));
            var button = cell.GameObject.AddComponent<Button>();
            // Declared inside the loop, so each button reports its own number and not the last
            // one.
            string text = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Label(Stretch(cell, "Label"), text, 36f, TextAnchor.MiddleCenter).RaycastTarget = false;
            button.OnClick.AddListener(() => counter.Value = $"Level {text}");
        }
    }

    /// <summary>A full-width row of the canvas, its top that far below the canvas top.</summary>
    private static RectTransform Row(RectTransform canvas, string name, float top, float height)
    {
        // Starts from a full stretch and raises the lower anchor to the top edge, leaving a strip
        // of fixed height. A width delta of 0 means the canvas's full width, and the distance is
        // negated because y points up: top 130 becomes y = -130.
        RectTransform row = Stretch(canvas, name);
        row.AnchorMin = new Vector2(0f, 1f);
        row.Pivot = new Vector2(0.5f, 1f);
        row.SizeDelta = new Vector2(0f, height);
        row.AnchoredPosition = new Vector2(0f, -top);
        return row;
    }

    /// <summary>
    /// Returns the inset text area, not the row, because the row's object already holds the
    /// background picture; on a 720 wide canvas, 640 remain for the text.
    /// </summary>
    private static RectTransform Panel(RectTransform canvas, string name, float top, float height, Sprite panel)
    {
        RectTransform row = Row(canvas, name, top, height);
        Sliced(row, panel, s_panel);
        RectTransform inner = Stretch(row, "Text");
        inner.OffsetMin = new Vector2(40f, 0f);
        inner.OffsetMax = new Vector2(-40f, 0f);
        return inner;
    }

    /// <summary>A rectangle of that size whose upper-left corner is at the offset from its parent's upper-left corner.</summary>
    private static RectTransform Box(RectTransform parent, string name, Vector2 offset, Vector2 size)
    {
        var rect = new GameObject(name, parent.GameObject).AddComponent<RectTransform>();
        // Pins anchors and pivot to the upper left, so offsets read right and down. The y is
        // negated below: the slider's (400, 20) becomes (400, -20).
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(offset.X, -offset.Y);
        return rect;
    }

    private static RectTransform Stretch(RectTransform parent, string name) => UiParts.Stretch(parent.GameObject, name);

    /// <summary>
    /// Adds a new Image at each call, so call it once per object; the image is returned for callers
    /// that adjust it further.
    /// </summary>
    private static Image Sliced(RectTransform rect, Sprite sprite, Color color)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.SliceBorder = new RectOffset(20f, 20f, 20f, 20f);
        image.Color = color;
        return image;
    }

    private static Text Label(RectTransform rect, string text, float size, TextAnchor alignment)
    {
        var label = rect.GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Alignment = alignment;
        // Labels lie over the controls they name, so they must not take the touches meant for
        // them.
        label.RaycastTarget = false;
        return label;
    }
}
