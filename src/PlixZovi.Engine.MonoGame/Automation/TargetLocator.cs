using System.Numerics;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.MonoGame.Automation;

/// <summary>Where a script aims at a named object: the centre of what the player sees of it, in screen pixels.</summary>
public static class TargetLocator
{
    public static bool TryLocate(GameObject target, out Vector2 screenPoint)
    {
        screenPoint = default;
        return false;
    }
}
