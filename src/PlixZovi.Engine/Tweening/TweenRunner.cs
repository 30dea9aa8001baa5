using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Tweening;

/// <summary>Advances every running tween and sequence once per frame.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = [];

    internal void Add(Tween tween) => _tweens.Add(tween);

    internal int Kill(object target, bool complete)
    {
        int killed = 0;
        // Indexed: completing a tween runs game code, which may start new ones.
        for (int i = 0; i < _tweens.Count; i++)
        {
            if (_tweens[i].Owner is null)
            {
                killed += _tweens[i].KillTweensOf(target, complete);
            }
        }
        return killed;
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        // Tweens started by callbacks during this pass begin next frame.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween tween = _tweens[i];
            if (tween.Owner is not null || !tween.IsPlaying)
            {
                continue;
            }
            try
            {
                tween.Advance(tween.IgnoresTimeScale ? unscaledDeltaTime : deltaTime);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "Tween stopped");
                tween.Kill();
            }
        }
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween tween = _tweens[i];
            if (tween.Owner is null && tween.IsActive)
            {
                _tweens[kept++] = tween;
            }
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
