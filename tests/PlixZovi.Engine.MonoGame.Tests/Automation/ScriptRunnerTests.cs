using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.MonoGame.Automation;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Engine.MonoGame.Tests.Automation;

public sealed class ScriptRunnerTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<(int Frame, string Event)> _events = [];

    [Fact]
    public void WaitsInGameTimeThenScreenshotsTypesAndStopsAtQuit()
    {
        ScriptRunner runner = Start("""
            {"wait":0.5}
            {"screenshot":"a.png"}
            {"type":"hé"}
            {"quit":true}
            {"screenshot":"never.png"}
            """);

        int frames = RunToEnd(runner);

        // The screenshot is of the frame after half a second: frame 31 of 1/60 s.
        Assert.Equal([(31, "screenshot a.png"), (32, "type h"), (33, "type é")], _events);
        Assert.True(runner.QuitRequested);
        Assert.Equal(33, frames);
    }

    [Fact]
    public void WaitForGoesOnOnceTheObjectIsActive()
    {
        var late = new GameObject("Late");
        late.SetActive(false);
        ScriptRunner runner = Start("""
            {"waitFor":"Late","timeout":1}
            {"screenshot":"late.png"}
            """);

        for (int frame = 1; frame <= 10; frame++)
        {
            runner.Advance();
            _host.Step();
        }
        late.SetActive(true);
        RunToEnd(runner);

        Assert.Equal([(11, "screenshot late.png")], _events);
        Assert.False(runner.QuitRequested);
    }

    [Theory]
    [InlineData("""{"waitFor":"Missing","timeout":0.25}""", "no active object named 'Missing' appeared within 0.25 s")]
    [InlineData("""{"tap":"Missing"}""", "no active object named 'Missing'")]
    [InlineData("""{"drag":[[1,2],"Missing"]}""", "no active object named 'Missing'")]
    [InlineData("""{"tap":"Empty"}""", "'Empty' has nothing to aim at")]
    public void AStepThatCannotBeCarriedOutFailsNamingIt(string step, string reason)
    {
        _ = new GameObject("Empty");
        ScriptRunner runner = Start("{\"wait\":0.1}\n" + step);

        var exception = Assert.Throws<ScriptException>(() => RunToEnd(runner));

        Assert.Equal(2, exception.Line);
        Assert.Contains($"line 2: {step}: {reason}", exception.Message);
    }

    [Fact]
    public void ANamedTargetIsTheCentreOfItsSpriteAsTheMainCameraShowsIt()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(1f, 0f, -10f);
        cameraObject.AddComponent<Camera>().OrthographicSize = 5f;
        var parent = new GameObject("Board");
        parent.Transform.LocalScale = new Vector3(2f);
        var tile = new GameObject("Tile", parent);
        tile.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
        // A 1 x 1 unit sprite pivoted at its lower-left corner: its centre is half a unit up and right of the pivot.
        tile.AddComponent<SpriteRenderer>().Sprite = new Sprite(new Texture(100, 100), new Rect(0, 0, 100, 100), Vector2.Zero);

        Assert.True(TargetLocator.TryLocate(tile, out Vector2 screenPoint));

        // World centre (2, 3); 720 x 1280 at size 5 is 128 pixels per unit around the camera at x = 1.
        Assert.Equal(new Vector2(360f + 128f, 640f + 3f * 128f), screenPoint);
        Assert.False(TargetLocator.TryLocate(parent, out _));
    }

    private ScriptRunner Start(string script) =>
        new(ScriptParser.Parse(script), _host.Loop,
            step => _events.Add((_host.Loop.Clock.FrameCount + 1, $"screenshot {step.Text}")),
            character => _events.Add((_host.Loop.Clock.FrameCount + 1, $"type {character}")));

    /// <summary>Runs frames until the script ends; returns how many ran.</summary>
    private int RunToEnd(ScriptRunner runner)
    {
        for (int frames = 0; frames < 1000; frames++)
        {
            runner.Advance();
            if (!runner.IsRunning)
            {
                return frames;
            }
            _host.Step();
        }
        throw new InvalidOperationException("The script did not end.");
    }
}
