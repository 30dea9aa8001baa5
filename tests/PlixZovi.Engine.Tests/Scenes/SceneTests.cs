/*
 * Checks scene loading and component search through a headless host. A scene is registered under a
 * name with a callback that fills it, and a load only advances while the host steps. Objects
 * marked to survive a load are kept apart from the active scene, and searches must cover both.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Scenes;

namespace PlixZovi.Engine.Tests.Scenes;

public sealed class SceneTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void LoadingReplacesTheSceneAndKeepsSurvivors()
    {
        SceneManager scenes = _host.Loop.Scenes;
        scenes.Register("First", _ => new GameObject("FirstOnly"));
        scenes.Register("Second", _ => new GameObject("SecondOnly"));
        scenes.LoadSceneAsync("First");
        // Two steps complete a load, so "First" is active before the survivor is created.
        _host.Step(2);
        var survivor = new GameObject("Manager");
        survivor.DontDestroyOnLoad();
        GameObject firstOnly = GameObject.Find("FirstOnly")!;

        SceneLoadOperation load = scenes.LoadSceneAsync("Second");
        var progress = new List<float> { load.Progress };
        while (!load.IsDone)
        {
            _host.Step();
            progress.Add(load.Progress);
        }

        // The values show the pace of a load: 0 when requested, 0.9 after one step and 1 after the
        // second.
        Assert.Equal([0f, 0.9f, 1f], progress);
        Assert.Equal("Second", scenes.ActiveScene.Name);
        Assert.True(firstOnly.IsDestroyed);
        Assert.NotNull(GameObject.Find("SecondOnly"));
        Assert.Same(survivor, GameObject.Find("Manager"));
        Assert.True(load.Task.IsCompletedSuccessfully);
    }

    [Fact]
    public void UnknownScenesAreRefused()
    {
        // The refusal comes from the call itself, before any step.
        Assert.Throws<ArgumentException>(() => _host.Loop.Scenes.LoadSceneAsync("Nowhere"));
    }

    [Fact]
    public void FindingComponentsCoversBothLoadedScenesAndSkipsInactiveObjects()
    {
        var active = new GameObject("A").AddComponent<Marker>();
        var hidden = new GameObject("H").AddComponent<Marker>();
        hidden.GameObject.SetActive(false);
        var kept = new GameObject("K").AddComponent<Marker>();
        kept.GameObject.DontDestroyOnLoad();

        // Order matters here: the active scene's objects come first and the survivor last.
        Assert.Equal([active, kept], _host.Loop.FindObjectsOfType<Marker>());
        Assert.Equal([active, hidden, kept], _host.Loop.FindObjectsOfType<Marker>(includeInactive: true));
    }

    /// <summary>
    /// Private to this class, so the searches can match only components that the test added.
    /// </summary>
    private sealed class Marker : Behaviour
    {
    }
}
