using System.Buffers.Binary;
using ICSharpCode.SharpZipLib.BZip2;

namespace PlixZovi.Codecs;

/// <summary>
/// Packs ASCII text as Base64 of a four-byte little-endian character count followed by one bzip2
/// stream (block size 9). Every stored level is in this form.
/// </summary>
public static class PackedText
{
    /// <summary>
    /// The longest text either side accepts. Far above any record the game writes; it stops a
    /// damaged count from asking for gigabytes.
    /// </summary>
    public const int MaxLength = 1 << 24;

    /// <exception cref="ArgumentOutOfRangeException">The text is longer than <see cref="MaxLength"/>.</exception>
    public static string Pack(string text)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(text.Length, MaxLength, nameof(text));
        byte[] ascii = new byte[text.Length];
        for (int i = 0; i < ascii.Length; i++)
        {
            char c = text[i];
            ascii[i] = c < 128 ? (byte)c : (byte)'?';
        }

        using var packed = new MemoryStream();
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(length, text.Length);
        packed.Write(length);
        using (var bzip2 = new BZip2OutputStream(packed, 9) { IsStreamOwner = false })
        {
            bzip2.Write(ascii);
        }

        return Convert.ToBase64String(packed.GetBuffer(), 0, (int)packed.Length);
    }

    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="InvalidDataException">The packed form is too short, its count is out of range, or its bzip2 stream is damaged.</exception>
    public static string Unpack(string packedText) => Unpack(packedText, MaxLength);

    /// <summary>
    /// Unpacks text from outside that may claim any length: a few hundred bytes of bzip2 can hold
    /// megabytes, so the count is checked against <paramref name="maxLength"/> before decoding.
    /// </summary>
    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="InvalidDataException">The packed form is too short, its count is above <paramref name="maxLength"/>, or its bzip2 stream is damaged.</exception>
    public static string Unpack(string packedText, int maxLength)
    {
        byte[] packed = Base64Text.ToBytes(packedText);
        if (packed.Length < 4)
        {
            throw new InvalidDataException("The packed text is shorter than its length prefix.");
        }

        int length = BinaryPrimitives.ReadInt32LittleEndian(packed);
        if (length < 0 || length > Math.Min(maxLength, MaxLength))
        {
            throw new InvalidDataException($"The packed text claims {length} characters.");
        }

        byte[] text = new byte[length];
        try
        {
            using var bzip2 = new BZip2InputStream(new MemoryStream(packed, 4, packed.Length - 4));
            int filled = 0;
            int read;
            while (filled < length && (read = bzip2.Read(text, filled, length - filled)) > 0)
            {
                filled += read;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Besides its own exception type, the decoder reports some damage as index,
            // null-reference or end-of-stream faults; callers get one type for all of it.
            throw new InvalidDataException("The packed text's bzip2 stream is damaged.", e);
        }

        return string.Create(length, text, static (output, bytes) =>
        {
            for (int i = 0; i < output.Length; i++)
            {
                output[i] = bytes[i] < 128 ? (char)bytes[i] : '?';
            }
        });
    }
}
