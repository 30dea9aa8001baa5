using PlixZovi.Server.Rules;

namespace PlixZovi.Server.Tests.Rules;

public sealed class TimeNumberTests
{
    [Theory]
    [InlineData("012345", 12345)]
    [InlineData("000500", 500)]
    [InlineData("1234567", 1234567)]
    [InlineData("995999", 995999)]
    public void ReadsTheClocksText(string text, int expected)
    {
        Assert.True(TimeNumber.TryParse(text, out TimeNumber time, out _));
        Assert.Equal(expected, time.Value);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("12345")] // five digits: not what the clock prints
    [InlineData("0123456789")] // ten digits overflow the number
    [InlineData("01234a")]
    [InlineData("-12345")]
    [InlineData("+12345")]
    [InlineData(" 12345")]
    [InlineData("١٢٣٤٥٦")] // digits of another script
    [InlineData("016000")] // sixty seconds
    [InlineData("000000")] // no time
    [InlineData("000499")] // under the floor
    public void RefusesWhatTheClockCannotShowOrNoOneCanPlay(string? text)
    {
        Assert.False(TimeNumber.TryParse(text, out _, out string refusal));
        Assert.NotEmpty(refusal);
    }
}
