using System.Diagnostics;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.MonoGame.Text;

/// <summary>
/// Finds the machine's TrueType and OpenType fonts for the text fallback chain: a Latin UI font
/// first, then fonts for Chinese and Japanese, Thai and Korean where installed. Linux asks fontconfig;
/// Windows and macOS look in their standard font folders.
/// </summary>
public static class SystemFonts
{
    /// <summary>What to tell a player whose machine has no usable font.</summary>
    public const string MissingFontsMessage =
        "No usable TrueType or OpenType font was found, so the game cannot show text. "
        + "Install one, for example the package fonts-dejavu-core on Debian or Ubuntu (sudo apt-get install fonts-dejavu-core), and start again.";

    private static readonly string[] s_fontconfigPatterns = ["sans-serif:lang=en", ":lang=zh-cn", ":lang=ja", ":lang=th", ":lang=ko"];

    private static readonly string[] s_windowsFiles = ["segoeui.ttf", "arial.ttf", "msyh.ttc", "YuGothM.ttc", "msgothic.ttc", "LeelawUI.ttf", "tahoma.ttf", "malgun.ttf"];

    private static readonly string[] s_macFiles =
    [
        "/System/Library/Fonts/Helvetica.ttc",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/System/Library/Fonts/PingFang.ttc",
        "/System/Library/Fonts/Hiragino Sans GB.ttc",
        "/System/Library/Fonts/Supplemental/Thonburi.ttc",
        "/System/Library/Fonts/AppleSDGothicNeo.ttc",
        "/Library/Fonts/Arial Unicode.ttf",
    ];

    /// <summary>Existing font files in fallback order, each once.</summary>
    public static IReadOnlyList<string> FindFallbackChain()
    {
        IEnumerable<string> candidates = OperatingSystem.IsWindows()
            ? s_windowsFiles.Select(file => Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Fonts), file))
            : OperatingSystem.IsMacOS() ? s_macFiles : s_fontconfigPatterns.Select(Fontconfig);
        return candidates
            .Where(file => !string.IsNullOrEmpty(file) && File.Exists(file))
            .Select(Path.GetFullPath)
            .Distinct(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>The file fontconfig picks for a pattern, or "" without fontconfig.</summary>
    private static string Fontconfig(string pattern)
    {
        var start = new ProcessStartInfo("fc-match", ["--format=%{file}", pattern])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        try
        {
            using Process process = Process.Start(start)!;
            string file = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            return process.ExitCode == 0 ? file : "";
        }
        catch (System.ComponentModel.Win32Exception exception)
        {
            Log.Warning($"fontconfig is not available ({exception.Message}); looking for no system fonts.");
            return "";
        }
    }
}
