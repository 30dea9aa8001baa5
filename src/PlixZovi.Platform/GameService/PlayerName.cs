using System.Globalization;
using System.Text;

namespace PlixZovi.Platform.GameService;

/// <summary>
/// Display names as the leaderboard shows them to other players: trimmed, in composed form, 1 to
/// 32 characters, and free of what would garble a rank row (control and invisible format
/// characters, odd spaces, and the angle brackets that labels read as markup).
/// </summary>
public static class PlayerName
{
    public const int MaxLength = 32;

    /// <summary>The name as it is kept; null when it cannot be a display name.</summary>
    public static string? Normalize(string? typed)
    {
        if (typed is null || typed.Length > MaxLength * 4)
        {
            return null;
        }
        string name;
        try
        {
            name = typed.Normalize(NormalizationForm.FormC).Trim();
        }
        catch (ArgumentException)
        {
            // A lone surrogate.
            return null;
        }
        if (name.Length is 0 or > MaxLength)
        {
            return null;
        }
        foreach (Rune rune in name.EnumerateRunes())
        {
            if (!IsAllowed(rune))
            {
                return null;
            }
        }
        return name;
    }

    private static bool IsAllowed(Rune rune)
    {
        if (rune.Value is '<' or '>' or 0xFFFD)
        {
            return false;
        }
        return Rune.GetUnicodeCategory(rune) switch
        {
            UnicodeCategory.Control or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
                or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => false,
            // Joiners shape emoji and some scripts; every other format character is invisible.
            UnicodeCategory.Format => rune.Value is 0x200C or 0x200D,
            UnicodeCategory.SpaceSeparator => rune.Value == ' ',
            _ => true,
        };
    }
}
