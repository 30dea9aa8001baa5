using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;

namespace PlixZovi.Editor;

/// <summary>Saves the board to the map server under the name typed; the popup stays open for another try.</summary>
public sealed class SavePopup : Behaviour
{
    public InputField? m_inputField;
    public Button? m_btnSave;
    public Button? m_btnCancel;
    public string m_saveZipData = "";

    /// <summary>Posts the map; <paramref name="done"/> runs once the server has answered or failed, and the answer is not read.</summary>
    public void OnSave(Action done)
    {
        string name = m_inputField?.Text ?? "";
        MapServer.Post(MapServer.SaveRoute, MapServer.SaveForm(name, m_saveZipData), answer =>
        {
            Log.Info(MapServer.Succeeded(answer) is null ? $"Map \"{name}\" was not saved." : $"Map \"{name}\" saved.");
            done();
        });
    }

    public void OnCancel() => GameObject.Parent?.SetActive(false);
}
