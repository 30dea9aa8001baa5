using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace PlixZovi.Codecs.Json;

/// <summary>
/// Forgiving reads of documents from outside: a member of the wrong kind reads as absent rather
/// than throwing, and whole numbers are taken from JSON numbers or from decimal text alike.
/// </summary>
public static class JsonNodeReading
{
    /// <summary>The member named <paramref name="key"/>, or null when the node is not an object or lacks it.</summary>
    public static JsonNode? Member(this JsonNode? node, string key)
    {
        return node is JsonObject obj && obj.TryGetPropertyValue(key, out JsonNode? value) ? value : null;
    }

    /// <summary>The text of a string value, or null for anything else.</summary>
    public static string? AsText(this JsonNode? node)
    {
        return node is JsonValue value && value.TryGetValue(out string? text) ? text : null;
    }

    /// <summary>
    /// A JSON number with its fraction dropped, or a string of decimal digits; <paramref name="absent"/>
    /// for anything else.
    /// </summary>
    public static int AsWholeNumber(this JsonNode? node, int absent = 0)
    {
        if (node is not JsonValue value)
        {
            return absent;
        }

        if (value.GetValueKind() == JsonValueKind.Number)
        {
            // Out-of-range values saturate rather than wrap.
            return (int)double.Parse(value.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture);
        }

        return value.TryGetValue(out string? text)
            && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number)
            ? number
            : absent;
    }
}
