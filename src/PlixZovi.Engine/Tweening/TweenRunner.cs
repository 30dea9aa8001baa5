namespace PlixZovi.Engine.Tweening;

/// <summary>Advances every running tween and sequence once per frame.</summary>
public sealed class TweenRunner
{
    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
    }
}
