/*
 * Checks that AnimatorCallback runs an action once the named clip's length has passed. Each test
 * builds a popup through Place, calls Play and moves time with the headless host, so no real
 * waiting is involved. The callback only raises _calls, and the tests read that count before and
 * after the moment it is due.
 */
using PlixZovi.Engine.Animation;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Kit.Animation;
using PlixZovi.Kit.Tests.Singletons;

namespace PlixZovi.Kit.Tests.Animation;

[Collection(EngineLoopCollection.Name)]
public sealed class AnimatorCallbackTests
{
    private readonly HeadlessHost _host = new();
    private int _calls;

    private AnimatorCallback Place(bool withAnimator = true)
    {
        var popup = new GameObject("Popup");
        if (withAnimator)
        {
            var animator = popup.AddComponent<Animator>();
            animator.AddClip(new AnimationClip("POPUP_on", 0.2f));
            animator.AddClip(new AnimationClip("POPUP_off", 0.5f));
            // A second clip under the same name, 2 seconds long, shows which one sets the wait: a
            // callback at 0.5 means the first added wins.
            animator.AddClip(new AnimationClip("POPUP_off", 2f));
        }
        return popup.AddComponent<AnimatorCallback>();
    }

    /// <summary>
    /// For POPUP_off the count is still 0 at 0.45 and is 1 at 0.55. An unknown name has length 0,
    /// so its callback is due by the next advance, yet must not run inside Play.
    /// </summary>
    [Theory]
    [InlineData("POPUP_off", 0.5f)]
    [InlineData("Missing", 0f)]
    public void TheCallbackRunsOnceTheFirstClipOfThatNameHasHadItsLength(string clipName, float wait)
    {
        AnimatorCallback callback = Place();
        callback.Play(clipName, () => _calls++);

        _host.Advance(wait - 0.05f);
        Assert.Equal(0, _calls);

        _host.Advance(0.1f);
        Assert.Equal(1, _calls);
        _host.Advance(3f);
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void PlayStartsTheStateFromItsBeginning()
    {
        AnimatorCallback callback = Place();
        var animator = callback.GetComponent<Animator>()!;
        animator.Play("POPUP_off");
        _host.Advance(0.3f);

        callback.Play("POPUP_off", () => _calls++);

        // No frame runs between Play and this check, so the state time must drop from 0.3 to 0
        // within the call itself.
        Assert.Equal(("POPUP_off", 0f), (animator.CurrentState, animator.StateTime));
    }

    [Fact]
    public void StopBeforeTheEndCancelsTheCallback()
    {
        AnimatorCallback callback = Place();
        callback.Play("POPUP_off", () => _calls++);
        _host.Advance(0.25f);

        callback.Stop();
        _host.Advance(1f);

        Assert.Equal(0, _calls);
    }

    [Fact]
    public void WithoutAnAnimatorTheCallbackNeverRuns()
    {
        AnimatorCallback callback = Place(withAnimator: false);
        callback.Play("POPUP_off", () => _calls++);
        _host.Advance(1f);

        Assert.Equal(0, _calls);
    }
}
