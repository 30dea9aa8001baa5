using PlixZovi.Codecs;

namespace PlixZovi.Puzzle.Records;

/// <summary>
/// A level record in the form packs and the map server carry it: the record's compact text,
/// packed, then written as Base64. The editor stores a level this way, so a level made there can
/// go into a pack file unchanged.
/// </summary>
public static class MapData
{
    public static string Encode(LevelRecord record) => Base64Text.Encode(PackedText.Pack(record.ToJson()));

    /// <exception cref="LevelFormatException">The text is not Base64, its packing is damaged, or it does not hold a level record.</exception>
    public static LevelRecord Decode(string mapData) => Decode(mapData, PackedText.MaxLength);

    /// <summary>Decodes map data from outside, refusing a record text longer than <paramref name="maxTextLength"/>.</summary>
    /// <exception cref="LevelFormatException">The text is not Base64, its packing is damaged or too long, or it does not hold a level record.</exception>
    public static LevelRecord Decode(string mapData, int maxTextLength)
    {
        string text;
        try
        {
            text = PackedText.Unpack(Base64Text.Decode(mapData), maxTextLength);
        }
        catch (Exception e) when (e is FormatException or InvalidDataException)
        {
            throw new LevelFormatException(e.Message, inner: e);
        }

        return LevelRecord.Parse(text);
    }
}
