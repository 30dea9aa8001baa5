using System.Text;

namespace PlixZovi.Codecs;

/// <summary>
/// Text as standard padded Base64 of its UTF-8 bytes, the outer layer of every stored record and
/// every packed level. Only the form the game writes is read back: no line breaks, no white space.
/// </summary>
public static class Base64Text
{
    public static string Encode(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    /// <exception cref="FormatException">The text is not standard padded Base64.</exception>
    public static string Decode(string text) => Encoding.UTF8.GetString(ToBytes(text));

    /// <exception cref="FormatException">The text is not standard padded Base64.</exception>
    public static byte[] ToBytes(string text)
    {
        // The framework skips white space; nothing the game writes has any, so treat it as damage.
        if (text.AsSpan().IndexOfAny(" \t\r\n") >= 0)
        {
            throw new FormatException("The input is not a valid Base-64 string as it contains white space.");
        }

        return Convert.FromBase64String(text);
    }
}
