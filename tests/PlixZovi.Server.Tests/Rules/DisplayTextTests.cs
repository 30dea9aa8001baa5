/*
 * Checks which player names and map searches DisplayText accepts, and in what form it hands them
 * back. Accepted names come out trimmed and composed, refused ones come with a non-empty reason,
 * and the length limit applies to the composed form. Map searches differ from player names in that
 * they may be empty.
 */
using PlixZovi.Server.Rules;

namespace PlixZovi.Server.Tests.Rules;

public sealed class DisplayTextTests
{
    [Theory]
    [InlineData("Robert'); DROP TABLE results;--", "Robert'); DROP TABLE results;--")]
    [InlineData("100%_off", "100%_off")]
    [InlineData("  Spaced  ", "Spaced")]
    [InlineData("Cafe\u0301", "Café")] // combining accent composed
    [InlineData("김철수", "김철수")]
    [InlineData("محمد", "محمد")]
    [InlineData("👨‍👩‍👧 family", "👨‍👩‍👧 family")] // joiners inside an emoji sequence
    public void AcceptsNamesOfEveryScriptInComposedForm(string sent, string stored)
    {
        // The refusal doubles as the assertion's message, so a failing case tells why the name was
        // turned down.
        Assert.True(DisplayText.TryPlayerName(sent, out string name, out string refusal), refusal);
        Assert.Equal(stored, name);
    }

    [Theory]
    [InlineData("evil\u202Egnp.exe")] // right-to-left override
    [InlineData("a\u2066b")] // isolate
    [InlineData("a\u200Fb")] // right-to-left mark
    [InlineData("nul\0byte")]
    [InlineData("line\nbreak")]
    [InlineData("tab\tname")]
    [InlineData("<size=300>huge")] // rich-text tag of the game's labels
    [InlineData("a\u00A0b")] // other spaces hide in a list
    [InlineData("broken\uFFFD")]
    [InlineData("lone\uD800surrogate")]
    [InlineData("private\uE000use")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void RefusesInvisibleReorderingAndControlCharacters(string? sent)
    {
        Assert.False(DisplayText.TryPlayerName(sent, out _, out string refusal));
        Assert.NotEmpty(refusal);
    }

    [Fact]
    public void BoundsTheLengthAfterNormalizing()
    {
        Assert.True(DisplayText.TryPlayerName(new string('x', DisplayText.MaxPlayerName), out _, out _));
        Assert.False(DisplayText.TryPlayerName(new string('x', DisplayText.MaxPlayerName + 1), out _, out _));
        Assert.False(DisplayText.TryPlayerName(new string('x', 10 * 1024), out _, out _));
        // Thirty-two accents composed onto their letters fit; they would not as sent.
        Assert.True(DisplayText.TryPlayerName(string.Concat(Enumerable.Repeat("e\u0301", DisplayText.MaxPlayerName)), out string name, out _));
        Assert.Equal(DisplayText.MaxPlayerName, name.Length);
    }

    [Fact]
    public void MapSearchesMayBeEmptyButPlayerNamesMayNot()
    {
        // An empty search is useful: the store answers it with the newest maps of any name.
        Assert.True(DisplayText.TryMapName("", out string search, out _));
        Assert.Equal("", search);
        Assert.False(DisplayText.TryPlayerName("", out _, out _));
    }
}
