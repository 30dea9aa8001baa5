using System.Collections;
using PlixZovi.Engine.Animation;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Coroutines;

namespace PlixZovi.Kit.Animation;

/// <summary>Plays a named animation on its object and calls back once the animation has had time to finish.</summary>
public sealed class AnimatorCallback : Behaviour
{
    private Animator? _animator;
    private Action? _callback;

    /// <summary>Without an animator on the object the callback never runs.</summary>
    public void Play(string clipName, Action callback)
    {
        _animator = GetComponent<Animator>();
        _callback = callback;
        StartCoroutine(playAnimationAsync(clipName));
    }

    /// <summary>Cancels the callbacks of every animation still playing.</summary>
    public void Stop() => StopAllCoroutines();

    private IEnumerator playAnimationAsync(string clipName)
    {
        if (_animator is null)
        {
            yield break;
        }
        _animator.Play(clipName);
        // The wait is the clip's length, not the state's progress: a state with no clip waits nothing.
        float wait = _animator.Clips.FirstOrDefault(clip => clip.Name == clipName)?.Length ?? 0f;
        yield return new WaitForSeconds(wait);
        _callback?.Invoke();
    }
}
