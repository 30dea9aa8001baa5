using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace PlixZovi.Codecs.Json;

/// <summary>
/// Reads and prints the game's JSON documents. The printed form is what gets stored, packed and
/// sent, so it is fixed: no white space, integers without a decimal point, other numbers with at
/// most seven significant digits and a full stop in every locale, never an exponent, and ASCII
/// only, so a packed record never loses a character to the packer's ASCII conversion. Seven digits
/// is what a single-precision camera value survives, so 0.74f prints as 0.74.
/// </summary>
public static class JsonText
{
    private const int MaxDepth = 64;

    public static string Print(JsonNode? node)
    {
        var builder = new StringBuilder();
        Write(builder, node);
        return builder.ToString();
    }

    /// <exception cref="JsonException">The text is not one well-formed JSON value.</exception>
    public static JsonNode? Parse(string text)
    {
        // Some editors and servers put a byte-order mark first; it is not part of the document.
        // Lone surrogates turn into U+FFFD here instead of failing the whole text.
        byte[] utf8 = Encoding.UTF8.GetBytes(text.StartsWith('\uFEFF') ? text[1..] : text);
        JsonElement root;
        using (JsonDocument document = JsonDocument.Parse(utf8, new JsonDocumentOptions { MaxDepth = MaxDepth }))
        {
            // A detached copy keeps the number elements valid after the document is returned to its pool.
            root = document.RootElement.Clone();
        }

        try
        {
            return Build(root);
        }
        catch (InvalidOperationException e)
        {
            throw new JsonException("The JSON text holds a string that cannot be decoded.", e);
        }
    }

    public static bool TryParse(string? text, out JsonNode? node)
    {
        node = null;
        if (text is null)
        {
            return false;
        }

        try
        {
            node = Parse(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// The object a server answer or stored record holds; an object without members when the text
    /// is absent, not JSON, or another kind of value, so readers simply find none of their members.
    /// </summary>
    public static JsonObject ParseObject(string? text)
    {
        return TryParse(text, out JsonNode? node) && node is JsonObject result ? result : new JsonObject();
    }

    private static JsonNode? Build(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var result = new JsonObject();
                foreach (JsonProperty property in element.EnumerateObject())
                {
                    // A repeated name keeps its last value instead of failing the document.
                    result[property.Name] = Build(property.Value);
                }

                return result;
            case JsonValueKind.Array:
                var array = new JsonArray();
                foreach (JsonElement item in element.EnumerateArray())
                {
                    array.Add(Build(item));
                }

                return array;
            case JsonValueKind.String:
                return JsonValue.Create(element.GetString());
            case JsonValueKind.Number:
                return JsonValue.Create(element);
            case JsonValueKind.True:
                return JsonValue.Create(true);
            case JsonValueKind.False:
                return JsonValue.Create(false);
            default:
                return null;
        }
    }

    private static void Write(StringBuilder builder, JsonNode? node)
    {
        switch (node)
        {
            case null:
                builder.Append("null");
                break;
            case JsonObject obj:
                builder.Append('{');
                bool first = true;
                foreach (KeyValuePair<string, JsonNode?> member in obj)
                {
                    if (!first)
                    {
                        builder.Append(',');
                    }

                    first = false;
                    WriteString(builder, member.Key);
                    builder.Append(':');
                    Write(builder, member.Value);
                }

                builder.Append('}');
                break;
            case JsonArray array:
                builder.Append('[');
                for (int i = 0; i < array.Count; i++)
                {
                    if (i > 0)
                    {
                        builder.Append(',');
                    }

                    Write(builder, array[i]);
                }

                builder.Append(']');
                break;
            case JsonValue value when value.GetValueKind() == JsonValueKind.Number:
                WriteNumber(builder, value.ToJsonString());
                break;
            case JsonValue value when value.TryGetValue(out string? text):
                WriteString(builder, text);
                break;
            default:
                builder.Append(node.ToJsonString());
                break;
        }
    }

    /// <summary>One number as the printer writes it.</summary>
    /// <exception cref="ArgumentOutOfRangeException">NaN or an infinity, which JSON cannot hold.</exception>
    public static string FormatNumber(double value)
    {
        if (!double.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), "JSON has no form for NaN or infinity.");
        }

        if (Math.Abs(value) < 9e18 && value == Math.Truncate(value))
        {
            return ((long)value).ToString(CultureInfo.InvariantCulture);
        }

        string rounded = value.ToString("G7", CultureInfo.InvariantCulture);
        return rounded.Contains('E') ? Positional(rounded) : rounded;
    }

    private static void WriteNumber(StringBuilder builder, string number)
    {
        // Whole numbers the document holds as digits print as they stand, whatever their size.
        builder.Append(number.AsSpan().IndexOfAny(".eE") < 0
            ? number
            : FormatNumber(double.Parse(number, NumberStyles.Float, CultureInfo.InvariantCulture)));
    }

    /// <summary>"-1.234568E-05" as "-0.00001234568", "1E+20" as "100000000000000000000".</summary>
    private static string Positional(string scientific)
    {
        int e = scientific.IndexOf('E');
        bool negative = scientific[0] == '-';
        string digits = scientific[(negative ? 1 : 0)..e].Replace(".", "", StringComparison.Ordinal);
        int point = 1 + int.Parse(scientific.AsSpan(e + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var text = new StringBuilder(negative ? "-" : "");
        if (point <= 0)
        {
            text.Append("0.").Append('0', -point).Append(digits);
        }
        else if (point >= digits.Length)
        {
            text.Append(digits).Append('0', point - digits.Length);
        }
        else
        {
            text.Append(digits, 0, point).Append('.').Append(digits, point, digits.Length - point);
        }

        return text.ToString();
    }

    private static void WriteString(StringBuilder builder, string text)
    {
        builder.Append('"');
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '"':
                    builder.Append("\\\"");
                    break;
                case '\\':
                    builder.Append("\\\\");
                    break;
                case '\n':
                    builder.Append("\\n");
                    break;
                case '\r':
                    builder.Append("\\r");
                    break;
                case '\t':
                    builder.Append("\\t");
                    break;
                default:
                    if (c >= ' ' && c < 127)
                    {
                        builder.Append(c);
                    }
                    else if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                    {
                        AppendEscape(builder, c);
                        AppendEscape(builder, text[++i]);
                    }
                    else
                    {
                        // A lone surrogate would make the printed text unreadable; store what UTF-8 would.
                        AppendEscape(builder, char.IsSurrogate(c) ? '\uFFFD' : c);
                    }

                    break;
            }
        }

        builder.Append('"');
    }

    private static void AppendEscape(StringBuilder builder, char c)
    {
        builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
    }
}
