using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;

namespace PlixZovi.Progress;

/// <summary>The progress of one pack: whether it is open and the clear value of each level.</summary>
/// <remarks>Clear values: -1 locked, 0 open, 1 silver, 2 gold. A level's value never goes down.</remarks>
public sealed class UserMapInfo
{
    public const int LevelCount = 90;

    private const string IsOpenKey = "IsOpen";

    /// <summary>The pack's index as decimal text, also the preference key of its record.</summary>
    public string m_mapName;
    public bool m_isOpen;
    public List<int> m_clearIndex;

    public UserMapInfo(string mapName, bool isOpen)
    {
        m_mapName = mapName;
        m_isOpen = isOpen;
        m_clearIndex = Enumerable.Repeat(-1, LevelCount).ToList();
        m_clearIndex[0] = 0;
        GetMapData();
    }

    /// <summary>Lays the stored record over the current values; members that are missing keep them.</summary>
    public void GetMapData()
    {
        if (StoredRecord.Read(m_mapName) is not { } record)
        {
            return;
        }
        if (record.Member(m_mapName) is JsonArray values)
        {
            for (int k = 0; k < LevelCount && k < values.Count; k++)
            {
                m_clearIndex[k] = values[k].AsWholeNumber(m_clearIndex[k]);
            }
        }
        if (record.Member(IsOpenKey) is JsonValue open && open.TryGetValue(out bool isOpen))
        {
            m_isOpen = isOpen;
        }
    }

    /// <summary>Raises one level's value (a lower one is ignored) and writes the pack record in any case.</summary>
    public void SetMapData(int index, int clearIndex)
    {
        if (index >= 0 && index < LevelCount && clearIndex >= m_clearIndex[index])
        {
            m_clearIndex[index] = clearIndex;
        }
        var values = new JsonArray();
        foreach (int value in m_clearIndex)
        {
            values.Add(value);
        }
        StoredRecord.Write(m_mapName, new JsonObject
        {
            [m_mapName] = values,
            [IsOpenKey] = m_isOpen,
        });
    }
}
