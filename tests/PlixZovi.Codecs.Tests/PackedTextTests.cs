/*
 * Pins the packed form: Base64 of a four-byte little-endian character count followed by a bzip2
 * stream. Round trips go through PackedText alone, while the cases for odd counts and damage build
 * their input with Compress and this class's own Pack, which checks nothing and so can make forms
 * that PackedText.Pack would not write.
 */
using System.Buffers.Binary;
using System.Text;
using ICSharpCode.SharpZipLib.BZip2;

namespace PlixZovi.Codecs.Tests;

public sealed class PackedTextTests
{
    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("""{"c":7,"cx":0,"cy":0,"m":[[0,1,0,-1,-1],[0,0,3,2,-1],[0,2,3,-1,1]]}""")]
    [InlineData("\u0000 \u007f\r\n")]
    public void Unpack_UndoesPack(string text)
    {
        Assert.Equal(text, PackedText.Unpack(PackedText.Pack(text)));
    }

    [Fact]
    public void Unpack_UndoesPackAcrossSeveralBlocks()
    {
        var random = new Random(7);
        // Two million characters need several blocks, since one holds at most 900,000 bytes. Next
        // leaves out its upper bound, so the characters run from 32 to 126.
        string text = string.Create(2_000_000, random, static (chars, r) =>
        {
            for (int i = 0; i < chars.Length; i++)
            {
                chars[i] = (char)r.Next(32, 127);
            }
        });

        Assert.Equal(text, PackedText.Unpack(PackedText.Pack(text)));
    }

    [Fact]
    public void Pack_PrefixesTheCharacterCountToOneBlockSizeNineStream()
    {
        byte[] packed = Convert.FromBase64String(PackedText.Pack(new string('x', 1000)));

        // 1000 is 0x3E8, stored low byte first.
        Assert.Equal(new byte[] { 0xE8, 0x03, 0x00, 0x00 }, packed[..4]);
        Assert.Equal("BZh9"u8.ToArray(), packed[4..8]);
        // Empty text still carries its count and a 14-byte stream, 18 bytes in all.
        Assert.Equal(
            "00000000425A683917724538509000000000",
            Convert.ToHexString(Convert.FromBase64String(PackedText.Pack(string.Empty))));
    }

    [Fact]
    public void Pack_StoresEachCharacterAbove127AsAQuestionMark()
    {
        // The emoji is two UTF-16 units and becomes two question marks, so the length of the text
        // does not change.
        Assert.Equal("Caf? ?? x", PackedText.Unpack(PackedText.Pack("Café 😀 x")));
    }

    [Fact]
    public void Unpack_ReadsBytesAbove127AsQuestionMarks()
    {
        Assert.Equal("a?b", PackedText.Unpack(Pack(3, Compress([(byte)'a', 0xE9, (byte)'b']))));
    }

    [Theory]
    [InlineData(10, "abc\0\0\0\0\0\0\0")]
    [InlineData(2, "ab")]
    [InlineData(0, "")]
    public void Unpack_GivesExactlyTheCountedCharacters(int count, string text)
    {
        // The count rules over the stream: its three bytes are filled up with NULs to make 10, or
        // cut to make 2.
        Assert.Equal(text, PackedText.Unpack(Pack(count, Compress("abc"u8.ToArray()))));
    }

    [Fact]
    public void Unpack_RejectsDamagedPackedForms()
    {
        // 500 + 3 makes 503 characters, the count passed with the damaged streams below, so the
        // count itself is not at fault.
        byte[] stream = Compress(Encoding.ASCII.GetBytes(new string('q', 500) + "end"));
        byte[] badCrc = stream.ToArray();
        badCrc[12] ^= 0x01;
        byte[] badHeader = stream.ToArray();
        // The block size digit of a bzip2 header runs from 1 to 9.
        badHeader[3] = (byte)'0';

        Assert.Throws<FormatException>(() => PackedText.Unpack("not base64"));
        Assert.Throws<InvalidDataException>(() => PackedText.Unpack(Convert.ToBase64String([1, 0, 0])));
        Assert.Throws<InvalidDataException>(() => PackedText.Unpack(Pack(-1, stream)));
        Assert.Throws<InvalidDataException>(() => PackedText.Unpack(Pack(PackedText.MaxLength + 1, stream)));
        Assert.Throws<InvalidDataException>(() => PackedText.Unpack(Pack(503, badHeader)));
        Assert.Throws<InvalidDataException>(() => PackedText.Unpack(Pack(503, badCrc)));
        Assert.Throws<InvalidDataException>(() => PackedText.Unpack(Pack(503, stream[..^6])));
    }

    [Fact]
    public void Pack_RefusesTextLongerThanUnpackAccepts()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => PackedText.Pack(new string('a', PackedText.MaxLength + 1)));
    }

    internal static string Pack(int count, byte[] bzip2)
    {
        byte[] packed = new byte[4 + bzip2.Length];
        BinaryPrimitives.WriteInt32LittleEndian(packed, count);
        bzip2.CopyTo(packed, 4);
        return Convert.ToBase64String(packed);
    }

    private static byte[] Compress(byte[] data)
    {
        using var output = new MemoryStream();
        using (var bzip2 = new BZip2OutputStream(output, 9) { IsStreamOwner = false })
        {
            bzip2.Write(data);
        }

        // Disposing the compressor above writes out what it still holds, so the bytes are complete
        // only from here on.
        return output.ToArray();
    }
}
