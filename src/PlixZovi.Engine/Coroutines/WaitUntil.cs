namespace PlixZovi.Engine.Coroutines;

/// <summary>Resumes on the first frame the condition holds, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
