using System.Globalization;
using PlixZovi.Engine.MonoGame;

namespace PlixZovi;

/// <summary>The game's command line. Parse errors carry a message fit to show the player.</summary>
public sealed class CommandLineOptions
{
    public const string Usage =
        "Usage: PlixZovi [--data-dir DIR] [--window WxH] [--scene NAME] [--script FILE]\n" +
        "                [--screenshot-after SECONDS FILE] [--server URL] [--editor] [--level KEY]";

    public string? DataDirectory { get; private set; }
    public WindowSize? Window { get; private set; }
    public string? Scene { get; private set; }
    public string? ScriptFile { get; private set; }
    public float? ScreenshotAfterSeconds { get; private set; }
    public string? ScreenshotFile { get; private set; }
    public string? Server { get; private set; }
    public bool Editor { get; private set; }
    public string? Level { get; private set; }

    /// <summary>Reads the arguments; the error is null when they are fine.</summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new CommandLineOptions();
        error = null;
        try
        {
            options.Read(args);
        }
        catch (FormatException exception)
        {
            error = exception.Message;
        }
        return options;
    }

    private void Read(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            string Value() => ++i < args.Count ? args[i] : throw new FormatException($"{option} needs a value.");
            switch (option)
            {
                case "--data-dir":
                    DataDirectory = Value();
                    break;
                case "--window":
                    string size = Value();
                    Window = WindowSize.TryParse(size, out WindowSize window)
                        ? window
                        : throw new FormatException($"--window takes WIDTHxHEIGHT, such as 360x640, not '{size}'.");
                    break;
                case "--scene":
                    Scene = Value();
                    break;
                case "--script":
                    ScriptFile = Value();
                    break;
                case "--screenshot-after":
                    string seconds = Value();
                    ScreenshotAfterSeconds = float.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out float after) && after >= 0f
                        ? after
                        : throw new FormatException($"--screenshot-after takes seconds, not '{seconds}'.");
                    ScreenshotFile = Value();
                    break;
                case "--server":
                    string server = Value();
                    Server = Uri.TryCreate(server, UriKind.Absolute, out Uri? address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
                        ? server.TrimEnd('/')
                        : throw new FormatException($"--server takes an http or https address, such as https://plixzovi.example, not '{server}'.");
                    break;
                case "--editor":
                    Editor = true;
                    break;
                case "--level":
                    Level = Value();
                    break;
                default:
                    throw new FormatException($"Unknown option '{option}'.");
            }
        }
        if (ScriptFile is not null && ScreenshotFile is not null)
        {
            throw new FormatException("--script and --screenshot-after do not go together; a script takes its own screenshots.");
        }
    }
}
