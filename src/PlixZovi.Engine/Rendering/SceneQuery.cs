using PlixZovi.Engine.Core;
using PlixZovi.Engine.Scenes;

namespace PlixZovi.Engine.Rendering;

/// <summary>
/// Walks the loaded scenes in hierarchy order (active scene first) without allocating, so renderers
/// and pickers can run every frame. Only enabled behaviours on active objects are seen.
/// </summary>
internal static class SceneQuery
{
    public static void Collect<T>(SceneManager scenes, List<T> results) where T : Behaviour =>
        Walk<T, List<T>>(scenes, results, static (item, list) =>
        {
            list.Add(item);
            return false;
        });

    public static T? First<T>(SceneManager scenes, Func<T, bool> match) where T : Behaviour =>
        Walk<T, Func<T, bool>>(scenes, match, static (item, predicate) => predicate(item));

    /// <summary>Visits each behaviour of type T until the visitor says stop; returns the one it stopped at.</summary>
    private static T? Walk<T, TState>(SceneManager scenes, TState state, Func<T, TState, bool> visit) where T : Behaviour =>
        Walk(scenes.ActiveScene.RootObjects, state, visit) ?? Walk(scenes.PersistentScene.RootObjects, state, visit);

    private static T? Walk<T, TState>(IReadOnlyList<GameObject> nodes, TState state, Func<T, TState, bool> visit) where T : Behaviour
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            GameObject node = nodes[i];
            if (!node.ActiveInHierarchy)
            {
                continue;
            }
            IReadOnlyList<Component> components = node.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is T { IsActiveAndEnabled: true } item && visit(item, state))
                {
                    return item;
                }
            }
            if (Walk(node.Children, state, visit) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
