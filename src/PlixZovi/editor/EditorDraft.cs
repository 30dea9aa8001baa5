using PlixZovi.Engine.Core;
using PlixZovi.Puzzle.Records;
using Application = PlixZovi.Engine.Platform.Application;

namespace PlixZovi.Editor;

/// <summary>
/// The design on the editor board when the designer left the editor or the game closed, kept in
/// the data folder as map data, so coming back finds the painting where it was.
/// </summary>
public static class EditorDraft
{
    public const string FileName = "editor-draft.txt";

    public static string FilePath => Path.Combine(Application.DataPath, FileName);

    public static void Save(LevelRecord design)
    {
        // A second copy of the game on the same data folder writes nothing there.
        if (Application.IsDataFolderShared)
        {
            return;
        }
        string partial = FilePath + ".partial";
        try
        {
            File.WriteAllText(partial, MapData.Encode(design));
            File.Move(partial, FilePath, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The editor's draft was not kept: {exception.Message}");
        }
    }

    /// <summary>The kept design; null when there is none or it cannot be read.</summary>
    public static LevelRecord? Load()
    {
        try
        {
            return File.Exists(FilePath) ? MapData.Decode(File.ReadAllText(FilePath)) : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or LevelFormatException)
        {
            Log.Warning($"The editor's draft cannot be read and is left aside: {exception.Message}");
            return null;
        }
    }
}
