using System.Globalization;
using System.Text;

namespace PlixZovi.Server.Rules;

/// <summary>
/// Names other players see: player names in the rank list and map names in the editor's list.
/// Only letters, marks, digits, punctuation, symbols and plain spaces pass, in NFC form and
/// trimmed. Control characters, direction overrides and other invisible format characters are
/// refused, and so are "&lt;" and "&gt;", which the game's labels read as rich-text tags.
/// </summary>
public static class DisplayText
{
    public const int MaxPlayerName = 32;
    public const int MaxMapName = 64;

    private const char ZeroWidthJoiner = '\u200D';
    private const char ZeroWidthNonJoiner = '\u200C';

    public static bool TryPlayerName(string? text, out string name, out string refusal) =>
        TryNormalize(text, MaxPlayerName, allowEmpty: false, out name, out refusal);

    /// <summary>A map name, or a search text (which may be empty to list every map).</summary>
    public static bool TryMapName(string? text, out string name, out string refusal) =>
        TryNormalize(text, MaxMapName, allowEmpty: true, out name, out refusal);

    /// <summary>The form names are compared in when searched: case folded the same on every server.</summary>
    public static string SearchKey(string name) => name.ToLowerInvariant();

    private static bool TryNormalize(string? text, int maxLength, bool allowEmpty, out string name, out string refusal)
    {
        name = "";
        if (text is null)
        {
            refusal = "the name is missing";
            return false;
        }
        if (text.Length > maxLength * 4)
        {
            // Long enough that no normalization could bring it under the limit; not worth reading.
            refusal = $"names have at most {maxLength} characters";
            return false;
        }
        if (!TryNormalizeForm(text, out text))
        {
            refusal = "the name is not valid Unicode text";
            return false;
        }
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (!IsAllowed(rune))
            {
                refusal = $"the name holds a character that is not allowed (U+{rune.Value:X4})";
                return false;
            }
        }
        string trimmed = text.Trim(' ');
        if (trimmed.Length > maxLength)
        {
            refusal = $"names have at most {maxLength} characters";
            return false;
        }
        if (trimmed.Length == 0 && !allowEmpty)
        {
            refusal = "the name is empty";
            return false;
        }
        name = trimmed;
        refusal = "";
        return true;
    }

    private static bool TryNormalizeForm(string text, out string normalized)
    {
        try
        {
            normalized = text.IsNormalized(NormalizationForm.FormC) ? text : text.Normalize(NormalizationForm.FormC);
            return true;
        }
        catch (ArgumentException)
        {
            // Lone surrogates cannot be normalized.
            normalized = "";
            return false;
        }
    }

    private static bool IsAllowed(Rune rune)
    {
        if (rune.Value is '<' or '>' or '\uFFFD')
        {
            return false;
        }
        if (rune.Value is ' ' or ZeroWidthJoiner or ZeroWidthNonJoiner)
        {
            // The joiners build emoji sequences and some scripts' letters; they do not reorder text.
            return true;
        }
        return Rune.GetUnicodeCategory(rune) switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter => true,
            UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark => true,
            UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber or UnicodeCategory.OtherNumber => true,
            UnicodeCategory.ConnectorPunctuation or UnicodeCategory.DashPunctuation or UnicodeCategory.OpenPunctuation
                or UnicodeCategory.ClosePunctuation or UnicodeCategory.InitialQuotePunctuation
                or UnicodeCategory.FinalQuotePunctuation or UnicodeCategory.OtherPunctuation => true,
            UnicodeCategory.MathSymbol or UnicodeCategory.CurrencySymbol or UnicodeCategory.ModifierSymbol
                or UnicodeCategory.OtherSymbol => true,
            _ => false,
        };
    }
}
