/*
 * Keeps the scene tree consistent: a node's links, its scene's root list and the cached
 * ActiveInHierarchy flag change together. SetActive, SetParent and DestroyNow all go through
 * RefreshActiveInHierarchy, which recomputes the flag, hands the components to the GameLoop for
 * activation and descends to the children. Destruction takes two steps: Destroy queues the object
 * with the loop, which calls DestroyNow after rendering. A GameLoop must exist before an object is
 * created, because the constructor reads GameLoop.Current.
 */
using PlixZovi.Engine.Scenes;

namespace PlixZovi.Engine.Core;

/// <summary>
/// A node of the scene graph: a name, a tag, an own and an effective active flag, ordered children
/// and components. Root objects belong to a scene; children follow their root.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private readonly List<GameObject> _children = [];
    /// <summary>
    /// Held by roots; the constructor and SetParent leave it null on a child, whose scene is read
    /// through Root.
    /// </summary>
    private Scene? _scene;
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject", GameObject? parent = null)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        // Goes in first, so the transform sits at index 0, the slot AddComponent overwrites with a
        // replacement.
        _components.Add(Transform);
        GameLoop loop = GameLoop.Current;
        if (parent is null)
        {
            _scene = loop.Scenes.ActiveScene;
            _scene.AddRoot(this);
            ActiveInHierarchy = true;
        }
        else
        {
            Parent = parent;
            parent._children.Add(this);
            // A new node's own flag is true, so its effective state is simply the parent's.
            ActiveInHierarchy = parent.ActiveInHierarchy;
        }
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; private set; }
    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; private set; }
    internal bool IsDestroyPending { get; set; }

    /// <summary>This object or one of its parents is to be destroyed at the end of the frame.</summary>
    internal bool IsDoomed
    {
        // Scheduling flags the target alone, so a descendant finds out by walking up to it.
        get
        {
            for (GameObject? node = this; node is not null; node = node.Parent)
            {
                if (node.IsDestroyPending)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public Scene Scene => Root._scene!;

    public GameObject Root
    {
        get
        {
            GameObject node = this;
            while (node.Parent is not null)
            {
                node = node.Parent;
            }
            return node;
        }
    }

    public int SiblingIndex
    {
        get => Parent is null ? Scene.IndexOfRoot(this) : Parent._children.IndexOf(this);
        set
        {
            if (Parent is null)
            {
                Scene.MoveRoot(this, value);
                return;
            }
            // Removal comes first, so the index counts places among the other siblings: with A, B,
            // C, setting A to 1 gives B, A, C. The clamp lets int.MaxValue mean last.
            Parent._children.Remove(this);
            Parent._children.Insert(Math.Clamp(value, 0, Parent._children.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        if (component is Transform replacement)
        {
            // The copy must precede the change of the Transform property, through which the old
            // values are read. Reusing slot 0 keeps a single transform in the list.
            replacement.CopyFrom(Transform);
            _components[0] = replacement;
            Transform = replacement;
        }
        else
        {
            _components.Add(component);
        }
        component.Attach(this);
        // Outside GameLoop.Build activation runs here, before the caller can set anything on the
        // component. Inside a build it is deferred until the outermost build ends.
        GameLoop.Current.Activate(component);
        return component;
    }

    /// <summary>
    /// T may be an interface. The first match in list order wins, whether or not the object is
    /// active.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive node ends the search of its whole branch, as its descendants are inactive
        // too.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        if (GetComponent<T>() is { } own)
        {
            return own;
        }
        foreach (GameObject child in _children)
        {
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Depth-first, this object first, in sibling order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        // Appends without clearing, which lets the recursion share one list.
        GetComponents(results);
        foreach (GameObject child in _children)
        {
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (GameObject? node = this; node is not null; node = node.Parent)
        {
            if (node.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>A direct child by name, or a descendant by a path such as "Panel/Title".</summary>
    public GameObject? FindChild(string path)
    {
        GameObject? node = this;
        // Each part is matched against direct children of the node reached so far, without
        // backtracking: if two children are named Panel, the first is followed even when the
        // second alone holds Title.
        foreach (string part in path.Split('/'))
        {
            node = node._children.FirstOrDefault(child => child.Name == part && !child.IsDestroyed);
            if (node is null)
            {
                return null;
            }
        }
        return node;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        _activeSelf = active;
        // Under an inactive parent the effective flag stays false, so this touches no component
        // until the parent becomes active.
        RefreshActiveInHierarchy();
    }

    public void SetParent(GameObject? parent, bool worldPositionStays = false)
    {
        if (parent == Parent)
        {
            return;
        }
        // Starts at the new parent itself, so parenting an object to itself throws as well. A
        // cycle would make the upward walks in Root and IsDoomed endless.
        for (GameObject? node = parent; node is not null; node = node.Parent)
        {
            if (node == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
            }
        }
        // Both values are read before unlinking, since they depend on the old parent and the old
        // root.
        System.Numerics.Vector3 worldPosition = Transform.Position;
        Scene scene = Scene;
        if (Parent is null)
        {
            scene.RemoveRoot(this);
        }
        else
        {
            Parent._children.Remove(this);
        }
        Parent = parent;
        if (parent is null)
        {
            _scene = scene;
            scene.AddRoot(this);
        }
        else
        {
            _scene = null;
            parent._children.Add(this);
        }
        // Must follow the change of Parent, because the setter converts through the new parent's
        // matrix. Rotation and scale keep their local values, so they may look different in the
        // world.
        if (worldPositionStays)
        {
            Transform.Position = worldPosition;
        }
        RefreshActiveInHierarchy();
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => GameLoop.Current.ScheduleDestroy(this);

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        // Scenes list roots, so the whole tree moves, including this object's parents and
        // siblings.
        GameObject root = Root;
        Scene persistent = GameLoop.Current.Scenes.PersistentScene;
        if (root._scene == persistent)
        {
            return;
        }
        root._scene!.RemoveRoot(root);
        root._scene = persistent;
        persistent.AddRoot(root);
    }

    /// <summary>The first active object of that name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => GameLoop.Current.Scenes.FindObject(name);

    public override string ToString() => Name;

    internal void MoveToScene(Scene scene) => _scene = scene;

    internal void RefreshActiveInHierarchy()
    {
        // A root has no parent to hold it back, so a missing one counts as active. A destroyed
        // object is inactive whatever its own flag says.
        bool active = _activeSelf && (Parent?.ActiveInHierarchy ?? true) && !IsDestroyed;
        // The children depend on this value, so if it is unchanged nothing below needs a visit.
        if (active == ActiveInHierarchy)
        {
            return;
        }
        // Stored before any hook runs, because the children compute their own state from it.
        ActiveInHierarchy = active;
        GameLoop loop = GameLoop.Current;
        // Indexed loops: hooks may add components or children while we walk.
        for (int i = 0; i < _components.Count; i++)
        {
            loop.Activate(_components[i]);
        }
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].RefreshActiveInHierarchy();
        }
    }

    /// <summary>Runs the destruction hooks of this subtree and detaches it. Called at the end of the frame.</summary>
    internal void DestroyNow()
    {
        // A child queued for destruction along with its parent is reached twice in one pass; the
        // second call ends here.
        if (IsDestroyed)
        {
            return;
        }
        // Runs backwards because each child takes itself out of _children as it finishes.
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            _children[i].DestroyNow();
        }
        // Set before the refresh, which then yields false, so components are deactivated before
        // their destruction hooks run.
        IsDestroyed = true;
        RefreshActiveInHierarchy();
        for (int i = _components.Count - 1; i >= 0; i--)
        {
            _components[i].RunDestroy();
        }
        if (Parent is null)
        {
            _scene?.RemoveRoot(this);
        }
        else
        {
            Parent._children.Remove(this);
        }
    }

    internal void RemoveComponentNow(Component component)
    {
        // Every object needs its transform, so a request to destroy that component alone is
        // ignored.
        if (component is Transform)
        {
            return;
        }
        component.RunDestroy();
        _components.Remove(component);
    }
}
