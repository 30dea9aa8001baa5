namespace PlixZovi.Engine.Input;

/// <summary>The keys the game reacts to. Escape is the platform's back key; the mouse's back button reports it too.</summary>
public enum Key
{
    Escape,
    Enter,
    Backspace,
    Left,
    Right,
    Z,
    LeftControl,
    RightControl,
    F11,
    LeftAlt,
    RightAlt,
}
