/*
 * Checks how RichTextParser splits text with colour and size tags into styled spans. Each test
 * goes through Parse, which supplies a base size of 30 and turns the spans back into the text they
 * cover, so applied tags vanish from the results while rejected ones appear as ordinary
 * characters.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;

namespace PlixZovi.Engine.Tests.UI;

public sealed class RichTextTests
{
    private static readonly Color s_orange = new(1f, 0.647f, 0f);

    /// <summary>
    /// Spans hold a start and length in the source string, tags included, so the text is cut from
    /// that string. A null colour means that no tag set one.
    /// </summary>
    private static List<(string Text, float Size, Color? Color)> Parse(string text)
    {
        var spans = new List<TextSpan>();
        new RichTextParser().Parse(text, 30f, spans);
        return spans.Select(span => (text.Substring(span.Start, span.Length), span.Size, span.Color)).ToList();
    }

    [Fact]
    public void ColourAndSizeTagsOfTheGameTextsBecomeStyledSpans()
    {
        Assert.Equal([("12", 30f, Color.Red), ("/15", 30f, null)], Parse("<color=red>12</color>/15"));
        Assert.Equal([("You are\n ", 30f, null), ("AWESOME!", 70f, null)], Parse("You are\n <size=70>AWESOME!</size>"));
        Assert.Equal([("HOLLOMAR ", 30f, null), ("♥", 30f, Color.Red), (" our supporters", 30f, null)],
            Parse("HOLLOMAR <color=RED>♥</color> our supporters"));
        // Colour names are matched without regard to case and may stand in quotes.
        Assert.Equal([("He supports us \n", 30f, null), ("English,Thai", 30f, s_orange)],
            Parse("He supports us \n<color='ORANGE'>English,Thai</color>"));
    }

    /// <summary>
    /// Eight hex digits carry alpha last, here 80 hex = 128 of 255; with six digits alpha is 1.
    /// </summary>
    [Theory]
    [InlineData("<color=#FF000080>a</color>", 1f, 0f, 0f, 128f / 255f)]
    [InlineData("<color=#00FF00>a</color>", 0f, 1f, 0f, 1f)]
    [InlineData("<color=\"blue\">a</color>", 0f, 0f, 1f, 1f)]
    public void ColoursComeByHexOrByQuotedName(string text, float r, float g, float b, float a)
    {
        Assert.Equal([("a", 30f, new Color(r, g, b, a))], Parse(text));
    }

    [Fact]
    public void TagsNestAndRestoreTheOuterStyle()
    {
        // Closing the inner size returns d to 40, not to the base 30, and leaves the red of the
        // enclosing tag in place.
        Assert.Equal(
            [("a", 40f, null), ("b", 40f, Color.Red), ("c", 20f, Color.Red), ("d", 40f, Color.Red), ("e", 40f, null), ("f", 30f, null)],
            Parse("<size=40>a<color=red>b<size=20>c</size>d</color>e</size>f"));
    }

    [Theory]
    [InlineData("<b>bold</b>")]
    [InlineData("<color=red>never closed")]
    [InlineData("closed </color> without opening")]
    [InlineData("<color=notacolour>x</color>")]
    [InlineData("<color=#12345>x</color>")]
    [InlineData("<size=big>x</size>")]
    [InlineData("<size=-3>x</size>")]
    [InlineData("a < b > c")]
    [InlineData("<color=red")]
    [InlineData("<")]
    [InlineData("<>")]
    public void UnknownUnclosedOrBrokenTagsStayAsPlainText(string text)
    {
        Assert.Equal([(text, 30f, null)], Parse(text));
    }

    [Fact]
    public void TagsClosedOutOfOrderStayAsTypedWhileTheRestStillApplies()
    {
        // When </color> arrives, size is the innermost open tag, so the closer becomes text within
        // it. That leaves <color=red> unclosed, and it stays as text at size 30.
        Assert.Equal(
            [("<color=red>", 30f, null), ("x</color>", 50f, null)],
            Parse("<color=red><size=50>x</color></size>"));
        Assert.Equal([("a <", 30f, null), ("b", 30f, Color.Red)], Parse("a <<color=red>b</color>"));
    }

    [Fact]
    public void AnEmptyTextHasNoSpans()
    {
        Assert.Empty(Parse(""));
        // Tags around nothing give no span at all, not one of length zero.
        Assert.Empty(Parse("<size=10></size>"));
    }
}
