/*
 * Runs scripts against a HeadlessHost and checks in which frame each effect lands. Start parses a
 * script and gives the runner callbacks for screenshots and typed characters; RecordGestures,
 * called before the script runs, adds the gestures raised by the loop's input. They all write to
 * _events with a frame number. RunToEnd alternates Advance, which lets the script act, with Step,
 * which runs one frame. Tests that aim at objects set up a main camera first, since screen points
 * are worked out from its view.
 */
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Input;
using PlixZovi.Engine.MonoGame.Automation;
using PlixZovi.Engine.Physics;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Engine.MonoGame.Tests.Automation;

public sealed class ScriptRunnerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the host and the event list
    /// start fresh.
    /// </summary>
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
        // The two characters take a frame each, 32 and 33, and quit ends the run in the Advance
        // after them, before a 34th frame.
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
        // Ten frames, about 0.17 s, stay inside the 1 s timeout. Once active, the object is found
        // by the next Advance, which goes straight on to the screenshot: frame 11.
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
        // It has neither a sprite nor a collider, so it is found by name yet cannot be aimed at.
        _ = new GameObject("Empty");
        ScriptRunner runner = Start("{\"wait\":0.1}\n" + step);

        var exception = Assert.Throws<ScriptException>(() => RunToEnd(runner));

        Assert.Equal(2, exception.Line);
        Assert.Contains($"line 2: {step}: {reason}", exception.Message);
    }

    [Fact]
    public void ANamedTargetIsTheCentreOfItsSpriteAsTheMainCameraShowsIt()
    {
        AddMainCamera(new Vector3(1f, 0f, 0f));
        var parent = new GameObject("Board");
        parent.Transform.LocalScale = new Vector3(2f);
        var tile = new GameObject("Tile", parent);
        // Doubled by the parent, the pivot lies at (1, 2) and the sprite spans 2 x 2 units, so its
        // centre is one unit further each way.
        tile.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
        // A 1 x 1 unit sprite pivoted at its lower-left corner: its centre is half a unit up and right of the pivot.
        tile.AddComponent<SpriteRenderer>().Sprite = new Sprite(new Texture(100, 100), new Rect(0, 0, 100, 100), Vector2.Zero);

        Assert.True(TargetLocator.TryLocate(tile, out Vector2 screenPoint));

        // World centre (2, 3); 720 x 1280 at size 5 is 128 pixels per unit around the camera at x = 1.
        Assert.Equal(new Vector2(360f + 128f, 640f + 3f * 128f), screenPoint);
        // The tile under it has a sprite, but the parent itself has none.
        Assert.False(TargetLocator.TryLocate(parent, out _));
    }

    [Fact]
    public void ATapOnANamedObjectLandsOnItsColliderAndPicksIt()
    {
        AddMainCamera(Vector3.Zero);
        var button = new GameObject("Button");
        button.Transform.Position = new Vector3(1f, -1f, 0f);
        button.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(new Texture(100, 100));
        // The collider reaches past the sprite; a tap aims at the collider, since that is what picks.
        button.AddComponent<BoxCollider2D>().Offset = new Vector2(0.5f, 0f);
        RecordGestures();

        RunToEnd(Start("""{"tap":"Button"}"""));

        // The offset puts the collider's centre at (1.5, -1): 360 + 1.5 * 128 = 552 and 640 - 128
        // = 512. The sprite's centre would have given x = 488.
        Assert.Equal(["TouchStart (552, 512) Button", "TouchUp (552, 512) Button"], _events.Select(item => item.Event));
    }

    [Fact]
    public void ADragPressesMovesThroughItsPointsAtItsPaceAndReleasesAtTheLast()
    {
        RecordGestures();

        RunToEnd(Start("""{"drag":[[100,100],[100,300],[400,300]],"stepMs":100}"""));

        // Window pixels from the top-left become screen pixels from the lower-left of the 720 x 1280 screen.
        // Frame 1 hovers, 2 presses, 3 to 14 move through the 200 ms, a twelfth each, and 15 releases.
        Assert.Equal((2, "TouchStart (100, 1180) -"), _events[0]);
        // Each leg lasts 100 ms, or six frames, whatever its length: 200 / 6 is about 33, so the
        // first move goes from 1180 to 1147.
        Assert.Equal((3, "DragStart (100, 1147) -"), _events[1]);
        // The sixth move lands right on the middle point, so the path does not cut the corner.
        Assert.Equal((8, "Drag (100, 980) -"), _events.Single(item => item.Event == "Drag (100, 980) -"));
        Assert.Equal((14, "Drag (400, 980) -"), _events[^3]);
        Assert.Equal([(15, "DragEnd (400, 980) -"), (15, "TouchUp (400, 980) -")], _events[^2..]);
        // The bracket keeps DragStart and DragEnd out of the count.
        Assert.Equal(12, _events.Count(item => item.Event.StartsWith("Drag (", StringComparison.Ordinal)));
    }

    private static void AddMainCamera(Vector3 position)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Only X and Y of the given position count; Z is replaced by -10, which sets the camera
        // back from sprites at 0.
        cameraObject.Transform.Position = position with { Z = -10f };
        cameraObject.AddComponent<Camera>().OrthographicSize = 5f;
    }

    private void RecordGestures()
    {
        Gestures gestures = _host.Loop.Input.Gestures;
        gestures.TouchStart += gesture => Record("TouchStart", gesture);
        gestures.DragStart += gesture => Record("DragStart", gesture);
        gestures.Drag += gesture => Record("Drag", gesture);
        gestures.DragEnd += gesture => Record("DragEnd", gesture);
        gestures.TouchUp += gesture => Record("TouchUp", gesture);
    }

    // Gestures are raised inside the frame, after the clock has counted it.
    private void Record(string name, Gesture gesture) =>
        _events.Add((_host.Loop.Clock.FrameCount, $"{name} ({gesture.Position.X:0}, {gesture.Position.Y:0}) {gesture.PickedObject?.Name ?? "-"}"));

    /// <summary>
    /// The callbacks run during Advance, before Step counts the frame, so they add 1 to name the
    /// frame about to run.
    /// </summary>
    private ScriptRunner Start(string script) =>
        new(ScriptParser.Parse(script), _host.Loop,
            step => _events.Add((_host.Loop.Clock.FrameCount + 1, $"screenshot {step.Text}")),
            character => _events.Add((_host.Loop.Clock.FrameCount + 1, $"type {character}")));

    /// <summary>Runs frames until the script ends; returns how many ran.</summary>
    private int RunToEnd(ScriptRunner runner)
    {
        // The cap turns a script that does not end into a failure instead of a hang. The Advance
        // that ends the script is not followed by a Step, so it adds nothing to the result.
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
