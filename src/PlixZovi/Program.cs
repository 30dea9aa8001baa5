/*
 * Starts the game: reads the options, sets up the data folder and services, registers the scenes
 * and runs the host until it ends. One GameLoop is shared by the online server, the scene
 * registrations and the host. Bad arguments, an unreadable script and an unknown scene each end
 * the run with the usage exit code before a host is created; otherwise the host supplies the exit
 * code. A requested screenshot is run as a small script, so the host has a single way to be
 * automated.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Engine.MonoGame;
using PlixZovi.Engine.MonoGame.Automation;
using PlixZovi.Engine.Platform;
using PlixZovi.Kit;
using PlixZovi.Platform;
using PlixZovi.Progress;
using PlixZovi.Scenes;
using PlixZovi.Shell;

namespace PlixZovi;

public static class Program
{
    private const int UsageExitCode = 2;

    public static int Main(string[] args)
    {
        CommandLineOptions options = CommandLineOptions.Parse(args, out string? error);
        if (error is not null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLineOptions.Usage);
            return UsageExitCode;
        }
        // Comes before the reads of DataPath below, which place the analytics log, the settings
        // copy and the server's folder.
        Application.Initialize(options.DataDirectory);
        Analytics.Service = new AnalyticsLog(new EventLog(Path.Combine(Application.DataPath, PlatformServices.AnalyticsLogFileName)));
        // A settings copy in the data folder wins over the shipped one.
        TarnwickSettings.ResourceLoader = TarnwickSettings.LoadFromDirectories(
            Application.DataPath, Path.Combine(AppContext.BaseDirectory, "content"));
        IReadOnlyList<ScriptStep>? script;
        try
        {
            // Loaded before the server starts, so a bad script ends the run with nothing to shut
            // down.
            script = LoadScript(options);
        }
        catch (ScriptException exception)
        {
            Log.Error(exception.Message);
            return UsageExitCode;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot read the script: {exception.Message}");
            return UsageExitCode;
        }
        LogNotYetSupported(options);

        var loop = new GameLoop();
        // A second copy on the same data folder writes nothing there, its server's database included.
        string serverFolder = Application.IsDataFolderShared ? Directory.CreateTempSubdirectory("plixzovi-server-").FullName : Application.DataPath;
        using OnlineServer server = OnlineServer.Start(options.Server, serverFolder, loop);
        SaveNotice.Install();
        NotificationDisplay.Watch(() => PlatformServices.Notifications as LocalNotificationSchedule, new DesktopNotifier());
        SplashSceneLayout.Register(loop.Scenes);
        PlayScene.Register(loop.Scenes, options.Level);
        GallerySceneBuilder.Register(loop.Scenes);
        GameScene.Register(loop.Scenes);
        // An explicit --scene wins, then --level alone opens the play scene, and with neither the
        // splash opens. With both, the named scene opens and the level is still handed to
        // PlayScene.
        string scene = options.Scene ?? (options.Level is null ? SplashSceneLayout.Name : PlayScene.Name);
        // Can only be checked once the Register calls above have run, because the name may be
        // whatever the player typed.
        if (!loop.Scenes.IsRegistered(scene))
        {
            Log.Error($"There is no scene named '{scene}'.");
            return UsageExitCode;
        }
        // The splash loads the progress itself; a scene opened directly finds it loaded.
        if (scene != SplashSceneLayout.Name)
        {
            LoadProgress();
        }
        loop.Scenes.LoadSceneAsync(scene);
        // Declared after the server, so it is disposed first, while the server is still there.
        using var host = new MonoGameHost(loop, options.Window);
        if (script is not null)
        {
            // Handed over before Run, which holds this thread until the game ends.
            host.RunScript(script);
        }
        host.Run();
        return host.ExitCode;
    }

    // As the splash does it.
    private static void LoadProgress()
    {
        Static.SetCulture();
        Static.s_userInfo = new UserInfo(Static.s_maxMapCount);
        Static.LoadUserData();
    }

    private static IReadOnlyList<ScriptStep>? LoadScript(CommandLineOptions options)
    {
        if (options.ScriptFile is { } file)
        {
            return ScriptParser.Parse(File.ReadAllText(file));
        }
        if (options.ScreenshotFile is { } screenshot)
        {
            // "--screenshot-after 2 shot.png" becomes wait 2 seconds, save shot.png, quit. The
            // source text stands where a script's own line would. The fallback to 0 only satisfies
            // the nullable type, as the parser sets seconds and file together.
            const string source = "--screenshot-after";
            return
            [
                new ScriptStep(0, source, ScriptStepKind.Wait) { Seconds = options.ScreenshotAfterSeconds ?? 0f },
                new ScriptStep(0, source, ScriptStepKind.Screenshot) { Text = screenshot },
                new ScriptStep(0, source, ScriptStepKind.Quit),
            ];
        }
        // Null means no automation: the game runs until the player closes it.
        return null;
    }

    private static void LogNotYetSupported(CommandLineOptions options)
    {
        // The option is accepted and logged, and startup goes on as without it.
        if (options.Editor)
        {
            Log.Info("--editor: the editor is not in this build yet; ignored.");
        }
    }
}
