/*
 * Fixes the exact text JsonText writes and the input it takes. Printing is compact, escapes
 * strings to ASCII, and writes numbers without exponents and independently of the culture. Parsing
 * is strict about syntax and depth, while ParseObject turns whatever is not an object into an
 * empty one. Many cases go through Parse and then Print, so a change on either side can fail them.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Testing;

namespace PlixZovi.Codecs.Tests.Json;

public sealed class JsonTextTests
{
    [Fact]
    public void Print_IsCompactAndKeepsMemberOrder()
    {
        // The whole text is compared, so the float 7.0 has to come out as 7 and the members in the
        // order they were added.
        var record = new JsonObject
        {
            ["c"] = 7.0f,
            ["cx"] = 0,
            ["cy"] = -1.5,
            ["m"] = new JsonArray(new JsonArray(0, 1, 0, -1, -1), new JsonArray(0, 0, 3, 2, -1)),
            ["IsOpen"] = true,
            ["none"] = null,
            ["name"] = "A b",
        };

        Assert.Equal(
            """{"c":7,"cx":0,"cy":-1.5,"m":[[0,1,0,-1,-1],[0,0,3,2,-1]],"IsOpen":true,"none":null,"name":"A b"}""",
            JsonText.Print(record));
    }

    [Theory]
    [InlineData("7", "7")]
    [InlineData("7.0", "7")]
    [InlineData("-0.0", "0")]
    [InlineData("1e2", "100")]
    [InlineData("7.50", "7.5")]
    [InlineData("1.23456789", "1.234568")]
    [InlineData("123456.78", "123456.8")]
    [InlineData("0.0000001", "0.0000001")]
    [InlineData("-0.000012345678", "-0.00001234568")]
    [InlineData("123456789.25", "123456800")]
    [InlineData("1e20", "100000000000000000000")]
    [InlineData("12345678901234567890123", "12345678901234567890123")]
    public void Print_WritesIntegersWholeAndOtherNumbersToSevenDigits(string number, string printed)
    {
        // Whether a number is whole goes by its value: 1e20 prints all its digits and the 23-digit
        // integer stays exact, while 123456789.25 has a fraction and is rounded to seven digits,
        // 123456800.
        Assert.Equal(printed, JsonText.Print(JsonText.Parse(number)));
    }

    [Fact]
    public void Print_NeverWritesAnExponent()
    {
        Assert.Equal("1" + new string('0', 300), JsonText.Print(JsonText.Parse("1e300")));
        Assert.Equal("-0." + new string('0', 299) + "1", JsonText.Print(JsonText.Parse("-1e-300")));
    }

    [Theory]
    [InlineData(7.0, "7")]
    [InlineData(-1.0, "-1")]
    [InlineData(0.5, "0.5")]
    [InlineData(0.1, "0.1")]
    [InlineData(1.23456789, "1.234568")]
    [InlineData(-0.000012345678, "-0.00001234568")]
    [InlineData(123456789.25, "123456800")]
    public void FormatNumber_WritesSevenSignificantDigits(double value, string expected)
    {
        Assert.Equal(expected, JsonText.FormatNumber(value));
    }

    [Fact]
    public void FormatNumber_PrintsSinglePrecisionValuesShort()
    {
        // Passing a float widens it to a double near 0.7400000095; rounding to seven digits drops
        // that tail.
        Assert.Equal("0.74", JsonText.FormatNumber(0.74f));
        Assert.Equal("8.76", JsonText.FormatNumber(8.76f));
    }

    [Fact]
    public void Print_WritesADocumentOfTheFrameworkWithoutWhiteSpace()
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse("{ \"a\" : [ 1 , 2.50 , \"x y\" ], \"b\" : { \"c\" : true, \"d\": null } }");
        Assert.Equal("{\"a\":[1,2.5,\"x y\"],\"b\":{\"c\":true,\"d\":null}}", JsonText.Print(node));
    }

    [Fact]
    public void Print_UsesAFullStopInEveryCulture()
    {
        // German writes a decimal comma, which inside an array would split 0.1 into two elements.
        using var scope = new CultureScope("de-DE");

        Assert.Equal("[0.1,2.5,-1234.5]", JsonText.Print(new JsonArray(0.1f, 2.5, -1234.5m)));
        Assert.Equal(2.5, JsonText.Parse("2.5")!.GetValue<double>());
    }

    [Fact]
    public void Print_RejectsNumbersJsonCannotHold()
    {
        Assert.ThrowsAny<ArgumentException>(() => JsonText.Print(new JsonArray(double.NaN)));
        Assert.ThrowsAny<ArgumentException>(() => JsonText.Print(new JsonArray(float.PositiveInfinity)));
    }

    [Theory]
    [InlineData("say \"hi\"\\", "\"say \\\"hi\\\"\\\\\"")]
    [InlineData("a\nb\t\u0001/", "\"a\\nb\\t\\u0001/\"")]
    [InlineData("Café", "\"Caf\\u00e9\"")]
    [InlineData("😀", "\"\\ud83d\\ude00\"")]
    public void Print_EscapesStringsToAsciiThatReadsBack(string text, string printed)
    {
        Assert.Equal(printed, JsonText.Print(JsonValue.Create(text)));
        Assert.Equal(text, JsonText.Parse(printed)!.GetValue<string>());
    }

    [Fact]
    public void Print_StoresLoneSurrogatesAsReplacementCharacters()
    {
        // Built here: attribute data cannot carry a lone surrogate.
        string text = "x" + '\ud800' + "y" + '\udc00';

        // Each half of a surrogate pair standing alone is replaced, the high one before y as well
        // as the low one at the end.
        Assert.Equal("\"x\\ufffdy\\ufffd\"", JsonText.Print(JsonValue.Create(text)));
    }

    [Fact]
    public void ParseThenPrint_GivesALevelRecordBackUnchanged()
    {
        const string record = """{"c":7.25,"cx":0,"cy":-0.5,"m":[[0,1,0,-1,-1],[0,0,3,2,-1],[0,2,3,-1,1]]}""";

        Assert.Equal(record, JsonText.Print(JsonText.Parse(record)));
    }

    [Fact]
    public void Parse_LetsTheLastOfRepeatedMembersWin()
    {
        JsonNode? node = JsonText.Parse("""[{"a":1,"b":2,"a":3}]""");

        // The repeated member takes the last value, 3, but keeps its first place, ahead of b.
        Assert.Equal("""[{"a":3,"b":2}]""", JsonText.Print(node));
    }

    [Fact]
    public void Parse_SkipsALeadingByteOrderMark()
    {
        Assert.Equal("""{"a":1}""", JsonText.Print(JsonText.Parse("\uFEFF{\"a\":1}")));
        // With the mark skipped nothing is left, and empty text is not JSON.
        Assert.False(JsonText.TryParse("\uFEFF", out _));
    }

    [Fact]
    public void Parse_ReadsLoneSurrogatesInTheTextAsReplacementCharacters()
    {
        Assert.Equal("a\uFFFD", JsonText.Parse("\"a" + '\ud800' + "\"")!.GetValue<string>());
    }

    /// <summary>
    /// A lone surrogate written as an escape is refused here, in a value or in a name, although one
    /// standing raw in the text is replaced.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("{")]
    [InlineData("[1,]")]
    [InlineData("{\"a\":1}x")]
    [InlineData("{'a':1}")]
    [InlineData("NaN")]
    [InlineData("01")]
    [InlineData("\"\\ud800\"")]
    [InlineData("{\"\\udc00\":1}")]
    public void Parse_RejectsMalformedText(string text)
    {
        Assert.ThrowsAny<JsonException>(() => JsonText.Parse(text));
        Assert.False(JsonText.TryParse(text, out _));
    }

    [Fact]
    public void Parse_RejectsNestingDeeperThanSixtyFour()
    {
        // Sixty-four levels are still accepted; the sixty-fifth is the first to be refused.
        Assert.NotNull(JsonText.Parse(new string('[', 64) + new string(']', 64)));
        Assert.ThrowsAny<JsonException>(() => JsonText.Parse(new string('[', 65) + new string(']', 65)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("<html>502</html>")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("null")]
    public void ParseObject_GivesAnObjectWithoutMembersForAnythingElse(string? text)
    {
        // Valid JSON of another kind, such as [1,2] or null, is treated like broken text.
        Assert.Empty(JsonText.ParseObject(text));
    }

    [Fact]
    public void ParseObject_GivesTheObjectOfAJsonAnswer()
    {
        JsonObject answer = JsonText.ParseObject("""{"my_rank":"3","result_packet":{"message":"ok"}}""");

        Assert.Equal("3", answer["my_rank"]!.GetValue<string>());
        Assert.Equal("ok", answer["result_packet"]!["message"]!.GetValue<string>());
    }
}
