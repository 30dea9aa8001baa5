/*
 * Checks the input field, toggle, slider and button by acting as a user would. Tests build a
 * canvas with the Ui helpers, send taps, pointer moves and keys, and read back the control's state
 * and the events it raised. Some input goes straight to the EventSystem and some through the
 * host's loop, which also covers the path between the two. Where looks matter, the canvas is drawn
 * into a recording painter and its shapes are counted.
 */
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Input;
using PlixZovi.Engine.UI;

namespace PlixZovi.Engine.Tests.UI;

public sealed class ControlTests
{
    /// <summary>
    /// A control placed at Vector2.Zero lies under this point, and offsets added to it match the
    /// positions given to the controls.
    /// </summary>
    private static readonly Vector2 s_center = new(360f, 640f);

    private readonly HeadlessHost _host = new();

    private EventSystem Events => EventSystem.For(_host.Loop);

    private void Tap(Vector2 point) => _host.Tap(point);

    private static InputField Field(Canvas canvas, string name, Vector2 position, int limit = 0)
    {
        RectTransform rect = Ui.Rect(canvas, name, position, new Vector2(300f, 60f));
        rect.GameObject.AddComponent<Image>();
        var field = rect.GameObject.AddComponent<InputField>();
        field.CharacterLimit = limit;
        field.TextComponent = Ui.Fill(rect, "Text").GameObject.AddComponent<Text>();
        // The label fills the field, so it is taken out of hit testing to let a tap land on the
        // field's own Image.
        field.TextComponent.RaycastTarget = false;
        return field;
    }

    [Fact]
    public void AFocusedFieldTakesTypingBackspaceAndTheArrowsUpToItsLimit()
    {
        InputField field = Field(Ui.Canvas(), "Name", Vector2.Zero, limit: 5);
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);

        // Nothing has focus yet, so this letter must be lost.
        Events.TypeCharacter('x');
        Tap(s_center);
        foreach (char character in "ab\u0008cdefg")
        {
            Events.TypeCharacter(character);
        }
        // Two steps left bring the caret from 5 to 3. Backspace then removes the c before it,
        // which makes room under the limit for the Z.
        Events.PressKey(Key.Left);
        Events.PressKey(Key.Left);
        Events.PressKey(Key.Backspace);
        Events.TypeCharacter('Z');

