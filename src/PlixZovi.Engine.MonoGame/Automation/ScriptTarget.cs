using System.Numerics;

namespace PlixZovi.Engine.MonoGame.Automation;

/// <summary>Where a tap or drag point goes: window pixels from the top-left, or an object by name.</summary>
public readonly record struct ScriptTarget(Vector2 WindowPoint, string? ObjectName)
{
    public static ScriptTarget At(float x, float y) => new(new Vector2(x, y), null);

    public static ScriptTarget Named(string objectName) => new(Vector2.Zero, objectName);
}
