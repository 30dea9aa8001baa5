/*
 * Feeds pointer states to a headless host and compares the gesture events that come out with exact
 * text lines. The constructor sets up a camera that maps one pixel to one world unit, two pickable
 * cells, and a handler for each gesture event that appends to a shared list. Tests either call
 * Pointer, which sets a state and steps one frame, or set several states before one step to see
 * how a single frame handles them. The order of the list matters as much as its content, since it
 * shows the sequence in which events were raised.
 */
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Input;
using PlixZovi.Engine.Physics;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Engine.Tests.Input;

public sealed class GestureTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _events = [];

    public GestureTests()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        // Size 640 on a 1280 pixel high screen: one world unit is one pixel, centred at (360, 640).
        cameraObject.AddComponent<Camera>().OrthographicSize = 640f;
        // The cells cover x 70 to 130 and x 170 to 230, both over y 70 to 130. The gap between
        // them and everything to the right picks nothing.
        AddCell("Left", new Vector2(100, 100));
        AddCell("Right", new Vector2(200, 100));

        Gestures gestures = Input.Gestures;
        gestures.TouchStart += gesture => Record("TouchStart", gesture);
        gestures.DragStart += gesture => Record("DragStart", gesture);
        gestures.Drag += gesture => Record("Drag", gesture);
        gestures.DragEnd += gesture => Record("DragEnd", gesture);
        gestures.TouchUp += gesture => Record("TouchUp", gesture);
        // A fixed threshold keeps the distances in these tests independent of the screen's
        // density.
        Input.DragThreshold = 10;
    }

    private InputSystem Input => _host.Loop.Input;

    // A 60 pixel cell centred on a screen point.
    private static void AddCell(string name, Vector2 screenCentre)
    {
        var cell = new GameObject(name) { Tag = "Tile" };
        // Undoes the camera mapping: screen point (100, 100) becomes world point (-260, -540).
        cell.Transform.Position = new Vector3(screenCentre.X - 360, screenCentre.Y - 640, 0);
        cell.AddComponent<BoxCollider2D>().Size = new Vector2(60, 60);
    }

    /// <summary>
    /// Turns the gesture into text during the event, so the line keeps the values as they were
    /// then, whatever happens to the gesture afterwards. The expected strings in the tests must
    /// match this format exactly.
    /// </summary>
    private void Record(string name, Gesture gesture) => _events.Add(
        $"{name} {gesture.Finger} ({gesture.Position.X},{gesture.Position.Y}) from ({gesture.StartPosition.X},{gesture.StartPosition.Y}) " +
        $"by ({gesture.DeltaPosition.X},{gesture.DeltaPosition.Y}) on {gesture.PickedObject?.Name ?? "nothing"}");

    /// <summary>
    /// Each call is one frame, so the movement between two calls is what the next event reports as
    /// its delta.
    /// </summary>
    private void Pointer(float x, float y, bool pressed = true, int finger = 0)
    {
        Input.SetPointer(finger, new Vector2(x, y), pressed);
        _host.Step();
    }

    [Fact]
    public void ATapStartsAndEndsWithoutADragEvenWhenItWobblesWithinTheThreshold()
    {
        Pointer(100, 100);
        // The wobble is (6, 4), about 7.2 pixels from the start and inside the threshold of 10.
        // The release comes at the same point one frame later, so its delta is (0,0) while the
        // start position is still (100,100).
        Pointer(106, 104);
        Pointer(106, 104, pressed: false);

        Assert.Equal(
        [
            "TouchStart 0 (100,100) from (100,100) by (0,0) on Left",
            "TouchUp 0 (106,104) from (100,100) by (0,0) on Left",
        ], _events);
        Assert.False(Input.IsFingerDown(0));
    }

    [Fact]
    public void ADragStartsOnlyPastTheThresholdAndReportsEachMove()
    {
        Pointer(100, 100);
        // Exactly 10 pixels is not past the threshold, so the press is still the only event.
        Pointer(110, 100);
        Assert.Single(_events);
        // At 11 pixels the drag begins, raising DragStart and Drag together. Their delta is (1,0),
        // the move since the previous frame, not the 11 pixels since the press.
        Pointer(111, 100);
        // A frame without movement raises no Drag.
        Pointer(111, 100);
        Pointer(200, 110);
        // The release also moves the finger, so that last move is reported as a Drag before
        // DragEnd and TouchUp, and all three carry the delta (120,0).
        Pointer(320, 110, pressed: false);

        Assert.Equal(
        [
            "TouchStart 0 (100,100) from (100,100) by (0,0) on Left",
            "DragStart 0 (111,100) from (100,100) by (1,0) on Left",
            "Drag 0 (111,100) from (100,100) by (1,0) on Left",
            "Drag 0 (200,110) from (100,100) by (89,10) on Right",
            "Drag 0 (320,110) from (100,100) by (120,0) on nothing",
            "DragEnd 0 (320,110) from (100,100) by (120,0) on nothing",
            "TouchUp 0 (320,110) from (100,100) by (120,0) on nothing",
        ], _events);
    }

    [Fact]
    public void APressAndReleaseBetweenTwoFramesStillTaps()
    {
        // Both changes arrive before the step, and the final state equals the initial one. The tap
        // is seen only if the input system keeps each change and not just the latest state.
        Input.SetPointer(0, new Vector2(200, 100), pressed: true);
        Input.SetPointer(0, new Vector2(200, 100), pressed: false);
        _host.Step();
        Input.SetPointer(0, new Vector2(100, 100), pressed: true);
        _host.Step();
        // Here the release and the new press share a frame. The old touch must end on the left
        // cell before the new one starts on the right.
        Input.SetPointer(0, new Vector2(100, 100), pressed: false);
        Input.SetPointer(0, new Vector2(200, 100), pressed: true);
        _host.Step();

        Assert.Equal(
        [
            "TouchStart 0 (200,100) from (200,100) by (0,0) on Right",
            "TouchUp 0 (200,100) from (200,100) by (0,0) on Right",
            "TouchStart 0 (100,100) from (100,100) by (0,0) on Left",
            "TouchUp 0 (100,100) from (100,100) by (0,0) on Left",
            "TouchStart 0 (200,100) from (200,100) by (0,0) on Right",
        ], _events);
    }

    [Fact]
    public void FingersAreTrackedApartInFingerOrder()
    {
        // Finger 1 is set first, yet finger 0 is expected first in the list: events follow the
        // finger index, not the order of arrival.
        Input.SetPointer(1, new Vector2(200, 100), pressed: true);
        Input.SetPointer(0, new Vector2(100, 100), pressed: true);
        _host.Step();
        Pointer(200, 100, pressed: false, finger: 1);

        Assert.Equal(
        [
            "TouchStart 0 (100,100) from (100,100) by (0,0) on Left",
            "TouchStart 1 (200,100) from (200,100) by (0,0) on Right",
            "TouchUp 1 (200,100) from (200,100) by (0,0) on Right",
        ], _events);
        Assert.True(Input.IsFingerDown(0));
        // Indices run from 0, so MaxFingers itself is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.SetPointer(InputSystem.MaxFingers, Vector2.Zero, true));
    }

    [Fact]
    public void AFingerOverTheUiPicksNothingAndOneThatStartsThereNeverDoes()
    {
        // A bar across the bottom 120 pixels, over the lower half of both cells.
        Input.Gestures.IsOverUi = point => point.Y < 120;

        // Starts inside the bar at y 80 and then moves to y 125, which is over a cell and clear of
        // the bar. Since the press began on the UI, its six events must still pick nothing.
        _host.Drag([new Vector2(100, 80), new Vector2(100, 125), new Vector2(200, 125)]);
        // Starts on the left cell, crosses the bar at y 110 and leaves it again. Only the events
        // inside the bar lose their object; at y 125 the right cell is picked. The release comes
        // after the last move, hence the delta (0,0) in the last two lines.
        _host.Drag([new Vector2(100, 125), new Vector2(200, 110), new Vector2(200, 125)]);

        Assert.All(_events.Take(6), line => Assert.EndsWith("on nothing", line));
        Assert.Equal(
        [
            "TouchStart 0 (100,125) from (100,125) by (0,0) on Left",
            "DragStart 0 (200,110) from (100,125) by (100,-15) on nothing",
            "Drag 0 (200,110) from (100,125) by (100,-15) on nothing",
            "Drag 0 (200,125) from (100,125) by (0,15) on Right",
            "DragEnd 0 (200,125) from (100,125) by (0,0) on Right",
            "TouchUp 0 (200,125) from (100,125) by (0,0) on Right",
        ], _events.Skip(6));
    }

    [Fact]
    public void PickingSeesTheSceneAsItIsWhenTheFingerMoves()
    {
        Pointer(100, 100);
        // The finger stays on the same point and only the collider changes, so the release must
        // pick afresh and not reuse the object found at the press.
        GameObject.Find("Left")!.GetComponent<Collider2D>()!.Enabled = false;
        Pointer(100, 100, pressed: false);

        Assert.EndsWith("on nothing", _events[^1]);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheGestureGoesOn()
    {
        var errors = new List<string>();
        Action<LogLevel, string> sink = (level, message) => errors.Add(message);
        Log.AddSink(sink);
        try
        {
            // Added after the recording handler, so the press is recorded before this one throws.
            Input.Gestures.TouchStart += _ => throw new InvalidOperationException("broken handler");
            Pointer(100, 100);
            Pointer(100, 100, pressed: false);
        }
        finally
        {
            // The log is shared beyond this test, so the sink has to come off even when a step
            // above throws.
            Log.RemoveSink(sink);
        }

        Assert.Contains(errors, message => message.Contains("broken handler"));
        Assert.StartsWith("TouchUp", _events[^1]);
    }

    /// <summary>
    /// The expected values follow 10 pixels per 96 dpi: 192 gives 20, and 420 gives 43.75, which
    /// becomes 44. A density of 0 gives a threshold of 0.
    /// </summary>
    [Theory]
    [InlineData(96f, 10)]
    [InlineData(192f, 20)]
    [InlineData(420f, 44)]
    [InlineData(0f, 0)]
    public void TheDefaultThresholdScalesWithScreenDensity(float dpi, int expected)
    {
        // Uses its own host because the constructor has already set a threshold on the shared one.
        // The step after setting the density comes before the threshold is read.
        var host = new HeadlessHost();
        host.Loop.Screen.Dpi = dpi;
        host.Step();
        Assert.Equal(expected, host.Loop.Input.DragThreshold);
    }
}
