namespace PlixZovi.Engine.Platform;

/// <summary>The per-user data folder each desktop OS expects a game to use.</summary>
internal static class DataDirectory
{
    public const string FolderName = "PlixZovi";

    public static string Default()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            return ForXdg(
                Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), FolderName);
    }

    // The freedesktop base directory rules say a relative XDG_DATA_HOME is to be ignored.
    public static string ForXdg(string? dataHome, string home) =>
        Path.Combine(
            !string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome) ? dataHome : Path.Combine(home, ".local", "share"),
            FolderName);
}
