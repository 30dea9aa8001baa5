/*
 * Checks the JSON text of level packs and of the list that names them. Levels go through Print and
 * Parse with their encoded data untouched; only Decode turns that data into a record. A damaged
 * element does not fail the whole file, but text without the expected list does.
 */
using PlixZovi.Puzzle.Packs;
using PlixZovi.Puzzle.Records;

namespace PlixZovi.Puzzle.Tests.Packs;

public sealed class PackFileTests
{
    private static readonly LevelRecord s_level = LevelRecord.Parse("""{"c":7,"cx":0,"cy":0,"m":[[0,1,0,-1,-1],[0,0,3,2,-1],[0,2,3,-1,1]]}""");

    [Fact]
    public void PrintedLevelsReadBackInOrderAndDecodeToTheirRecords()
    {
        string data = MapData.Encode(s_level);
        string text = PackFile.Print([new PackLevel(0, "basic_000", data), new PackLevel(1, "basic_001", data)]);

        PackFile file = PackFile.Parse(text);

        // The encoded data is swapped for a short word so that the exact JSON layout can be
        // compared.
        Assert.Equal("""{"map_datas":[{"map_name":"basic_000","map_data":"DATA"},{"map_name":"basic_001","map_data":"DATA"}]}""", text.Replace(data, "DATA"));
        Assert.Equal(["basic_000", "basic_001"], file.Levels.Select(level => level.Key));
        Assert.Empty(file.Unreadable);
        Assert.Equal(s_level.ToJson(), file.Levels[1].Decode().ToJson());
    }

    /// <summary>
    /// A level's position is its index in the file, not among the readable levels, so "z" stays at
    /// 4 although three elements before it are set aside. AtPosition gives null both for a
    /// set-aside element (1) and past the end (5).
    /// </summary>
    [Fact]
    public void ElementsWithoutANameOrDataAreSetAsideAndTheOthersKeepTheirPlaces()
    {
        PackFile file = PackFile.Parse("""
            {"map_datas":[{"map_name":"a_000","map_data":"x"},{"map_name":"a_001"},5,{"map_name":7,"map_data":"y"},{"map_name":"a_004","map_data":"z"}]}
            """);

        Assert.Equal([0, 4], file.Levels.Select(level => level.Position));
        Assert.Equal([1, 2, 3], file.Unreadable);
        Assert.Equal("z", file.AtPosition(4)!.Data);
        Assert.Null(file.AtPosition(1));
        Assert.Null(file.AtPosition(5));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a pack")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("""{"map_datas":{}}""")]
    public void TextWithoutALevelListIsNoPackFile(string text)
    {
        Assert.Throws<FormatException>(() => PackFile.Parse(text));
    }

    /// <summary>
    /// A missing name falls back to the file name and a missing colour to empty text. The element 7
    /// becomes an all-empty listing instead of being dropped, so later packs keep their index.
    /// </summary>
    [Fact]
    public void ThePackListKeepsItsOrderAndNamesAPackWithoutANameByItsFile()
    {
        string text = PackList.Print([new PackListing("basic", "Basic", "#4FC3F7"), new PackListing("pebble", "Pebble", "#81C784")]);

        Assert.Equal("""{"packs":[{"file_name":"basic","name":"Basic","color":"#4FC3F7"},{"file_name":"pebble","name":"Pebble","color":"#81C784"}]}""", text);
        Assert.Equal(["basic", "pebble"], PackList.Parse(text).Select(pack => pack.FileName));
        Assert.Equal(
            [new PackListing("meadow", "meadow", ""), new PackListing("", "", "")],
            PackList.Parse("""{"packs":[{"file_name":"meadow"},7]}"""));
        Assert.Throws<FormatException>(() => PackList.Parse("""{"pack":[]}"""));
    }
}
