/*
 * Starts the game on Linux with a font configuration that lists no fonts, and expects its own exit
 * code, a message naming the package to install, and no screenshot. The process is started here
 * and not through GameRun, because it needs an extra environment variable and the error stream by
 * itself.
 */
using System.Diagnostics;

namespace EndToEnd;

public sealed class NoFontStartTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("plixzovi-nofont-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public async Task WithoutAnyFontTheGameSaysWhichPackageToInstallAndExits()
    {
        if (!OperatingSystem.IsLinux())
        {
            // On other systems the test passes without starting anything, since fontconfig is what
            // it steers.
            return;
        }
        // A fontconfig that knows no fonts stands for a machine without any installed.
        string config = Path.Combine(_folder, "fonts.conf");
        await File.WriteAllTextAsync(config, """<?xml version="1.0"?><fontconfig></fontconfig>""");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (string arg in (string[])[Path.Combine(AppContext.BaseDirectory, "PlixZovi.dll"), "--data-dir", Path.Combine(_folder, "data"),
            "--window", "200x300", "--scene", "Gallery", "--screenshot-after", "1", Path.Combine(_folder, "shot.png")])
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["ALSOFT_DRIVERS"] = "null";
        // Set for the child process only, so the fonts of the test machine stay as they are.
        start.Environment["FONTCONFIG_FILE"] = config;
        using Process process = Process.Start(start)!;
        // Reading starts before the error stream is awaited, so neither pipe can fill up and stall
        // the game.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        string errors = await process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);

        Assert.Equal(PlixZovi.Engine.MonoGame.UI.WindowUi.NoFontExitCode, process.ExitCode);
        Assert.Contains("fonts-dejavu-core", errors);
        Assert.False(File.Exists(Path.Combine(_folder, "shot.png")), await output);
    }
}
