using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Animation;

/// <summary>One animated property of the object at a path below the animator's own ("" is the object itself).</summary>
internal abstract class AnimationTrack(string path)
{
    public string Path { get; } = path;

    public abstract void Apply(GameObject target, float time);
}
