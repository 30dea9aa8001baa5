using PlixZovi.Codecs;

namespace PlixZovi.Kit;

/// <summary>The kit's name for the packed-text codec that every stored level goes through.</summary>
public readonly struct Zipper
{
    public const int MaxLength = PackedText.MaxLength;

    /// <exception cref="ArgumentOutOfRangeException">The text is longer than <see cref="MaxLength"/>.</exception>
    public static string ZipString(string sBuffer) => PackedText.Pack(sBuffer);

    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="InvalidDataException">The packed form is too short, its count is out of range, or its bzip2 stream is damaged.</exception>
    public static string UnzipString(string compbytes) => PackedText.Unpack(compbytes);
}
