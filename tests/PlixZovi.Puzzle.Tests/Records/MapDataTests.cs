/*
 * Checks the layers of encoded level data: record JSON, packed text, then base64. Decode undoes
 * them in reverse, and a failure in any layer surfaces as LevelFormatException.
 */
using System.Text;
using PlixZovi.Codecs;
using PlixZovi.Puzzle.Records;

namespace PlixZovi.Puzzle.Tests.Records;

public sealed class MapDataTests
{
    [Fact]
    public void ALevelIsItsRecordPackedAndWrittenAsBase64()
    {
        LevelRecord level = LevelRecord.Parse("""{"c":7.5,"cx":0.74,"cy":-1,"m":[[0,1,0,-1,-1],[0,0,3,2,-1],[0,2,3,-1,1]]}""");

        string data = MapData.Encode(level);

        Assert.Equal(level.ToJson(), PackedText.Unpack(Base64Text.Decode(data)));
        Assert.Equal(level.ToJson(), MapData.Decode(data).ToJson());
    }

    /// <summary>
    /// The first case is not base64 at all; the other two are well-formed base64 whose content
    /// yields no record.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("AAAA")]
    [InlineData("QUJDRA==")]
    public void DamagedDataIsALevelFormatError(string data)
    {
        Assert.Throws<LevelFormatException>(() => MapData.Decode(data));
    }

    [Fact]
    public void DataHoldingSomethingElseThanARecordIsALevelFormatError()
    {
        // The base64 and packing layers are intact here, so decoding gets as far as the JSON,
        // which lacks "m".
        string notALevel = Convert.ToBase64String(Encoding.UTF8.GetBytes(PackedText.Pack("""{"c":7}""")));

        Assert.Throws<LevelFormatException>(() => MapData.Decode(notALevel));
    }
}