        Assert.True(field.IsFocused);
        // Control characters and anything past the limit are dropped; the caret ends after the insert.
        Assert.Equal("abZde", field.Text);
        Assert.Equal(3, field.CaretPosition);
        // Only real changes are reported: dropped letters and caret moves add no entry.
        Assert.Equal(["a", "ab", "abc", "abcd", "abcde", "abde", "abZde"], changes);
    }

    [Fact]
    public void TheLoopsKeysAndWheelReachTheUi()
    {
        Canvas canvas = Ui.Canvas();
        InputField field = Field(canvas, "Name", new Vector2(0f, 400f));
        ScrollViewTests.ScrollView(canvas, 20, out RectTransform content);
        Tap(s_center + new Vector2(0f, 400f));
        Events.TypeCharacter('a');
        Events.TypeCharacter('b');

        _host.PressKey(Key.Backspace);
        // The wheel acts on what lies under the pointer, so the pointer is put over the list while
        // the field above it keeps the focus.
        _host.Loop.Input.SetPointer(0, s_center, pressed: false);
        _host.Loop.Input.AddScroll(-1f);
        _host.Step();
        _host.PressKey(Key.Enter);

        Assert.Equal("a", field.Text);
        Assert.False(field.IsFocused);
        Assert.Equal(ScrollRect.DefaultScrollSensitivity, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void EnterOrATapElsewhereEndsEditingOnce()
    {
        Canvas canvas = Ui.Canvas();
        InputField name = Field(canvas, "Name", Vector2.Zero);
        InputField search = Field(canvas, "Search", new Vector2(0f, 200f));
        var ended = new List<string>();
        name.OnEndEdit.AddListener(text => ended.Add("name:" + text));
        search.OnEndEdit.AddListener(text => ended.Add("search:" + text));

        Tap(s_center);
        Events.TypeCharacter('a');
        Events.PressKey(Key.Enter);
        Events.TypeCharacter('b');
        Tap(s_center);
        Tap(s_center + new Vector2(0f, 200f));
        Tap(new Vector2(5f, 5f));

        // Enter ends the first edit, so the b typed after it goes nowhere. The second entry comes
        // from tapping the other field, and the third from tapping empty space.
        Assert.Equal(["name:a", "name:a", "search:"], ended);
        Assert.Null(Events.FocusedField);
    }

    [Fact]
    public void TheLabelShowsTheTextWithoutMarkupAndTheCaretWhileFocused()
    {
        InputField field = Field(Ui.Canvas(), "Name", Vector2.Zero, limit: 3);
        field.Text = "<color=red>";
        Tap(s_center);
        _host.Step();

        // The limit also cuts text set from code, and the tag is kept as plain letters.
        Assert.Equal("<co", field.Text);
        Assert.Equal("<co", field.TextComponent!.Value);
        var painter = new RecordingPainter();
        CanvasSystem.Draw(_host.Loop, painter);
        Assert.Equal(["<co"], painter.Texts.Select(text => text.Text));
        // The two quads are the field's picture and the caret.
        Assert.Equal(2, painter.Quads.Count);
    }

    [Fact]
    public void ATapFlipsAToggleAndItsCheckMark()
    {
        Canvas canvas = Ui.Canvas();
        RectTransform rect = Ui.Rect(canvas, "Music", Vector2.Zero, new Vector2(100f, 100f));
        rect.GameObject.AddComponent<Image>();
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = Ui.Fill(rect, "Check").GameObject.AddComponent<Image>();
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        toggle.SetIsOnWithoutNotify(true);

        Tap(s_center);
        Assert.False(toggle.Checkmark.Enabled);
        Tap(s_center);
        toggle.IsOn = true;

        // The silent set to true leaves no entry, and neither does the last line, which sets the
        // value it already has. Only the two taps are heard.
        Assert.Equal([false, true], values);
        Assert.True(toggle.Checkmark.Enabled);
    }

    [Fact]
    public void ASliderFollowsThePressAndTheDragAndMovesItsFillAndHandle()
    {
        Canvas canvas = Ui.Canvas();
        RectTransform rect = Ui.Rect(canvas, "Zoom", Vector2.Zero, new Vector2(400f, 40f));
        rect.GameObject.AddComponent<Image>();
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.MinValue = 2f;
        slider.MaxValue = 6f;
        slider.FillRect = Ui.Fill(rect, "Fill");
        slider.HandleRect = Ui.Rect(rect, "Handle", Vector2.Zero, new Vector2(20f, 40f));
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        Ui.Pointer(_host, s_center + new Vector2(-100f, 0f), true);
        Ui.Pointer(_host, s_center + new Vector2(100f, 0f), true);
        Ui.Pointer(_host, s_center + new Vector2(900f, 0f), false);

        // The bar runs from 160 to 560. A press at 260 is a quarter along, so 2 + 0.25 * 4 = 3;
        // 460 gives 5, and the release far to the right is held at 6.
        Assert.Equal([3f, 5f, 6f], values);
        // Fill and handle are placed by the share of the range, so the top value of 6 becomes an
        // anchor of 1.
        Assert.Equal(new Vector2(1f, 1f), slider.FillRect.AnchorMax);
        Assert.Equal(1f, slider.HandleRect.AnchorMin.X);
    }

    [Fact]
    public void PressedAndDisabledButtonsShadeTheirPicture()
    {
        Button button = Ui.Button(Ui.Canvas(), "Ok", Vector2.Zero, new Vector2(100f, 100f));
        var image = button.GetComponent<Image>()!;
        var painter = new RecordingPainter();

        Ui.Pointer(_host, s_center, true);
        _host.Step();
        CanvasSystem.Draw(_host.Loop, painter);
        // The button is released before it is disabled, so that the second drawing shows the
        // disabled shade alone. Both drawings go to one painter, in this order.
        Ui.Pointer(_host, s_center, false);
        button.Interactable = false;
        _host.Step();
        CanvasSystem.Draw(_host.Loop, painter);

        Assert.Same(image, button.TargetGraphic);
        Assert.Equal([Selectable.DefaultPressedColor, Selectable.DefaultDisabledColor], painter.Quads.Select(quad => quad.Color));
    }
}
