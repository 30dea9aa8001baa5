using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Physics;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;

namespace PlixZovi.Engine.MonoGame.Automation;

/// <summary>Where a script aims at a named object: the centre of what the player sees of it, in screen pixels.</summary>
public static class TargetLocator
{
    public static bool TryLocate(GameObject target, out Vector2 screenPoint)
    {
        if (target.Transform is RectTransform rectangle)
        {
            Canvas.ForceUpdateCanvases();
            screenPoint = rectangle.ScreenRect.Center;
            return true;
        }
        screenPoint = default;
        if (WorldBounds(target) is not { } bounds || Camera.Main is not { } camera)
        {
            return false;
        }
        Vector3 centre = camera.WorldToScreenPoint(new Vector3(bounds.Center, target.Transform.Position.Z));
        screenPoint = new Vector2(centre.X, centre.Y);
        return true;
    }

    // The collider first: it is what a tap there picks.
    private static Rect? WorldBounds(GameObject target) =>
        target.GetComponent<Collider2D>() is { IsActiveAndEnabled: true } collider ? collider.Bounds
        : target.GetComponent<SpriteRenderer>() is { Sprite: not null } sprite ? sprite.Bounds
        : null;
}
