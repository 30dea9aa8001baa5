namespace PlixZovi.Engine.Scenes;

/// <summary>A scene load in flight. Progress runs 0 to 0.9 while the load waits for its frame, then 1 when done.</summary>
public sealed class SceneLoadOperation
{
    private readonly TaskCompletionSource _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal SceneLoadOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; private set; }
    public Task Task => _completion.Task;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        _completion.TrySetResult();
    }
}
