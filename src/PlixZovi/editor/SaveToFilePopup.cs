using System.Text;
using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;
using Application = PlixZovi.Engine.Platform.Application;

namespace PlixZovi.Editor;

/// <summary>
/// Writes the listed maps to "{name}.txt" in the export folder of the data folder, one line a map:
/// a JSON object whose one member is the map's name and its data.
/// </summary>
public sealed class SaveToFilePopup : Behaviour
{
    public const string FolderName = "editor-exports";

    public InputField? m_inputField;
    public Button? m_btnSaveToFile;
    public Button? m_btnClose;

    /// <summary>What became of the last export, in a few words.</summary>
    public Text? m_textMessage;

    public static string Folder => Path.Combine(Application.DataPath, FolderName);

    /// <summary>The text of the file: one line a row, in list order.</summary>
    public static string Lines(IEnumerable<MapList> mapDatas)
    {
        var text = new StringBuilder();
        foreach (MapList row in mapDatas)
        {
            text.Append(JsonText.Print(new JsonObject { [row.m_mapName] = row.m_mapData })).Append('\n');
        }
        return text.ToString();
    }

    public void OnSaveToFile(List<MapList> mapDatas, Action done)
    {
        string name = m_inputField?.Text ?? "";
        string? problem = ExportName.Problem(name);
        string? path = problem is null ? ExportName.PathIn(Folder, name) : null;
        if (path is null)
        {
            Say("Not saved. " + (problem ?? "Choose another name."));
            done();
            return;
        }
        // Written beside it and moved over it, so a failed write leaves an earlier export whole.
        string partial = path + ".partial";
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllText(partial, Lines(mapDatas), new UTF8Encoding(false));
            File.Move(partial, path, overwrite: true);
            Say($"Saved {mapDatas.Count} maps to {path}");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Export to {path} failed: {exception.Message}");
            Say("Not saved: the file cannot be written.");
            TryDelete(partial);
        }
        done();
    }

    private void Say(string message)
    {
        Log.Info(message);
        if (m_textMessage is not null)
        {
            m_textMessage.Value = message;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"{path} stays: {exception.Message}");
        }
    }
}
