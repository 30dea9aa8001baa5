using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;

namespace PlixZovi.Editor;

/// <summary>One map of the load popup's list: its title, its id on the server and its data.</summary>
public sealed class MapList : Behaviour
{
    public Button? m_btnLoad;

    /// <summary>The server has no delete route, so nothing is bound to it.</summary>
    public Button? m_btnDelete;
    public Text? m_textTitle;
    public int m_id;
    public string m_mapName = "";
    public string m_mapData = "";
}
