namespace PlixZovi.Server.Rules;

/// <summary>
/// The game-service id a client sends. Nothing proves it, so it is only checked for shape:
/// 1 to 128 printable ASCII characters. It is never logged or shown; <see cref="Tag"/> stands in.
/// </summary>
public static class PlayerId
{
    public const int MaxLength = 128;

    public static bool IsValid(string? id) =>
        id is { Length: > 0 and <= MaxLength } && id.All(c => c is >= '!' and <= '~');

    /// <summary>A short stable stand-in for an id in logs: anyone who knows an id can post as that player.</summary>
    public static string Tag(string id) =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(id)))[..12];
}
