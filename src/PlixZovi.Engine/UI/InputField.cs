/*
 * Holds one line of editable text and keeps the caret, label and placeholder in step with it. A
 * click focuses the field through the event system's shared FocusedField; typed characters and
 * keys then edit at the caret. Edits go through the Text setter, which applies the limit, clamps
 * the caret and raises OnValueChanged. LateUpdate copies the result into the label, so the display
 * follows the state rather than each edit.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Input;

namespace PlixZovi.Engine.UI;

/// <summary>
/// One line of typed text. A tap focuses it; typed characters go in at the caret up to the character
/// limit, backspace deletes before it, the arrow keys move it, and enter (or a tap elsewhere) ends
/// editing. The text shows in its label without markup; the placeholder shows while it is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerHandler
{
    private const float BlinkPeriod = 1f;

    private string _text = "";
    private int _caretPosition;

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    public Text? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => _text;
        set
        {
            string limited = Limit(value ?? "");
            // Equal text raises no event, so a handler that writes the same value back does not
            // recurse.
            if (limited != _text)
            {
                _text = limited;
                _caretPosition = Math.Min(_caretPosition, _text.Length);
                OnValueChanged.Invoke(_text);
            }
        }
    }

    public int CaretPosition
    {
        get => _caretPosition;
        set => _caretPosition = Math.Clamp(value, 0, _text.Length);
    }

    public void ActivateInputField()
    {
        if (!IsInteractable() || IsFocused)
        {
            return;
        }
        EventSystem events = EventSystem.Current;
        // The field that held the focus ends first, so its OnEndEdit handlers run before this one
        // is marked focused.
        events.FocusedField?.DeactivateInputField();
        IsFocused = true;
        _caretPosition = _text.Length;
        events.FocusedField = this;
    }

    /// <summary>Ends editing and tells the end-of-edit handlers the text.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }
        // Cleared before the event, so a handler that calls this method again returns early
        // instead of raising OnEndEdit twice.
        IsFocused = false;
        EventSystem events = EventSystem.Current;
        if (events.FocusedField == this)
        {
            events.FocusedField = null;
        }
        OnEndEdit.Invoke(_text);
    }

    public void OnPointerDown(PointerEventData pointer) => IsPressed = IsInteractable();

    public void OnPointerUp(PointerEventData pointer) => IsPressed = false;

    public void OnPointerClick(PointerEventData pointer) => ActivateInputField();

    internal void TypeCharacter(char character)
    {
        if (char.IsControl(character) || (CharacterLimit > 0 && _text.Length >= CharacterLimit))
        {
            return;
        }
        int caret = _caretPosition;
        // Moved before the assignment so OnValueChanged handlers already see the new caret: "ac"
        // with the caret at 1 and 'b' typed gives "abc" and caret 2.
        _caretPosition = caret + 1;
        Text = _text.Insert(caret, character.ToString());
    }

    internal void PressKey(Key key)
    {
        switch (key)
        {
            // At position 0 the key does nothing; "abc" with the caret at 3 becomes "ab" with the
            // caret at 2.
            case Key.Backspace when _caretPosition > 0:
                int caret = _caretPosition;
                _caretPosition = caret - 1;
                Text = _text.Remove(caret - 1, 1);
                break;
            case Key.Left:
                // The property clamps, so the arrow keys stop at either end of the text.
                CaretPosition--;
                break;
            case Key.Right:
                CaretPosition++;
                break;
            case Key.Enter:
                DeactivateInputField();
                break;
        }
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        if (TextComponent is { } label)
        {
            label.RichText = false;
            label.Value = _text;
            // While focused, the caret shows for the first half of each one-second period.
            bool caretShown = IsFocused && Time.UnscaledTimeSinceStart % BlinkPeriod < BlinkPeriod / 2f;
            label.CaretIndex = caretShown ? _caretPosition : -1;
        }
        if (Placeholder is not null)
        {
            Placeholder.Enabled = _text.Length == 0 && !IsFocused;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Disabling a focused field ends its editing, so OnEndEdit still fires and the focus is
        // released.
        DeactivateInputField();
    }

    private string Limit(string value) => CharacterLimit > 0 && value.Length > CharacterLimit ? value[..CharacterLimit] : value;
}
