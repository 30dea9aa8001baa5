namespace PlixZovi.Server.Storage;

/// <summary>Makes searched text match itself in a LIKE pattern written with ESCAPE '!'.</summary>
public static class LikePattern
{
    public static string Escape(string text) =>
        text.Replace("!", "!!", StringComparison.Ordinal)
            .Replace("%", "!%", StringComparison.Ordinal)
            .Replace("_", "!_", StringComparison.Ordinal);
}
