using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Animation;

/// <summary>Advances every enabled animation player once per frame.</summary>
public sealed class AnimatorSystem
{
    private readonly List<Animator?> _animators = [];
    private bool _hasHoles;

    internal void Register(Animator animator) => _animators.Add(animator);

    internal void Unregister(Animator animator)
    {
        int index = _animators.IndexOf(animator);
        if (index >= 0)
        {
            // Left as a hole: animators may be disabled by an event while the list is walked.
            _animators[index] = null;
            _hasHoles = true;
        }
    }

    internal void Update(float deltaTime)
    {
        int count = _animators.Count;
        for (int i = 0; i < count; i++)
        {
            if (_animators[i] is not { } animator)
            {
                continue;
            }
            try
            {
                animator.Advance(deltaTime);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"Animator on '{animator.Name}'");
            }
        }
        if (_hasHoles)
        {
            _animators.RemoveAll(static animator => animator is null);
            _hasHoles = false;
        }
    }
}
