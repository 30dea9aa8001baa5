using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Content;

/// <summary>A named template: a factory that builds a fresh object tree each time it is instantiated.</summary>
public sealed class Prefab(string name, Func<GameObject?, GameObject> build)
{
    public string Name { get; } = name;

    /// <summary>Builds a copy under the parent; creation hooks run once the whole copy exists.</summary>
    public GameObject Instantiate(GameObject? parent = null) => GameLoop.Current.Build(() => build(parent));
}
