namespace PlixZovi.Engine.Coroutines;

/// <summary>Resumes after the frame has been rendered, before objects are destroyed.</summary>
public sealed class WaitForEndOfFrame
{
    public static WaitForEndOfFrame Instance { get; } = new();
}
