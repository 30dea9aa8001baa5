using System.Diagnostics;
using System.Runtime.Versioning;

namespace PlixZovi.Testing;

/// <summary>
/// Runs a program of the tests' own build as the unprivileged user "nobody": root reads any file
/// whatever its mode, so a test of an unreadable file needs someone else to read it. The build is
/// copied once to a folder everyone may read, since the checkout may lie in one nobody can enter.
/// </summary>
[UnsupportedOSPlatform("windows")]
public static class Unprivileged
{
    private const string Nobody = "65534";

    private static readonly Lazy<string> s_build = new(CopyBuild);

    public static bool IsRoot => Environment.UserName == "root";

    /// <summary>How to start the build's program <paramref name="dll"/> (such as "LevelForge.dll") as nobody.</summary>
    public static ProcessStartInfo Start(string dll, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("setpriv") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in (string[])[$"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups", "dotnet", Path.Combine(s_build.Value, dll), .. args])
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        return start;
    }

    private static string CopyBuild()
    {
        string copy = Path.Combine(Path.GetTempPath(), "plixzovi-unprivileged-" + Guid.NewGuid().ToString("N"));
        foreach (string file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        foreach (string folder in Directory.EnumerateDirectories(copy, "*", SearchOption.AllDirectories).Prepend(copy))
        {
            File.SetUnixFileMode(folder, (UnixFileMode)0b111_101_101);
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(copy, recursive: true);
        return copy;
    }
}
