/*
 * Turns record text into a LevelRecord and back, and is what LevelRecord.Parse and ToJson call.
 * Read goes through the text once, with OptionalNumber and ReadEntry handling the parts, and
 * raises LevelFormatException at the first piece of the wrong shape. It judges shape alone: the
 * number of entries, the value ranges and the links are left to LevelValidator. Write builds its
 * text by hand, so member order and spacing are fixed here.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using PlixZovi.Codecs.Json;

namespace PlixZovi.Puzzle.Records;

/// <summary>
/// Reads and prints level record text: {"c":..,"cx":..,"cy":..,"m":[[t,s,k,next,prev],...]}.
/// Reading is as forgiving as the game's loader (numbers are read as floats and truncated to
/// integers, unknown members are ignored); printing is exactly the editor's compact form.
/// </summary>
public static class LevelRecordJson
{
    /// <summary>
    /// A LevelFormatException carries the entry number when one entry of "m" is at fault and -1
    /// otherwise; LevelValidator passes that number on as the cell of its issue.
    /// </summary>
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

        // The elements read below are views into the document, so every value has to be copied
        // out, including the late c.GetDouble(), before it is disposed.
        using (document)
        {
            JsonElement root = document.RootElement;
            // TryGetProperty throws InvalidOperationException on anything but an object, so this
            // test must come before the member lookups.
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
        // Room for a whole record without growing: a blank entry with its comma takes 14
        // characters, so 361 of them need 5054.
        var text = new StringBuilder(8 * 1024);
        text.Append("{\"c\":").Append(JsonText.FormatNumber(record.Camera));
        // A null position is left out rather than printed as null, which OptionalNumber would
        // reject on the way back in.
        if (record.CameraX is double x)
        {
            text.Append(",\"cx\":").Append(JsonText.FormatNumber(x));
        }

        if (record.CameraY is double y)
        {
            text.Append(",\"cy\":").Append(JsonText.FormatNumber(y));
        }

        text.Append(",\"m\":[");
        for (int i = 0; i < record.Entries.Count; i++)
        {
            LevelEntry e = record.Entries[i];
            text.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? "" : ",")}[{e.Type},{e.Status},{e.Color},{e.Next},{e.Previous}]");
        }

        return text.Append("]}").ToString();
    }

    /// <summary>
    /// Null means the member is absent. A member that is present but not a number, JSON null
    /// included, raises an error.
    /// </summary>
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

        // The length test above guarantees exactly five elements, so i cannot run past the span.
        // Truncation goes toward zero: 2.9 is stored as 2 and -1.5 as -1.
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
