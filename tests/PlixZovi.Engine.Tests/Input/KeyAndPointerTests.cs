/*
 * Checks how key, scroll and pointer changes made between frames appear once a frame is stepped.
 * Changes go in through the setters, a step makes them visible, and the queries then describe that
 * frame only. One test reads the same state from inside a component's Update to show that input is
 * ready before game code runs.
 */
using System.Numerics;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Input;

namespace PlixZovi.Engine.Tests.Input;

public sealed class KeyAndPointerTests
{
    private readonly HeadlessHost _host = new();

    private InputSystem Input => _host.Loop.Input;

    /// <summary>
    /// Queried anew on each access, so the same name gives the state of whichever frame is current.
    /// </summary>
    private (bool Down, bool Held, bool Up) Escape => (Input.GetKeyDown(Key.Escape), Input.GetKey(Key.Escape), Input.GetKeyUp(Key.Escape));

    [Fact]
    public void KeyDownAndUpLastExactlyOneFrame()
    {
        Input.SetKey(Key.Escape, pressed: true);
        _host.Step();
        Assert.Equal((true, true, false), Escape);
        // Pressing a key that is already held must not count as a new press, so Down stays false
        // while Held remains true.
        Input.SetKey(Key.Escape, pressed: true);
        _host.Step();
        Assert.Equal((false, true, false), Escape);
        Input.SetKey(Key.Escape, pressed: false);
        _host.Step();
        Assert.Equal((false, false, true), Escape);
        _host.Step();
        Assert.Equal((false, false, false), Escape);
        Assert.False(Input.GetKeyDown(Key.Enter));
    }

    [Fact]
    public void AKeyTappedBetweenFramesIsStillSeen()
    {
        Input.SetKey(Key.Escape, pressed: true);
        Input.SetKey(Key.Escape, pressed: false);
        _host.Step();
        // Down and Up are both true in the same frame, while Held is false because the key had
        // been released by the time of the step.
        Assert.Equal((true, false, true), Escape);
    }

    [Fact]
    public void UpdateSeesTheFramesInputAlready()
    {
        var seen = new List<(bool, bool, bool)>();
        var watcher = new PlixZovi.Engine.Core.GameObject("Watcher").AddComponent<InputWatcher>();
        watcher.Seen = () => seen.Add(Escape);
        _host.Step();

        // Accounts for the last two entries, a frame with the key pressed and one with it
        // released. The first entry comes from the step before.
        _host.PressKey(Key.Escape);

        Assert.Equal([(false, false, false), (true, true, false), (false, false, true)], seen);
    }

    [Fact]
    public void ScrollAddsUpForOneFrameAndThePointerHovers()
    {
        Input.AddScroll(1f);
        Input.AddScroll(2f);
        // An unpressed pointer still updates the position without counting as a finger on the
        // screen.
        Input.SetPointer(0, new Vector2(12, 34), pressed: false);
        _host.Step();
        Assert.Equal(3f, Input.ScrollDelta);
        Assert.Equal(new Vector2(12, 34), Input.PointerPosition);
        Assert.False(Input.IsFingerDown(0));
        _host.Step();
        Assert.Equal(0f, Input.ScrollDelta);
    }

    private sealed class InputWatcher : PlixZovi.Engine.Core.Behaviour
    {
        public Action? Seen { get; set; }

        /// <summary>
        /// The null check lets the component exist before a test has assigned its callback.
        /// </summary>
        protected internal override void Update() => Seen?.Invoke();
    }
}
