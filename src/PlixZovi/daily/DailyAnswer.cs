using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace PlixZovi.Daily;

/// <summary>
/// Reads the decimal members of a leaderboard answer in the order they are applied. A member that
/// is there but holds no decimal integer ends the reading: what was applied before it stays.
/// </summary>
public sealed class DailyAnswer(JsonObject answer)
{
    public JsonObject Json => answer;

    /// <summary>Whether reading may go on; the value is <paramref name="absent"/> when the member is missing.</summary>
    public bool TryNumber(string key, int absent, out int value)
    {
        value = absent;
        if (!answer.TryGetPropertyValue(key, out JsonNode? node))
        {
            return true;
        }
        return TryInteger(node, out value);
    }

    public bool Has(string key) => answer.ContainsKey(key);

    /// <summary>A string of decimal digits, as the server sends numbers, or a JSON integer.</summary>
    public static bool TryInteger(JsonNode? node, out int value)
    {
        value = 0;
        if (node is not JsonValue member)
        {
            return false;
        }
        string? text = member.GetValueKind() switch
        {
            JsonValueKind.String => member.GetValue<string>(),
            JsonValueKind.Number => member.ToJsonString(),
            _ => null,
        };
        return text is not null && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }
}
