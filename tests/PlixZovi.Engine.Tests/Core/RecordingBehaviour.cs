using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Tests.Core;

/// <summary>Writes each hook it receives, with its object's name, into the journal of the running test.</summary>
internal class RecordingBehaviour : Behaviour
{
    // Static because creation hooks run inside AddComponent, before a test could hand over a list.
    public static List<string> Journal { get; set; } = [];

    public Action<RecordingBehaviour, string>? OnHook { get; set; }

    protected override void Awake() => Record("Awake");
    protected override void OnEnable() => Record("OnEnable");
    protected override void Start() => Record("Start");
    protected internal override void Update() => Record("Update");
    protected internal override void LateUpdate() => Record("LateUpdate");
    protected override void OnDisable() => Record("OnDisable");
    protected override void OnDestroy() => Record("OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Record($"Pause {paused}");
    protected internal override void OnApplicationQuit() => Record("Quit");

    private void Record(string hook)
    {
        Journal.Add($"{Name}.{hook}");
        OnHook?.Invoke(this, hook);
    }
}
