/*
 * Turns the argument list into one options object and checks the form of each value as it is read.
 * Parse is the way in: it creates the object, lets Read fill the properties, and turns the
 * FormatException that Read and its helpers throw into the error text. A property stays null, or
 * false for Editor, when its option is absent, so choosing defaults is left to the caller. Nothing
 * here touches the window, the server or the files named.
 */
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
    /// <summary>
    /// From 0 to MaxSeconds, and set together with ScreenshotFile, since one option takes both
    /// values.
    /// </summary>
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
            // Properties read before the bad argument keep their values, so the returned object
            // may be half filled; check the error before using it.
            error = exception.Message;
        }
        return options;
    }

    /// <summary>The longest wait a run may be asked for; anything longer is a typo that would never end.</summary>
    public const float MaxSeconds = 86400f;

    private void Read(IReadOnlyList<string> args)
    {
        // An option given twice is simply assigned twice, so the last one wins.
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            // Moves the loop's own index on, so the value is not read again as an option: for
            // "--window 360x640 --editor", i goes from 0 to 1 here and the loop continues at 2.
            string Value() => ++i < args.Count ? args[i] : throw new FormatException($"{option} needs a value.");
            switch (option)
            {
                case "--data-dir":
                    DataDirectory = FilePath(option, Value(), "a folder");
                    break;
                case "--window":
                    string size = Value();
                    Window = WindowSize.TryParse(size, out WindowSize window)
                        ? window
                        : throw new FormatException(
                            $"--window takes WIDTHxHEIGHT, such as 360x640, each side from 1 to at most {WindowSize.MaxSide}, not '{Shown(size)}'.");
                    break;
                case "--scene":
                    Scene = Name(option, Value(), "a name");
                    break;
                case "--script":
                    ScriptFile = FilePath(option, Value(), "a file name");
                    break;
                case "--screenshot-after":
                    string seconds = Value();
                    // The invariant culture makes "1.5" mean the same on every system. Text, NaN,
                    // infinity and negatives fall to the last message, while a proper number above
                    // the limit, such as 90000, gets the one naming the maximum.
                    ScreenshotAfterSeconds = float.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out float after)
                        && float.IsFinite(after) && after >= 0f
                        ? after <= MaxSeconds ? after : throw new FormatException($"--screenshot-after takes at most {MaxSeconds} seconds, not '{Shown(seconds)}'.")
                        : throw new FormatException($"--screenshot-after takes seconds, not '{Shown(seconds)}'.");
                    // A second call to Value takes the next argument, so the seconds must come
                    // before the file.
                    ScreenshotFile = FilePath(option, Value(), "a file name");
                    break;
                case "--server":
                    string server = Value();
                    Server = Uri.TryCreate(server, UriKind.Absolute, out Uri? address)
                        && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
                        && address.Host.Length > 0
                        ? server.TrimEnd('/')
                        : throw new FormatException($"--server takes an http or https address, such as https://plixzovi.example, not '{Shown(server)}'.");
                    break;
                case "--editor":
                    Editor = true;
                    break;
                case "--level":
                    Level = Name(option, Value(), "a level key such as basic_007");
                    break;
                default:
                    throw new FormatException($"Unknown option '{Shown(option)}'.");
            }
        }
        // Checked after the loop so that the order of the two options does not matter.
        // Program.LoadScript looks at the script first and would otherwise drop the screenshot
        // silently.
        if (ScriptFile is not null && ScreenshotFile is not null)
        {
            throw new FormatException("--script and --screenshot-after do not go together; a script takes its own screenshots.");
        }
    }

    /// <summary>
    /// Refuses an empty value and control characters; whether the scene or level exists is not
    /// known here.
    /// </summary>
    private static string Name(string option, string value, string what) =>
        value.Length > 0 && !value.Any(char.IsControl) ? value : throw new FormatException($"{option} takes {what}, not '{Shown(value)}'.");

    private static string FilePath(string option, string value, string what)
    {
        string path = Name(option, value, what);
        try
        {
            // Called only for the exceptions it throws on a malformed path. The path is returned
            // as typed, and a missing file passes.
            _ = Path.GetFullPath(path);
            return path;
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // Rethrown as FormatException because Parse catches no other type.
            throw new FormatException($"{option} takes {what}, not '{Shown(value)}': {exception.Message}");
        }
    }

    // Control characters would garble the terminal the message is shown on.
    private static string Shown(string value) =>
        string.Concat(value.Select(character => char.IsControl(character) ? '?' : character));
}
