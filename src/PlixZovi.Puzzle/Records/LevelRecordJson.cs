using System.Text;
using System.Text.Json;

namespace PlixZovi.Puzzle.Records;

/// <summary>
/// Reads and prints level record text: {"c":..,"cx":..,"cy":..,"m":[[t,s,k,next,prev],...]}.
/// Reading is as forgiving as the game's loader (numbers are read as floats and truncated to
/// integers, unknown members are ignored); printing is exactly the editor's compact form.
/// </summary>
public static class LevelRecordJson
{
    public static LevelRecord Read(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException($"Not JSON text: {e.Message}", inner: e);
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new LevelFormatException("A level record is a JSON object.");
            }

            if (!root.TryGetProperty("c", out JsonElement c) || c.ValueKind != JsonValueKind.Number)
            {
                throw new LevelFormatException("Member \"c\" (camera size) is missing or not a number.");
            }

            double? cx = OptionalNumber(root, "cx");
            double? cy = OptionalNumber(root, "cy");

            if (!root.TryGetProperty("m", out JsonElement m) || m.ValueKind != JsonValueKind.Array)
            {
                throw new LevelFormatException("Member \"m\" (cells) is missing or not an array.");
            }

            var entries = new List<LevelEntry>(m.GetArrayLength());
            int index = 0;
            foreach (JsonElement item in m.EnumerateArray())
            {
                entries.Add(ReadEntry(item, index));
                index++;
            }

            return new LevelRecord(c.GetDouble(), cx, cy, entries);
        }
    }

    /// <summary>The editor's compact text of a record; members in the order c, cx, cy, m.</summary>
    public static string Write(LevelRecord record)
    {
        using var stream = new MemoryStream(8 * 1024);
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false }))
        {
            writer.WriteStartObject();
            writer.WritePropertyName("c");
            CompactJson.WriteNumber(writer, record.Camera);
            if (record.CameraX is double x)
            {
                writer.WritePropertyName("cx");
                CompactJson.WriteNumber(writer, x);
            }

            if (record.CameraY is double y)
            {
                writer.WritePropertyName("cy");
                CompactJson.WriteNumber(writer, y);
            }

            writer.WritePropertyName("m");
            writer.WriteStartArray();
            foreach (LevelEntry e in record.Entries)
            {
                writer.WriteStartArray();
                writer.WriteNumberValue(e.Type);
                writer.WriteNumberValue(e.Status);
                writer.WriteNumberValue(e.Color);
                writer.WriteNumberValue(e.Next);
                writer.WriteNumberValue(e.Previous);
                writer.WriteEndArray();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static double? OptionalNumber(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out JsonElement value))
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.Number)
        {
            throw new LevelFormatException($"Member \"{name}\" is not a number.");
        }

        return value.GetDouble();
    }

    private static LevelEntry ReadEntry(JsonElement item, int index)
    {
        if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 5)
        {
            throw new LevelFormatException($"Entry {index} of \"m\" is not an array of five numbers.", index);
        }

        Span<int> values = stackalloc int[5];
        int i = 0;
        foreach (JsonElement v in item.EnumerateArray())
        {
            if (v.ValueKind != JsonValueKind.Number)
            {
                throw new LevelFormatException($"Entry {index} of \"m\" holds something other than a number.", index);
            }

            // The game reads every number as a float and truncates it.
            values[i++] = (int)(float)v.GetDouble();
        }

        return new LevelEntry(values[0], values[1], values[2], values[3], values[4]);
    }
}
