using System.Globalization;
using System.Text.Json;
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

    /// <summary>
    /// Lays the stored record over the current values; members that are missing or null keep them.
    /// A record holding what the game never writes is kept aside, and the pack keeps its defaults.
    /// </summary>
    public void GetMapData()
    {
        if (StoredRecord.Read(m_mapName) is not { } record)
        {
            return;
        }
        if (Problem(record) is { } problem)
        {
            StoredRecord.SetAside(m_mapName, problem);
            return;
        }
        if (record.Member(m_mapName) is JsonArray values)
        {
            for (int k = 0; k < LevelCount && k < values.Count; k++)
            {
                m_clearIndex[k] = values[k].AsWholeNumber(m_clearIndex[k]);
            }
        }
        if (record.Member(IsOpenKey) is JsonValue open)
        {
            m_isOpen = open.GetValue<bool>();
        }
    }

    /// <summary>Why the record cannot be this pack's, or null when it can.</summary>
    private string? Problem(JsonObject record)
    {
        JsonNode? levels = record.Member(m_mapName);
        if (levels is null)
        {
            string? other = record.FirstOrDefault(member => member.Key != IsOpenKey && member.Value is JsonArray).Key;
            if (other is not null)
            {
                return $"holds the levels of pack '{other}'";
            }
        }
        else if (levels is not JsonArray values)
        {
            return "holds no list of levels";
        }
        else
        {
            for (int k = 0; k < LevelCount && k < values.Count; k++)
            {
                if (values[k] is not null && !IsClearValue(values[k]!))
                {
                    return $"gives level {k} the value {values[k]!.ToJsonString()}";
                }
            }
        }
        if (record.Member(IsOpenKey) is { } open && open.GetValueKind() is not (JsonValueKind.True or JsonValueKind.False))
        {
            return $"gives IsOpen the value {open.ToJsonString()}";
        }
        return null;
    }

    private static bool IsClearValue(JsonNode node) =>
        node.GetValueKind() == JsonValueKind.Number
        && double.TryParse(node.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out double value)
        && value is -1 or 0 or 1 or 2;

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
