using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Engine.Physics;

/// <summary>
/// Finds colliders under a point. Where several overlap, the top-most is the one whose object is drawn
/// last: the higher sorting layer, then sorting order, of the object's own sprite renderer (layer 0,
/// order 0 without one), then the later in hierarchy order. Drawing ignores z, so picking does too.
/// </summary>
public static class Physics2D
{
    private static readonly List<Collider2D> s_colliders = [];

    /// <summary>The top-most enabled collider containing the world point, triggers left out, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 worldPoint)
    {
        s_colliders.Clear();
        SceneQuery.Collect(GameLoop.Current.Scenes, s_colliders);
        Collider2D? best = null;
        for (int i = 0; i < s_colliders.Count; i++)
        {
            Collider2D candidate = s_colliders[i];
            // Later in hierarchy wins ties, hence >= while walking in hierarchy order.
            if (!candidate.IsTrigger && candidate.OverlapPoint(worldPoint) && (best is null || CompareSorting(candidate, best) >= 0))
            {
                best = candidate;
            }
        }
        s_colliders.Clear();
        return best;
    }

    /// <summary>The top-most collider under a screen point as the camera (the main camera by default) sees it.</summary>
    public static Collider2D? OverlapScreenPoint(Vector2 screenPoint, Camera? camera = null)
    {
        camera ??= Camera.Main;
        if (camera is null)
        {
            return null;
        }
        Vector3 world = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
        return OverlapPoint(new Vector2(world.X, world.Y));
    }

    private static int CompareSorting(Collider2D a, Collider2D b)
    {
        SpriteRenderer? spriteA = a.GetComponent<SpriteRenderer>();
        SpriteRenderer? spriteB = b.GetComponent<SpriteRenderer>();
        int layer = (spriteA?.SortingLayer ?? 0).CompareTo(spriteB?.SortingLayer ?? 0);
        return layer != 0 ? layer : (spriteA?.SortingOrder ?? 0).CompareTo(spriteB?.SortingOrder ?? 0);
    }
}
