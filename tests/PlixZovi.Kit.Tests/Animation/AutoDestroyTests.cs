/*
 * Checks that AutoDestroy removes its object after a delay taken between minTime and maxTime.
 * Place sets both times right after adding the component, and the first frame must then settle
 * destroyTime from those values.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Kit.Animation;
using PlixZovi.Kit.Tests.Singletons;

namespace PlixZovi.Kit.Tests.Animation;

[Collection(EngineLoopCollection.Name)]
public sealed class AutoDestroyTests
{
    private readonly HeadlessHost _host = new();

    private AutoDestroy Place(float minTime, float maxTime)
    {
        var effect = new GameObject("Spark").AddComponent<AutoDestroy>();
        (effect.minTime, effect.maxTime) = (minTime, maxTime);
        return effect;
    }

    [Fact]
    public void EqualTimesDestroyTheObjectAfterExactlyThatLong()
    {
        AutoDestroy effect = Place(2f, 2f);
        // The clock is read after this frame because the delay counts from there, not from when
        // the component was added.
        _host.Step();
        double started = _host.Loop.Clock.Time;

        Assert.True(_host.StepUntil(() => effect.GameObject.IsDestroyed));

        Assert.Equal(2f, effect.destroyTime);
        // Half a frame of slack absorbs rounding but still fails if destruction comes a whole
        // frame late.
        Assert.InRange(_host.Loop.Clock.Time - started, 2.0, 2.0 + _host.FrameTime / 2);
    }

    [Fact]
    public void TheDelayIsDrawnWithinTheRange()
    {
        List<AutoDestroy> effects = Enumerable.Range(0, 200).Select(_ => Place(0.5f, 1.5f)).ToList();
        _host.Step();

        Assert.All(effects, effect => Assert.InRange(effect.destroyTime, 0.5f, 1.5f));
        // Staying in range would also hold for a constant, so over 100 distinct values among 200
        // shows a real spread.
        Assert.True(effects.Select(effect => effect.destroyTime).Distinct().Count() > 100);

        _host.Advance(1.5f);
        Assert.All(effects, effect => Assert.True(effect.GameObject.IsDestroyed));
    }
}
