using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Scenes;

/// <summary>
/// Scenes registered by name with a builder that lays them out in code. A load replaces the active
/// scene at a frame boundary; objects marked to survive live in the persistent scene.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly Queue<SceneLoadOperation> _pending = new();

    internal SceneManager()
    {
        ActiveScene = new Scene("Untitled");
        PersistentScene = new Scene(PersistentSceneName);
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }

    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        }
        var operation = new SceneLoadOperation(name);
        _pending.Enqueue(operation);
        return operation;
    }

    /// <summary>The first active object of that name, active scene first.</summary>
    public GameObject? FindObject(string name)
    {
        return FindIn(ActiveScene.RootObjects, name) ?? FindIn(PersistentScene.RootObjects, name);

        static GameObject? FindIn(IReadOnlyList<GameObject> nodes, string name)
        {
            foreach (GameObject node in nodes)
            {
                if (!node.ActiveInHierarchy)
                {
                    continue;
                }
                if (node.Name == name && !node.IsDestroyPending)
                {
                    return node;
                }
                if (FindIn(node.Children, name) is { } found)
                {
                    return found;
                }
            }
            return null;
        }
    }

    /// <summary>Every component of type T on active objects, active scene first, in hierarchy order.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (Scene scene in (Scene[])[ActiveScene, PersistentScene])
        {
            foreach (GameObject root in scene.RootObjects)
            {
                root.GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    /// <summary>Called once per frame before the update: a load requested last frame is carried out now.</summary>
    internal void ProcessLoads(GameLoop loop)
    {
        if (_pending.Count == 0)
        {
            return;
        }
        SceneLoadOperation operation = _pending.Peek();
        if (operation.Progress < 0.9f)
        {
            // Give the requester one frame to see the load under way, as a progress bar would.
            operation.Progress = 0.9f;
            return;
        }
        _pending.Dequeue();
        Activate(loop, operation);
    }

    // Kept apart from the per-frame check: a closure here would be allocated on every frame otherwise.
    private void Activate(GameLoop loop, SceneLoadOperation operation)
    {
        foreach (GameObject root in ActiveScene.RootObjects.ToArray())
        {
            root.DestroyNow();
        }
        ActiveScene = new Scene(operation.SceneName);
        Action<Scene> build = _builders[operation.SceneName];
        loop.Build(() => build(ActiveScene));
        operation.Finish();
    }
}
