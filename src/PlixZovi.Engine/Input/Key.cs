namespace PlixZovi.Engine.Input;

/// <summary>The keys the game reacts to. Escape is the platform's back key.</summary>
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
}
