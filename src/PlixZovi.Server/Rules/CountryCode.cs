namespace PlixZovi.Server.Rules;

/// <summary>
/// The country a player's flag shows: two letters, stored upper case, or empty for a device
/// whose locale names no country (that player ranks without a flag).
/// </summary>
public static class CountryCode
{
    public static bool TryNormalize(string? text, out string code)
    {
        code = "";
        if (text is null)
        {
            return false;
        }
        if (text.Length == 0)
        {
            return true;
        }
        if (text.Length != 2 || !char.IsAsciiLetter(text[0]) || !char.IsAsciiLetter(text[1]))
        {
            return false;
        }
        code = text.ToUpperInvariant();
        return true;
    }
}
