/*
 * Checks that Tweener moves, turns or scales its object as its public fields say. Place builds a
 * child under a shifted and rotated parent and gives it a one-second linear tween, so the expected
 * value at any moment is simple proportion. The tests then advance the headless clock and read the
 * transform back, through Reading where the type varies. The remaining cases cover relative
 * values, delay, loops, types that find nothing to tween, and removal midway.
 */
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Tweening;
using PlixZovi.Engine.UI;
using PlixZovi.Kit.Animation;
using PlixZovi.Kit.Tests.Singletons;

namespace PlixZovi.Kit.Tests.Animation;

[Collection(EngineLoopCollection.Name)]
public sealed class TweenerTests
{
    private readonly HeadlessHost _host = new();
    private readonly GameObject _parent;

    public TweenerTests()
    {
        // The parent's offset and 30 degree turn make world and local values differ, so a tween
        // that mixes them up fails. A world rotation of 90, for example, is a local rotation of 60
        // here.
        _parent = new GameObject("Parent");
        _parent.AddComponent<RectTransform>().SizeDelta = new Vector2(400f, 200f);
        _parent.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        _parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
    }

    private Tweener Place(TweenType type, Vector3 value, bool rect = false, Action<Tweener>? configure = null)
    {
        var node = new GameObject("Tweened", _parent);
        if (rect)
        {
            node.AddComponent<RectTransform>().AnchoredPosition = new Vector2(5f, 5f);
        }
        // The component is added and its fields filled inside one Build call, so configure's
        // changes are in place before Build returns and any frame runs.
        return _host.Loop.Build(() =>
        {
            var tweener = node.AddComponent<Tweener>();
            (tweener.m_tweenType, tweener.m_value, tweener.m_duration, tweener.m_easeType) = (type, value, 1f, Ease.Linear);
            configure?.Invoke(tweener);
            return tweener;
        });
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, got {actual}.");

    /// <summary>
    /// Each type is read in the space it writes to. Both scale types fall to the last arm, which
    /// works because the parent's scale is left alone. AnchoredPosition needs an object placed with
    /// rect true, or the cast throws.
    /// </summary>
    private static Vector3 Reading(TweenType type, Transform transform) => type switch
    {
        TweenType.Posion => transform.Position,
        TweenType.LocalPosion => transform.LocalPosition,
        TweenType.AnchoredPosition => new Vector3(((RectTransform)transform).AnchoredPosition, 0f),
        TweenType.Rotation => new Vector3(0f, 0f, transform.Rotation),
        TweenType.LocalRotation => transform.LocalEulerAngles,
        _ => transform.LocalScale,
    };

    [Theory]
    [InlineData(TweenType.Posion, 40f, 50f, 0f)]
    [InlineData(TweenType.LocalPosion, -40f, 50f, 0f)]
    [InlineData(TweenType.AnchoredPosition, 40f, -50f, 0f)]
    [InlineData(TweenType.Rotation, 0f, 0f, 90f)]
    [InlineData(TweenType.LocalRotation, 0f, 0f, 90f)]
    [InlineData(TweenType.Scale, 2f, 3f, 1f)]
    [InlineData(TweenType.LocalScale, 2f, 3f, 1f)]
    public void EachTypeReachesItsTarget(TweenType type, float x, float y, float z)
    {
        var target = new Vector3(x, y, z);
        Tweener tweener = Place(type, target, rect: type == TweenType.AnchoredPosition);

        // The extra tenth of a second carries the one-second tween past its end, so the final
        // value is what gets compared.
        _host.Advance(1.1f);

        AssertNear(target, Reading(type, tweener.Transform));
    }

    [Fact]
    public void ARelativeValueIsAnOffsetFromWhereTheObjectStood()
    {
        Tweener tweener = Place(TweenType.AnchoredPosition, new Vector3(10f, -20f, 99f), rect: true, configure: t => t.m_isRelative = true);

        _host.Advance(1.1f);

        // The start is (5, 5), so the offset gives 5 + 10 = 15 and 5 - 20 = -15. The 99 in z has
        // no place in a two-dimensional position and must not matter.
        Assert.Equal(new Vector2(15f, -15f), ((RectTransform)tweener.Transform).AnchoredPosition);
    }

    [Fact]
    public void ARotationTurnsTheShortestWayRound()
    {
        Tweener tweener = Place(TweenType.LocalRotation, new Vector3(0f, 0f, 10f));
        // The start angle is set after Place returns, so the tween must take its start value later
        // than that, when it begins to run.
        tweener.Transform.LocalEulerAngles = new Vector3(0f, 0f, 350f);

        _host.Advance(0.5f);

        // From 350 to 10 the short way is 20 degrees forward, so halfway is 360. The long way back
        // would read 180.
        Assert.Equal(360f, tweener.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void NothingMovesDuringTheDelay()
    {
        Tweener tweener = Place(TweenType.LocalPosion, new Vector3(4f, 0f, 0f), configure: t => t.m_delay = 0.5f);

        _host.Advance(0.45f);
        AssertNear(Vector3.Zero, tweener.Transform.LocalPosition);

        _host.Advance(0.55f);
        // One second has passed in total: 0.5 of delay and 0.5 of tween, which is half of 4.
        AssertNear(new Vector3(2f, 0f, 0f), tweener.Transform.LocalPosition);
    }

    /// <summary>
    /// At 1.25 seconds the second pass is a quarter done. Restart is at 4 × 0.25 = 1, Yoyo is on
    /// its way back at 4 - 1 = 3, and Incremental adds to the first pass, 4 + 1 = 5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1f)]
    [InlineData(LoopType.Yoyo, 3f)]
    [InlineData(LoopType.Incremental, 5f)]
    public void ALoopRepeatsForEverAsItsLoopTypeSays(LoopType loopType, float expectedX)
    {
        Tweener tweener = Place(TweenType.LocalPosion, new Vector3(4f, 0f, 0f), configure: t => (t.m_isLoop, t.m_loopType) = (true, loopType));

        _host.Advance(1.25f);
        AssertNear(new Vector3(expectedX, 0f, 0f), tweener.Transform.LocalPosition);
        // A hundred seconds is a whole and even number of passes, so Restart and Yoyo return to
        // the same phase, while Incremental gains 100 × 4 = 400.
        _host.Advance(100f);
        AssertNear(new Vector3(expectedX + (loopType == LoopType.Incremental ? 400f : 0f), 0f, 0f), tweener.Transform.LocalPosition);
    }

    /// <summary>
    /// The first row casts a number that none of the types used here should match, and the second
    /// asks for an anchored position on an object without a RectTransform. Both must leave the
    /// transform at its defaults without throwing.
    /// </summary>
    [Theory]
    [InlineData((TweenType)7, false)]
    [InlineData(TweenType.AnchoredPosition, false)]
    public void WithoutAMatchingTweenNothingChanges(TweenType type, bool rect)
    {
        Tweener tweener = Place(type, new Vector3(9f, 9f, 9f), rect);
        Transform transform = tweener.Transform;

        _host.Advance(1.1f);

        Assert.Equal((Vector3.Zero, Vector3.Zero, Vector3.One), (transform.LocalPosition, transform.LocalEulerAngles, transform.LocalScale));
    }

    [Fact]
    public void RemovingTheTweenerStopsTheTweenWhereItIs()
    {
        Tweener tweener = Place(TweenType.LocalPosion, new Vector3(4f, 0f, 0f));
        _host.Advance(0.5f);

        tweener.Destroy();
        // A frame runs before the position is sampled so that the removal has taken effect; the
        // range below allows for movement up to then.
        _host.Step();
        Vector3 stopped = tweener.Transform.LocalPosition;
        _host.Advance(1f);

        Assert.Equal(stopped, tweener.Transform.LocalPosition);
        Assert.InRange(stopped.X, 1.9f, 2.2f);
    }
}
