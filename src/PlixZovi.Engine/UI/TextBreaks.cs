namespace PlixZovi.Engine.UI;

/// <summary>Where lines may break: after spaces, and around characters of scripts written without spaces.</summary>
internal static class TextBreaks
{
    public static bool IsWide(char character) =>
        character is >= '\u1100' and <= '\u11FF'
        or >= '\u2E80' and <= '\u9FFF'
        or >= '\uAC00' and <= '\uD7AF'
        or >= '\uF900' and <= '\uFAFF'
        or >= '\uFF00' and <= '\uFF60';

    /// <summary>Thai and the East Asian scripts put no spaces between words.</summary>
    public static bool BreaksAnywhere(char character) => IsWide(character) || character is >= '\u0E00' and <= '\u0E7F';
}
