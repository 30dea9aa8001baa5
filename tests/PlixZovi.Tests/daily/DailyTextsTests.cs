/*
 * Compares whole strings from DailyTexts, rich-text size tags included, for ranks and for play
 * times given as one number.
 */
using PlixZovi.Daily;

namespace PlixZovi.Tests.Daily;

public sealed class DailyTextsTests
{
    [Theory]
    [InlineData(57, 1000, "57")]
    [InlineData(100, 1000, "100")]
    [InlineData(250, 1000, "25%")]
    [InlineData(101, 1000, "10%")]
    [InlineData(250, 0, "250")]
    [InlineData(1500, 0, "1,500")]
    public void TheRankIsThePlaceUpToAHundredThenTheShare(int rank, int count, string text)
    {
        // The comma in "1,500" depends on the culture, so the culture is pinned for the length of
        // the test.
        using var culture = new CultureScope("en-US");
        Assert.Equal(text, DailyTexts.Rank(rank, count));
    }

    [Theory]
    [InlineData(57, 1000, "<size=48>Top</size> 57")]
    [InlineData(250, 1000, "<size=48>Top</size> 25%")]
    // No count to share by: the place itself, where a division by it would show nonsense.
    [InlineData(250, 0, "<size=48>Top</size> 250")]
    public void TheResultRank(int rank, int count, string text) => Assert.Equal(text, DailyTexts.TopRank(rank, count));

    [Fact]
    public void TimesSplitIntoMinutesSecondsAndHundredths()
    {
        // The number packs its fields as decimal digits and is not a total of hundredths: 12345
        // reads as 01, 23 and 45.
        Assert.Equal("01:23:<size=50>45</size>", DailyTexts.ResultTime(12345));
        Assert.Equal("01:23:<size=24>45</size>", DailyTexts.BestTime(12345));
        Assert.Equal("01:23.<size=24>45</size>", DailyTexts.RankingTime(12345));
        // Minutes take whatever digits are left, so 1230507 reads as 123, 05 and 07.
        Assert.Equal("123:05.<size=24>07</size>", DailyTexts.RankingTime(1230507));
    }
}
