/*
 * Sends text through Zipper and back, and pins the packed form itself: Base64 over a four-byte
 * little-endian character count and then a BZip2 stream. Pack and Compress build such forms by
 * hand, so that a test can pair a stream with a false count or damaged bytes, which ZipString
 * would not produce. The remaining tests fix what happens to characters outside ASCII and to text
 * over the length limit.
 */
using System.Buffers.Binary;
using System.Text;
using ICSharpCode.SharpZipLib.BZip2;

namespace PlixZovi.Kit.Tests;

public sealed class ZipperTests
{
    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("""{"c":7,"cx":0,"cy":0,"m":[[0,1,0,-1,-1],[0,0,3,2,-1],[0,2,3,-1,1]]}""")]
    [InlineData("\u0000 \u007f\r\n")]
    public void UnzipString_UndoesZipString(string text)
    {
        Assert.Equal(text, Zipper.UnzipString(Zipper.ZipString(text)));
    }

    [Fact]
    public void UnzipString_UndoesZipStringAcrossSeveralBlocks()
    {
        // The fixed seed repeats the same text. At size nine a BZip2 block holds about 900,000
        // bytes, so two million poorly compressible characters need three blocks.
        var random = new Random(7);
        string text = string.Create(2_000_000, random, static (chars, r) =>
        {
            for (int i = 0; i < chars.Length; i++)
            {
                // The upper bound is exclusive, so codes run from 32 to 126 and none turns into a
                // question mark.
                chars[i] = (char)r.Next(32, 127);
            }
        });

        Assert.Equal(text, Zipper.UnzipString(Zipper.ZipString(text)));
    }

    [Fact]
    public void ZipString_PrefixesTheCharacterCountToOneBlockSizeNineStream()
    {
        byte[] packed = Convert.FromBase64String(Zipper.ZipString(new string('x', 1000)));

        // 1000 is 0x03E8, stored low byte first.
        Assert.Equal(new byte[] { 0xE8, 0x03, 0x00, 0x00 }, packed[..4]);
        Assert.Equal("BZh9"u8.ToArray(), packed[4..8]);
        Assert.Equal(
            "00000000425A683917724538509000000000",
            Convert.ToHexString(Convert.FromBase64String(Zipper.ZipString(string.Empty))));
    }

    [Fact]
    public void ZipString_StoresEachCharacterAbove127AsAQuestionMark()
    {
        // The emoji is a surrogate pair, two chars in a .NET string, so it leaves two question
        // marks and the count of nine still fits.
        Assert.Equal("Caf? ?? x", Zipper.UnzipString(Zipper.ZipString("Café 😀 x")));
    }

    [Fact]
    public void UnzipString_ReadsBytesAbove127AsQuestionMarks()
    {
        // Packed by hand, because ZipString would already have replaced the character before
        // compressing.
        Assert.Equal("a?b", Zipper.UnzipString(Pack(3, Compress([(byte)'a', 0xE9, (byte)'b']))));
    }

    [Theory]
    [InlineData(10, "abc\0\0\0\0\0\0\0")]
    [InlineData(2, "ab")]
    [InlineData(0, "")]
    public void UnzipString_GivesExactlyTheCountedCharacters(int count, string text)
    {
        // The stream holds three bytes whatever the count says: 10 pads with seven NULs, 2 cuts
        // the "c" off, and 0 yields no text.
        Assert.Equal(text, Zipper.UnzipString(Pack(count, Compress("abc"u8.ToArray()))));
    }

    [Fact]
    public void UnzipString_RejectsDamagedPackedForms()
    {
        byte[] stream = Compress(Encoding.ASCII.GetBytes(new string('q', 500) + "end"));
        byte[] badCrc = stream.ToArray();
        // Bytes 10 to 13 hold the first block's checksum, after the four-byte header and the
        // six-byte block mark, so this flips one checksum bit and leaves the data alone.
        badCrc[12] ^= 0x01;
        byte[] badHeader = stream.ToArray();
        // The fourth header byte is the block size digit, for which BZip2 allows 1 to 9.
        badHeader[3] = (byte)'0';

        Assert.Throws<FormatException>(() => Zipper.UnzipString("not base64"));
        // Valid Base64, but three bytes are too few for the count.
        Assert.Throws<InvalidDataException>(() => Zipper.UnzipString(Convert.ToBase64String([1, 0, 0])));
        Assert.Throws<InvalidDataException>(() => Zipper.UnzipString(Pack(-1, stream)));
        Assert.Throws<InvalidDataException>(() => Zipper.UnzipString(Pack(Zipper.MaxLength + 1, stream)));
        Assert.Throws<InvalidDataException>(() => Zipper.UnzipString(Pack(503, badHeader)));
        Assert.Throws<InvalidDataException>(() => Zipper.UnzipString(Pack(503, badCrc)));
        // The count of 503 is right (500 + 3); only the end of the stream is cut off.
        Assert.Throws<InvalidDataException>(() => Zipper.UnzipString(Pack(503, stream[..^6])));
    }

    [Fact]
    public void ZipString_RefusesTextLongerThanUnzipStringAccepts()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Zipper.ZipString(new string('a', Zipper.MaxLength + 1)));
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
            // The inner using must end before ToArray, because closing the BZip2 stream writes out
            // the last block and the trailer.
            bzip2.Write(data);
        }

        return output.ToArray();
    }
}
