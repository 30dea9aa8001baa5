/*
 * Checks that a Period is a UTC day and that its countdown runs to the next UTC midnight.
 */
using PlixZovi.Server.Rules;

namespace PlixZovi.Server.Tests.Rules;

public sealed class PeriodTests
{
    [Theory]
    [InlineData("2026-03-01T00:00:00Z", 86400)]
    [InlineData("2026-03-01T23:59:59Z", 1)]
    [InlineData("2026-03-01T23:59:59.999Z", 1)] // never 0 while the period runs
    [InlineData("2026-03-01T12:00:00.5Z", 43200)]
    public void RemainingTimeIsWholeSecondsToTheNextUtcMidnight(string now, int seconds)
    {
        DateTimeOffset at = DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        // Fractions round up: at 23:59:59.999 only 0.001 s is left and the answer is 1, and at
        // 12:00:00.5 the 43199.5 s left become 43200.
        Assert.Equal(seconds, Period.At(at).SecondsLeft(at));
    }

    [Fact]
    public void APeriodIsTheUtcDayWhateverTheOffsetOfTheClock()
    {
        var evening = new DateTimeOffset(2026, 3, 1, 23, 30, 0, TimeSpan.FromHours(-5)); // 04:30 UTC on the 2nd
        Assert.Equal(new DateOnly(2026, 3, 2), Period.At(evening).Date);
    }
}
