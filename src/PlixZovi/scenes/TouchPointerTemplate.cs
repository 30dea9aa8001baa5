/*
 * Makes the template for the pointer object: the root carries the TouchPointer behaviour and a
 * small circle collider, and a child carries the halo sprite, so the picture's size has no bearing
 * on the touch radius.
 */
using PlixZovi.Art;
using PlixZovi.Board;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Physics;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Scenes;

/// <summary>The touch pointer: a soft halo under the finger, tinted with the stroke's colour at touch start.</summary>
public static class TouchPointerTemplate
{
    private const float HaloAlpha = 0.32f;

    public static Prefab Create(BoardArt art) => new("TouchPointer", parent =>
    {
        var pointer = new GameObject("TouchPointer", parent);
        pointer.AddComponent<TouchPointer>();
        CircleCollider2D collider = pointer.AddComponent<CircleCollider2D>();
        // A trigger reports overlaps with other colliders without pushing against them.
        collider.IsTrigger = true;
        collider.Radius = 0.05f;
        SpriteRenderer halo = new GameObject("Halo", pointer).AddComponent<SpriteRenderer>();
        halo.Sprite = art.Sprites.Halo;
        halo.Color = Color.White.WithAlpha(HaloAlpha);
        halo.SortingOrder = 10;
        return pointer;
    });
}
