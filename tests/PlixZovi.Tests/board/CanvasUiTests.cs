/*
 * Checks the texts, fill amount and star sprite of the play display by calling its setters and
 * reading back the fields they change. xUnit makes a new instance for every test case, so the
 * constructor builds a fresh display through the headless host's loop and Dispose releases the
 * game state. The hint count test goes another way: it starts a game and steps the host to see
 * what the display shows by itself.
 */
using System.Globalization;
using PlixZovi.Board;
using PlixZovi.Engine.Hosting;
using PlixZovi.Scenes;

namespace PlixZovi.Tests.Board;

public sealed class CanvasUiTests : IDisposable
{
    private readonly GameStateScope _state = new();
    private readonly HeadlessHost _host = new();
    private readonly CanvasUi _display;

    public CanvasUiTests()
    {
        _display = _host.Loop.Build(PlayHud.Build);
    }

    /// <summary>
    /// 37 of 40 is 92.5%, yet both the text and the bar stand at 92, so the bar follows the whole
    /// percentage and not the raw ratio. A total of zero must give 0% instead of a failed division.
    /// </summary>
    [Theory]
    [InlineData(37, 40, "92%", 0.92f)]
    [InlineData(40, 40, "100%", 1f)]
    [InlineData(1, 3, "33%", 0.33f)]
    [InlineData(5, 0, "0%", 0f)]
    public void TheFillIsAWholePercentage(int filled, int total, string text, float amount)
    {
        _display.InitTotalTileCount(total);

        _display.SetFill(filled);

        Assert.Equal(text, _display.m_textFill!.Value);
        Assert.Equal(amount, _display.m_imageFill!.FillAmount, 0.0001f);
    }

    /// <summary>
    /// With an allowance of 6, the sixth move still earns gold; the seventh turns the number red
    /// and the star silver, one over. MoveCount stays free of colour markup in both cases.
    /// </summary>
    [Theory]
    [InlineData(6, "6/6", true, 0)]
    [InlineData(7, "<color=red>7</color>/6", false, 1)]
    public void MovesShowTheStarTheyEarn(int moves, string text, bool gold, int over)
    {
        _display.InitMaxMoveCount(6);

        _display.SetMoveCount(moves);

        Assert.Equal(text, _display.m_textMove!.Value);
        Assert.Same(gold ? _display.m_goldStarImage : _display.m_silverStarImage, _display.m_imageStar!.Sprite);
        Assert.Equal(gold, _display.IsGoldStar(moves));
        Assert.Equal(over, _display.MoveOverCount(moves));
        Assert.Equal($"{moves}/6", _display.MoveCount(moves));
    }

    [Fact]
    public void LabelsReadAsTheDisplayPrintsThem()
    {
        _display.SetColorCount(5);
        _display.SetLeveL(93);
        _display.SetHintCount(1200);

        Assert.Equal("<size=24>Colors</size>\n5", _display.m_textSize!.Value);
        Assert.Equal("93\n<size=24>Level</size>", _display.m_textLevel!.Value);
        Assert.Equal("1200", _display.m_textHintCount!.Value);
    }

    [Fact]
    public void TheHintCountShownAtStartHasGroupSeparators()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        // Group separators depend on the thread's culture, so it is pinned here and put back in
        // the finally block, or later tests on this thread would inherit it.
        CultureInfo.CurrentCulture = new CultureInfo("en-US");
        try
        {
            _state.StartGame().m_hintCount = 1200;
            _host.Step();

            Assert.Equal("1,200", _display.m_textHintCount!.Value);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    public void Dispose() => _state.Dispose();
}
