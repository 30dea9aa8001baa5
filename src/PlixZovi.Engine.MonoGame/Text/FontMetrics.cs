using System.Buffers.Binary;

namespace PlixZovi.Engine.MonoGame.Text;

/// <summary>
/// A font's vertical metrics from its horizontal header, as shares of the size the text rasterizer
/// scales to (ascender minus descender), so layout can line up runs of different sizes on a baseline.
/// </summary>
public readonly record struct FontMetrics(float AscentShare, float LineHeightShare)
{
    /// <summary>Reads the first font of a TrueType, OpenType or collection file; null when the file holds no font header.</summary>
    public static FontMetrics? Read(ReadOnlySpan<byte> file)
    {
        long fontStart = 0;
        if (file.Length >= 16 && file[..4].SequenceEqual("ttcf"u8))
        {
            fontStart = BinaryPrimitives.ReadUInt32BigEndian(file[12..]);
        }
        if (FindTable(file, fontStart, "hhea"u8) is not { } hhea || hhea + 10 > file.Length)
        {
            return null;
        }
        short ascender = BinaryPrimitives.ReadInt16BigEndian(file[(hhea + 4)..]);
        short descender = BinaryPrimitives.ReadInt16BigEndian(file[(hhea + 6)..]);
        short lineGap = BinaryPrimitives.ReadInt16BigEndian(file[(hhea + 8)..]);
        float height = ascender - descender;
        return height > 0f ? new FontMetrics(ascender / height, (height + lineGap) / height) : null;
    }

    /// <summary>Where the table starts; offsets are checked, since the file may be damaged.</summary>
    private static int? FindTable(ReadOnlySpan<byte> file, long fontStart, ReadOnlySpan<byte> tag)
    {
        if (fontStart + 12 > file.Length)
        {
            return null;
        }
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[((int)fontStart + 4)..]);
        for (int i = 0; i < tables; i++)
        {
            int record = (int)fontStart + 12 + i * 16;
            if (record + 16 > file.Length)
            {
                return null;
            }
            if (file.Slice(record, 4).SequenceEqual(tag))
            {
                uint offset = BinaryPrimitives.ReadUInt32BigEndian(file[(record + 8)..]);
                return offset < file.Length ? (int)offset : null;
            }
        }
        return null;
    }
}
