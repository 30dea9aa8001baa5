using PlixZovi.Engine.Core;
using PlixZovi.Engine.Preferences;

namespace PlixZovi.Engine.Platform;

/// <summary>
/// What the game asks of the machine it runs on: where its data lives, the user's language, the
/// browser, the network, and leaving. The host calls <see cref="Initialize"/> once at start.
/// </summary>
public static class Application
{
    public const string LogFileName = "log.txt";

    private static readonly Action<LogLevel, string> s_consoleSink = ConsoleLogSink.Write;

    private static string? s_dataPath;
    private static SystemLanguage? s_systemLanguage;
    private static FileLogSink? s_fileSink;
    private static FileStream? s_folderLock;
    private static bool s_consoleSinkAdded;

    /// <summary>The per-user folder for preferences, caches and logs.</summary>
    public static string DataPath => s_dataPath ??= DataDirectory.Default();

    /// <summary>The user's language from the OS culture; settable so a run or a test can pick one.</summary>
    public static SystemLanguage SystemLanguage
    {
        get => s_systemLanguage ??= SystemLanguages.FromCultureName(System.Globalization.CultureInfo.CurrentUICulture.Name);
        set => s_systemLanguage = value;
    }

    /// <summary>Another copy of the game holds the data folder; this one reads it but writes nothing there.</summary>
    public static bool IsDataFolderShared { get; private set; }

    /// <summary>Set by <see cref="Quit"/>; the host ends the run when it sees it.</summary>
    public static bool IsQuitRequested { get; private set; }

    /// <summary>Opens a checked web address; the system browser unless replaced (scripted runs record instead).</summary>
    public static Func<Uri, bool> UrlOpener { get; set; } = SystemBrowser.Open;

    /// <summary>Replaceable so tests can play without a network.</summary>
    public static Func<InternetReachability> ReachabilityCheck { get; set; } = NetworkProbe.Check;

    public static InternetReachability InternetReachability => ReachabilityCheck();

    /// <summary>
    /// Settles the data folder (the given one, else the per-user default) and takes its lock, starts
    /// the debug log in it and on the console, and loads the preference store. When another copy of
    /// the game holds the folder, the log stays on the console and the store is read-only, so this
    /// copy changes nothing there. Calling it again starts over.
    /// </summary>
    public static void Initialize(string? dataPath = null)
    {
        IsQuitRequested = false;
        s_systemLanguage = null;
        s_dataPath = Path.GetFullPath(dataPath ?? DataDirectory.Default());
        if (!s_consoleSinkAdded)
        {
            Log.AddSink(s_consoleSink);
            s_consoleSinkAdded = true;
        }
        if (s_fileSink is not null)
        {
            Log.RemoveSink(s_fileSink.Write);
            s_fileSink.Dispose();
            s_fileSink = null;
        }
        s_folderLock?.Dispose();
        s_folderLock = null;
        IsDataFolderShared = false;
        try
        {
            Directory.CreateDirectory(s_dataPath);
            s_folderLock = DataFolderLock.TryTake(s_dataPath);
            IsDataFolderShared = s_folderLock is null;
            if (!IsDataFolderShared)
            {
                s_fileSink = new FileLogSink(Path.Combine(s_dataPath, LogFileName));
                Log.AddSink(s_fileSink.Write);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data folder {s_dataPath} is not writable, logging to the console only: {exception.Message}");
        }
        Log.Info($"Data folder: {s_dataPath}");
        string preferences = Path.Combine(s_dataPath, PlayerPreferences.FileName);
        if (IsDataFolderShared)
        {
            Log.Warning($"Another copy of the game is using {s_dataPath}; this one saves nothing there.");
            PlayerPreferences.Store = new PreferenceStore(preferences, readOnly: true, "another copy of the game holds the data folder");
        }
        else
        {
            PlayerPreferences.Store = new PreferenceStore(preferences);
        }
    }

    /// <summary>
    /// Opens an http or https address in the browser. Addresses can come from downloaded data, so
    /// anything else (files, scripts, other programs' schemes) is refused and logged.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? address)
            || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(address.Host))
        {
            Log.Warning($"Not opened, not a web address: '{Printable(url)}'");
            return false;
        }
        return UrlOpener(address);
    }

    public static void Quit()
    {
        Log.Info("Quit requested.");
        IsQuitRequested = true;
    }

    private static string Printable(string text)
    {
        const int MaxLength = 200;
        string shown = text.Length > MaxLength ? text[..MaxLength] + "..." : text;
        return string.Create(shown.Length, shown, static (span, source) =>
        {
            for (int i = 0; i < source.Length; i++)
            {
                span[i] = char.IsControl(source[i]) ? '?' : source[i];
            }
        });
    }
}
