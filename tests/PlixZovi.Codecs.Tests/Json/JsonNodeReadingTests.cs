/*
 * Pins how Member, AsText and AsWholeNumber read loosely typed JSON: a value that is missing or of
 * the wrong kind comes back as absent instead of throwing, so calls can be chained without checks
 * between them.
 */
using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;

namespace PlixZovi.Codecs.Tests.Json;

public sealed class JsonNodeReadingTests
{
    private static readonly JsonObject s_answer = JsonText.ParseObject(
        """{"my_rank":"012","all_count":"-5","c":7.9,"d":-7.9,"big":1e20,"half":"12.5","flag":true,"name":"Zoë","packet":"oops","list":[1],"none":null}""");

    [Theory]
    [InlineData("my_rank", 12)]
    [InlineData("all_count", -5)]
    [InlineData("c", 7)]
    [InlineData("d", -7)]
    [InlineData("big", int.MaxValue)]
    [InlineData("half", -1)]
    [InlineData("flag", -1)]
    [InlineData("name", -1)]
    [InlineData("list", -1)]
    [InlineData("none", -1)]
    [InlineData("missing", -1)]
    public void AsWholeNumber_TakesNumbersAndDecimalTextDroppingFractions(string key, int number)
    {
        // The -1 for absent differs from each number really read. Fractions are cut towards zero,
        // -7.9 to -7, and 1e20 is held at int.MaxValue, yet the text "12.5" counts as absent.
        Assert.Equal(number, s_answer.Member(key).AsWholeNumber(absent: -1));
    }

    [Fact]
    public void AsWholeNumber_ReadsNumbersMadeInCode()
    {
        Assert.Equal(3, JsonValue.Create(3L).AsWholeNumber());
        Assert.Equal(2, JsonValue.Create(2.75f).AsWholeNumber());
    }

    [Fact]
    public void MemberAndAsText_ReadValuesOfTheWrongKindAsAbsent()
    {
        Assert.Equal("Zoë", s_answer.Member("name").AsText());
        Assert.Null(s_answer.Member("c").AsText());
        Assert.Null(s_answer.Member("packet").Member("message"));
        // Member does not treat "0" as an index into the list.
        Assert.Null(s_answer.Member("list").Member("0"));
        Assert.Null(s_answer.Member("missing").Member("message").AsText());
    }
}
