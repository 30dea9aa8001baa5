/*
 * Runs an Animator in a headless host and checks what its clips do to a small object tree and on
 * which frames their events fire. The constructor builds Tile with the children Glow and Panel,
 * and Star under Panel, and puts the Animator on Tile. Track paths are therefore relative to Tile,
 * and an empty path means Tile itself. A test adds clips, calls Play, steps the host by whole
 * frames at 60 per second, then reads the objects or the journal of events.
 */
using System.Numerics;
using PlixZovi.Engine.Animation;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;

namespace PlixZovi.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private const float Tolerance = 1e-3f;
    private readonly HeadlessHost _host = new();
    private readonly GameObject _tile;
    private readonly GameObject _star;
    private readonly Swatch _glow;
    private readonly Animator _animator;
    private readonly List<(string What, int Frame)> _journal = [];

    public AnimatorTests()
    {
        _tile = new GameObject("Tile");
        _glow = new GameObject("Glow", _tile).AddComponent<Swatch>();
        _star = new GameObject("Star", new GameObject("Panel", _tile));
        _animator = _tile.AddComponent<Animator>();
    }

    /// <summary>
    /// Rounds instead of truncating, so a float product slightly below a whole number still gives
    /// the intended frame count; 0.25 seconds gives 15.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds * 60f);

    /// <summary>
    /// The frame number is read when the returned action runs, not when Note is called, so the
    /// journal shows when an event fired.
    /// </summary>
    private Action Note(string what) => () => _journal.Add((what, Time.FrameCount));

    private AnimationClip AddClip(string name, float length, bool isLooping = false)
    {
        var clip = new AnimationClip(name, length, isLooping);
        _animator.AddClip(clip);
        return clip;
    }

    [Fact]
    public void ClipsKeepTheirStoredOrderAndLengths()
    {
        AddClip("Tile Appear", 0.3f);
        AddClip("Tile DisAppear", 0.2f);
        AddClip("Tile EndAction", 1f, isLooping: true);

        Assert.Equal(
            [("Tile Appear", 0.3f), ("Tile DisAppear", 0.2f), ("Tile EndAction", 1f)],
            _animator.Clips.Select(clip => (clip.Name, clip.Length)));
        Assert.True(_animator.HasState("Tile EndAction"));
        // State names are matched with regard to case.
        Assert.False(_animator.HasState("tile appear"));
    }

    /// <summary>
    /// At 0.55 s the time is 0.35 / 0.4 = 0.875 of the way from the key at 0.2 to the one at 0.6,
    /// giving scale 2 * 0.875 = 1.75 and alpha 0.875. At 0.9 s the scale is halfway from 4 to 2.
    /// The rows for 0.1 and 2 seconds lie outside the keys and hold the first and last value.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0.4f, 1f, 0.5f)]
    [InlineData(0.55f, 1.75f, 0.875f)]
    [InlineData(0.6f, 4f, 1f)]
    [InlineData(0.7f, 4f, 1f)]
    [InlineData(0.9f, 3f, 1f)]
    [InlineData(2f, 2f, 1f)]
    public void KeysInterpolateLinearlyAndHoldOutsideTheirRange(float seconds, float expectedScale, float expectedAlpha)
    {
        // Two scale keys share the time 0.6, which makes a jump: the value climbs towards 2, and
        // from 0.6 on the later key's 4 applies.
        AddClip("Pulse", 1f)
            .AnimateScale("", (0.2f, Vector3.Zero), (0.6f, new Vector3(2f)), (0.6f, new Vector3(4f)), (0.8f, new Vector3(4f)), (1f, new Vector3(2f)))
            .AnimateAlpha("Glow", (0.2f, 0f), (0.6f, 1f));
        _glow.Color = new Color(0.5f, 0.25f, 1f, 0.3f);
        _animator.Play("Pulse");
        _host.Step(Frames(seconds));

        Assert.Equal(expectedScale, _tile.Transform.LocalScale.X, Tolerance);
        Assert.Equal(expectedAlpha, _glow.Color.A, Tolerance);
        // An alpha track writes only the alpha, so the red, green and blue set before Play must
        // remain.
        Assert.Equal((0.5f, 0.25f, 1f), (_glow.Color.R, _glow.Color.G, _glow.Color.B));
    }

    [Fact]
    public void EveryKindOfTrackReachesItsObject()
    {
        // Star starts hidden, so being active at 0.5 s can only come from the clip's key.
        _star.SetActive(false);
        AddClip("Show", 1f)
            .AnimatePosition("Panel", (0f, Vector3.Zero), (1f, new Vector3(4f, -2f, 0f)))
            .AnimateRotation("Panel/Star", (0f, 0f), (1f, 360f))
            .AnimateColor("Glow", (0f, Color.Black), (1f, Color.White))
            .AnimateActive("Panel/Star", (0f, false), (0.5f, true), (0.75f, false));
        _animator.Play("Show");
        _host.Step(Frames(0.25f));
        Assert.False(_star.ActiveSelf);

        _host.Step(Frames(0.25f));
        Vector3 panel = _tile.FindChild("Panel")!.Transform.LocalPosition;
        Assert.Equal((2f, -1f), (MathF.Round(panel.X, 3), MathF.Round(panel.Y, 3)));
        Assert.Equal(180f, _star.Transform.LocalEulerAngles.Z, Tolerance);
        Assert.Equal((0.5f, 1f), (MathF.Round(_glow.Color.G, 3), _glow.Color.A));
        // Active keys switch at their time and are not blended: off at 0.25 s, on at exactly 0.5
        // s, off again at exactly 0.75 s.
        Assert.True(_star.ActiveSelf);

        _host.Step(Frames(0.25f));
        Assert.False(_star.ActiveSelf);
    }

    [Fact]
    public void EventsFireOnceAtTheirTimes()
    {
        // The events are added out of order on purpose; they must fire by time, not by the order
        // of these calls.
        AddClip("Appear", 1f)
            .AddEvent(1f, Note("end"))
            .AddEvent(0f, Note("start"))
            .AddEvent(0.5f, target => _journal.Add(($"half on {target.Name}", Time.FrameCount)));
        _animator.Play("Appear");
        _host.Step(Frames(2f));

        // The event at time 0 waits for the first frame after Play. The second half of the two
        // seconds adds nothing, as the clip does not loop.
        Assert.Equal([("start", 1), ("half on Tile", 30), ("end", 60)], _journal);
    }

    [Fact]
    public void ALoopingClipWrapsItsKeysAndRepeatsItsEvents()
    {
        AddClip("Tile EndAction", 0.5f, isLooping: true)
            .AnimateScale("", (0f, Vector3.One), (0.5f, new Vector3(2f)))
            .AddEvent(0.25f, Note("beat"));
        _animator.Play("Tile EndAction");
        _host.Step(Frames(1.6f));

        // 1.6 s is three full rounds of 0.5 s plus 0.1 s, a fifth of the way from 1 to 2. The
        // beats fall at 0.25, 0.75 and 1.25 s, which are frames 15, 45 and 75.
        Assert.Equal(1.2f, _tile.Transform.LocalScale.X, Tolerance);
        Assert.Equal([("beat", 15), ("beat", 45), ("beat", 75)], _journal);
    }

    [Fact]
    public void PlayingAgainRestartsFromTheBeginning()
    {
        AddClip("Grow", 1f)
            .AnimateScale("", (0f, Vector3.Zero), (1f, Vector3.One))
            .AddEvent(0f, Note("start"));
        _animator.Play("Grow");
        _host.Step(Frames(0.5f));
        // No step follows before the next checks, so Play itself must reset the time and apply the
        // first keys. The event at time 0 still waits for the next frame, number 31.
        _animator.Play("Grow");

        Assert.Equal(Vector3.Zero, _tile.Transform.LocalScale);
        Assert.Equal(0f, _animator.StateTime);
        _host.Step(Frames(0.25f));
        Assert.Equal(0.25f, _tile.Transform.LocalScale.X, Tolerance);
        Assert.Equal([("start", 1), ("start", 31)], _journal);
    }

    [Fact]
    public void AnUnknownStateIsReportedAndChangesNothing()
    {
        using var log = new LogCapture();
        AddClip("Grow", 1f).AnimateScale("", (0f, Vector3.Zero), (1f, Vector3.One));
        _animator.Play("Grow");
        _host.Step(Frames(0.25f));
        _animator.Play("POPUP_off");
        _host.Step(Frames(0.25f));

        Assert.Equal("Grow", _animator.CurrentState);
        // Half the scale after two quarter seconds shows that Grow ran on through the failed Play.
        Assert.Equal(0.5f, _tile.Transform.LocalScale.X, Tolerance);
        Assert.Contains(log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("\"POPUP_off\""));
    }

    [Fact]
    public void ADisabledAnimatorHoldsWhereItIs()
    {
        AddClip("Grow", 1f)
            .AnimateScale("", (0f, Vector3.Zero), (1f, Vector3.One))
            .AddEvent(0.5f, Note("half"));
        _animator.Play("Grow");
        _host.Step(Frames(0.25f));
        _animator.Enabled = false;
        // These 30 frames must not count towards the clip. After enabling, it goes on from 0.25 s
        // and reaches 0.75 s, passing the event at 0.5 s once.
        _host.Step(Frames(0.5f));
        Assert.Equal(0.25f, _tile.Transform.LocalScale.X, Tolerance);
        Assert.Empty(_journal);

        _animator.Enabled = true;
        _host.Step(Frames(0.5f));
        Assert.Equal(0.75f, _tile.Transform.LocalScale.X, Tolerance);
        Assert.Single(_journal);
    }

    [Fact]
    public void TheDefaultStatePlaysEachTimeTheObjectIsShown()
    {
        AddClip("POPUP_on", 0.5f).AnimateScale("", (0f, Vector3.Zero), (0.5f, Vector3.One));
        _animator.DefaultState = "POPUP_on";
        _tile.SetActive(false);
        _tile.SetActive(true);
        // No Play call and no frame has happened, so showing the object must itself start the
        // default state and apply its first key.
        Assert.Equal(Vector3.Zero, _tile.Transform.LocalScale);

        // One second takes the half-second clip past its end, to scale 1, so a zero after the next
        // showing proves a restart.
        _host.Step(Frames(1f));
        _tile.SetActive(false);
        _tile.SetActive(true);
        Assert.Equal(Vector3.Zero, _tile.Transform.LocalScale);
        Assert.Equal("POPUP_on", _animator.CurrentState);
    }

    [Fact]
    public void AFinishedClipLetsOtherCodeChangeWhatItAnimated()
    {
        AddClip("Tile Appear", 0.25f).AnimateScale("", (0f, Vector3.Zero), (0.25f, Vector3.One));
        _animator.Play("Tile Appear");
        _host.Step(Frames(0.5f));
        Assert.Equal(Vector3.One, _tile.Transform.LocalScale);

        // The clip ended 15 frames ago. If it still wrote its last key each frame, the next step
        // would put the scale back to 1.
        _tile.Transform.LocalScale = new Vector3(3f);
        _host.Step();
        Assert.Equal(new Vector3(3f), _tile.Transform.LocalScale);
    }

    [Fact]
    public void AnEventThatPlaysAnotherStateEndsTheOldOnesEvents()
    {
        AddClip("Next", 1f).AddEvent(0f, Note("next started"));
        // Both events are due at 0.5 s and run in the order they were added. The first one
        // switches state, which drops the second although it was due in the same frame. Next then
        // fires its own event at time 0 one frame later, on frame 31.
        AddClip("First", 1f)
            .AddEvent(0.5f, () => _animator.Play("Next"))
            .AddEvent(0.5f, Note("first, late"));
        _animator.Play("First");
        _host.Step(Frames(1f));

        Assert.Equal("Next", _animator.CurrentState);
        Assert.Equal([("next started", 31)], _journal);
    }

    [Fact]
    public void ADestroyedChildDropsOutAndTheRestAnimates()
    {
        using var log = new LogCapture();
        AddClip("Show", 1f)
            .AnimateAlpha("Glow", (0f, 0f), (1f, 1f))
            .AnimateScale("", (0f, Vector3.Zero), (1f, Vector3.One));
        _animator.Play("Show");
        // Destroyed after Play, so the clip loses a target while it is running; the track on Tile
        // must go on and nothing may be logged as a warning.
        _glow.GameObject.Destroy();
        _host.Step(Frames(0.5f));

        Assert.Equal(0.5f, _tile.Transform.LocalScale.X, Tolerance);
        Assert.DoesNotContain(log.Entries, entry => entry.Level >= LogLevel.Warning);
    }

    [Fact]
    public void KeysOutOfOrderAndEventsPastTheEndAreRefused()
    {
        var clip = new AnimationClip("Bad", 1f);

        Assert.Throws<ArgumentException>(() => clip.AnimateAlpha("", (0.5f, 1f), (0.2f, 0f)));
        // A track without any keys is refused too, as it would have no value to give.
        Assert.Throws<ArgumentException>(() => clip.AnimateAlpha(""));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(1.5f, () => { }));
    }
}
