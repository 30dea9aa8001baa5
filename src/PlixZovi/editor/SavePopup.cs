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

    /// <summary>Whether the last save went through, in a few words.</summary>
    public Text? m_textMessage;

    /// <summary>Posts the map; <paramref name="done"/> runs once the server has answered or failed, and the answer is not read.</summary>
    public void OnSave(Action done)
    {
        string name = m_inputField?.Text ?? "";
        Say("");
        MapServer.Post(MapServer.SaveRoute, MapServer.SaveForm(name, m_saveZipData), answer =>
        {
            // The server refuses a design that is no level, or a name it does not take.
            bool saved = MapServer.Succeeded(answer) is not null;
            Log.Info(saved ? $"Map \"{name}\" saved." : $"Map \"{name}\" was not saved.");
            Say(saved ? "Saved." : "Not saved: the server is out of reach or refused the map.");
            done();
        });
    }

    public void OnCancel() => GameObject.Parent?.SetActive(false);

    private void Say(string message)
    {
        if (m_textMessage is not null && !m_textMessage.IsDestroyed)
        {
            m_textMessage.Value = message;
        }
    }
}
