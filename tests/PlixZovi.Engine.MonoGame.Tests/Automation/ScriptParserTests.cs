/*
 * Pins the script language: one JSON object per line, each turned into a ScriptStep that remembers
 * its line number and source text. The first test parses one script with all the accepted kinds of
 * step and compares their fields. The second puts a faulty line after a good one and checks that
 * the ScriptException carries the line, the reason and the text.
 */
using System.Numerics;
using PlixZovi.Engine.Input;
using PlixZovi.Engine.MonoGame.Automation;

namespace PlixZovi.Engine.MonoGame.Tests.Automation;

public sealed class ScriptParserTests
{
    [Fact]
    public void ReadsEveryKindOfStepWithItsLineAndDefaults()
    {
        const string script = """
            {"wait":0.5}
            {"tap":[12,34.5]}

            {"tap":"Play Button"}
            {"drag":[[0,0],"Tile 20",[5,6]],"stepMs":25}
            {"drag":["Tile 20","Tile 21"]}
            {"key":"escape"}
            {"type":"héllo"}
            {"waitFor":"Board","timeout":3}
            {"waitFor":"Board"}
            {"screenshot":"out/a.png"}
            {"quit":true}
            """;

        // Windows line ends are put in, so the parser has to cope with the \r before each \n.
        IReadOnlyList<ScriptStep> steps = ScriptParser.Parse(script.Replace("\n", "\r\n"));

        Assert.Equal(
            [1, 2, 4, 5, 6, 7, 8, 9, 10, 11, 12],
            steps.Select(step => step.Line));
        Assert.Equal(0.5f, steps[0].Seconds);
        Assert.Equal([ScriptTarget.At(12f, 34.5f)], steps[1].Targets);
        Assert.Equal([ScriptTarget.Named("Play Button")], steps[2].Targets);
        Assert.Equal([ScriptTarget.At(0f, 0f), ScriptTarget.Named("Tile 20"), ScriptTarget.At(5f, 6f)], steps[3].Targets);
        Assert.Equal(25f, steps[3].StepMilliseconds);
        Assert.Equal(ScriptStep.DefaultStepMilliseconds, steps[4].StepMilliseconds);
        Assert.Equal(Key.Escape, steps[5].Key);
        Assert.Equal("héllo", steps[6].Text);
        // A waitFor step keeps the object's name in Text and its timeout in Seconds, the fields
        // that type and wait use.
        Assert.Equal(("Board", 3f), (steps[7].Text, steps[7].Seconds));
        Assert.Equal(ScriptStep.DefaultTimeoutSeconds, steps[8].Seconds);
        Assert.Equal("out/a.png", steps[9].Text);
        Assert.Equal(
            [ScriptStepKind.Wait, ScriptStepKind.Tap, ScriptStepKind.Tap, ScriptStepKind.Drag, ScriptStepKind.Drag, ScriptStepKind.Key,
             ScriptStepKind.Type, ScriptStepKind.WaitFor, ScriptStepKind.WaitFor, ScriptStepKind.Screenshot, ScriptStepKind.Quit],
            steps.Select(step => step.Kind));
        Assert.Equal("""line 4: {"tap":"Play Button"}""", steps[2].ToString());
        // A named target has no point of its own, so this stays at zero.
        Assert.Equal(Vector2.Zero, steps[2].Targets[0].WindowPoint);
    }

    [Theory]
    [InlineData("""{"wait":0.5""", "not valid JSON")]
    [InlineData("""[1,2]""", "a step is a JSON object")]
    [InlineData("""{}""", "no step")]
    [InlineData("""{"jump":1}""", "no step")]
    [InlineData("""{"wait":-1}""", "wait must not be negative")]
    [InlineData("""{"wait":"1"}""", "wait takes a number")]
    [InlineData("""{"wait":1,"tap":[1,2]}""", "unexpected 'tap'")]
    [InlineData("""{"tap":[1]}""", "is neither [x, y] nor an object name")]
    [InlineData("""{"tap":""}""", "is neither [x, y] nor an object name")]
    [InlineData("""{"drag":[[1,2]]}""", "at least two points")]
    [InlineData("""{"drag":[[1,2],[3,4]],"stepMs":0}""", "stepMs must be positive")]
    [InlineData("""{"key":"F13"}""", "unknown key 'F13'")]
    [InlineData("""{"key":"7"}""", "unknown key '7'")]
    [InlineData("""{"waitFor":"Board","timeout":0}""", "timeout must be positive")]
    [InlineData("""{"screenshot":""}""", "screenshot takes a non-empty string")]
    [InlineData("""{"quit":false}""", "quit takes true")]
    [InlineData("""{"stepMs":40}""", "no step")]
    [InlineData("""{"type":"\ud800"}""", "type takes valid text")]
    [InlineData("""{"tap":"\udc00 Board"}""", "tap takes valid text")]
    [InlineData("""{"screenshot":"a\u0000b.png"}""", "screenshot takes a file name")]
    [InlineData("""{"wait":1e30}""", "wait must be at most 86400")]
    [InlineData("""{"tap":[1e39,2]}""", "is neither [x, y] nor an object name")]
    [InlineData("""{"drag":[[1,2],[3,4]],"stepMs":1e12}""", "stepMs must be at most")]
    public void RejectsAFaultyLineNamingItsNumberAndText(string faulty, string reason)
    {
        var exception = Assert.Throws<ScriptException>(() => ScriptParser.Parse("{\"wait\":1}\n\n" + faulty));

        Assert.Equal(3, exception.Line);
        Assert.Contains(reason, exception.Reason);
        Assert.Contains($"line 3: {faulty}", exception.Message);
    }
}
