/*
 * Stores user data with various hint counts and checks what the game loads. A negative count or
 * one that is no number becomes zero and is logged, while null gives zero silently and a number in
 * quotes is accepted.
 */
using PlixZovi.Progress;

namespace PlixZovi.Tests.Progress;

public sealed class HintCountLoadTests : IDisposable
{
    private readonly GameStateScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Theory]
    [InlineData("-5", 0, true)]
    [InlineData("-2147483648", 0, true)]
    [InlineData("\"many\"", 0, true)]
    [InlineData("true", 0, true)]
    [InlineData("[3]", 0, true)]
    [InlineData("{\"n\":3}", 0, true)]
    [InlineData("0", 0, false)]
    [InlineData("12", 12, false)]
    [InlineData("\"12\"", 12, false)]
    [InlineData("null", 0, false)]
    public void AStoredHintCountBelowZeroOrNotANumberLoadsAsNoneAndSaysSo(string stored, int loaded, bool logged)
    {
        GameStateScope.Store("UserData", "{\"HintCount\":" + stored + ",\"IsFxOn\":false}");
        using var log = new LogCapture();

        UserInfo info = _scope.StartGame();

        Assert.Equal(loaded, info.m_hintCount);
        // The sound setting from the same record must survive a bad count.
        Assert.False(info.m_isFx);
        Assert.Equal(logged, log.Text.Contains("hint count"));
    }
}
