namespace PlixZovi.Engine.Coroutines;

/// <summary>Resumes on the first frame at least this much scaled game time later. Safe to cache and reuse.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
