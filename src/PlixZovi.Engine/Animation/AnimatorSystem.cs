namespace PlixZovi.Engine.Animation;

/// <summary>Advances every enabled animation player once per frame.</summary>
public sealed class AnimatorSystem
{
    internal void Update(float deltaTime)
    {
    }
}
