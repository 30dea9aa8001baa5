using PlixZovi.Engine.Core;
using PlixZovi.Engine.Platform;
using PlixZovi.Engine.Preferences;

namespace PlixZovi.Progress;

/// <summary>
/// Watches the preference store and tells the player, once a session, when progress stops reaching
/// the disk: the store could not be read, another copy of the game owns the data folder, or a save failed.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string ObjectName = "SaveNotice";

    private bool _shown;

    /// <summary>What the banner says for the store's problem.</summary>
    public static string Line(PreferenceStore store) =>
        Application.IsDataFolderShared ? "Progress cannot be saved (the game is open twice)"
        : store.IsMemoryOnly ? "Progress cannot be saved (the save file is unreadable)"
        : "Progress cannot be saved (the disk refused it)";

    /// <summary>Starts watching for the rest of the run.</summary>
    public static void Install()
    {
        var watcher = new GameObject(ObjectName);
        watcher.AddComponent<SaveNotice>();
        watcher.DontDestroyOnLoad();
    }

    protected override void Update()
    {
        PreferenceStore store = PlayerPreferences.Store;
        if (!_shown && store.SaveProblem is { } problem)
        {
            _shown = true;
            Log.Warning($"Telling the player that progress cannot be saved: {problem}");
            NoticeBanner.Show(Line(store));
        }
    }
}
