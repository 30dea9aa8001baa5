namespace PlixZovi.Editor;

/// <summary>
/// The rule for a file name the designer types: it names one file in the export folder and nothing
/// else on any desktop system, so it holds no separator, no "..", no drive or root, no character a
/// desktop refuses, is not a name a desktop reserves, and is neither empty nor over-long.
/// </summary>
public static class ExportName
{
    public const int MaxLength = 64;
    public const string Extension = ".txt";

    private static readonly char[] s_refused = ['/', '\\', ':', '*', '?', '"', '<', '>', '|'];

    private static readonly HashSet<string> s_reserved = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL", "CONIN$", "CONOUT$",
        "COM0", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9", "COM¹", "COM²", "COM³",
        "LPT0", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9", "LPT¹", "LPT²", "LPT³",
    };

    /// <summary>Why the name cannot be used, or null when it can.</summary>
    public static string? Problem(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return "Type a file name.";
        }
        if (name.Length > MaxLength)
        {
            return $"A file name has at most {MaxLength} characters.";
        }
        if (name.IndexOfAny(s_refused) >= 0 || name.Any(char.IsControl))
        {
            return "A file name may not hold / \\ : * ? \" < > | or control characters.";
        }
        if (name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name))
        {
            return "A file name may not hold \"..\".";
        }
        if (name.EndsWith('.') || name.EndsWith(' ') || name.StartsWith(' '))
        {
            return "A file name may not start with a space or end with a space or a full stop.";
        }
        string stem = name.Split('.')[0].TrimEnd();
        if (s_reserved.Contains(stem))
        {
            return $"\"{stem}\" is a name the system keeps for itself.";
        }
        return null;
    }

    /// <summary>The file's full path inside <paramref name="folder"/>; null when the name breaks the rule.</summary>
    public static string? PathIn(string folder, string name)
    {
        if (Problem(name) is not null)
        {
            return null;
        }
        string root = Path.GetFullPath(folder);
        string path = Path.GetFullPath(Path.Combine(root, name + Extension));
        // The rule should already make this so; the check keeps it so whatever the rule misses.
        return string.Equals(Path.GetDirectoryName(path), root.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal) ? path : null;
    }
}
