/*
 * Swaps the static loader behind TarnwickSettings, so that a test chooses the JSON the ciphers
 * read; the replacement stays in force until another call assigns a new one.
 */
namespace PlixZovi.Kit.Tests;

/// <summary>Known secrets for the cipher tests, served as the settings resource.</summary>
internal static class TestSettings
{
    public const string RijndaelKey = "abcdefghijklmnop";
    public const string RijndaelIV = "0123456789ABCDEF";
    public const string XorKey = "Q7w2E9r4T1y6U3i8O5p0AaSsDdFfGgHhJjKkLlZzXxCcVvBbNnM";

    public static void UseKeys(string rijndaelKey = RijndaelKey, string rijndaelIV = RijndaelIV, string xorKey = XorKey)
    {
        // The values go in unescaped, so a quote or backslash in one would break the JSON.
        Use($$"""{"rijndaelKey":"{{rijndaelKey}}","rijndaelIV":"{{rijndaelIV}}","xorKey":"{{xorKey}}"}""");
    }

    public static void Use(string? json)
    {
        TarnwickSettings.ResourceLoader = _ => json;
    }
}
