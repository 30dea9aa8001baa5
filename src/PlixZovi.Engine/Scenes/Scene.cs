/*
 * Keeps the root list whose order scene walks follow, and so decides ties in sprite drawing and
 * which match a search finds first.
 */
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Scenes;

/// <summary>A loaded scene: its name and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(string name)
    {
        Name = name;
    }

    public string Name { get; }
    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal void AddRoot(GameObject root) => _roots.Add(root);

    internal void RemoveRoot(GameObject root) => _roots.Remove(root);

    internal int IndexOfRoot(GameObject root) => _roots.IndexOf(root);

    /// <summary>
    /// The index counts after removal: moving A to 1 in A, B, C gives B, A, C.
    /// </summary>
    internal void MoveRoot(GameObject root, int index)
    {
        _roots.Remove(root);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), root);
    }

    public override string ToString() => Name;
}
