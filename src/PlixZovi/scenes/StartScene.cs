/*
 * Builds a scene from a camera, one shape for each entry of the colour table, and a pointer
 * marker. AddShape makes them all: it leaves a shape transparent and small, then starts the tweens
 * that bring it to full opacity and scale. Build reworks the object returned for the pointer,
 * giving it its own size, order and behaviour.
 */
using System.Numerics;
using PlixZovi.Art;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.Scenes;
using PlixZovi.Engine.Tweening;

namespace PlixZovi.Scenes;

/// <summary>The first scene: a ring of shapes that fade and grow in, and a marker that follows the pointer.</summary>
public static class StartScene
{
    public const string Name = "Start";
    public const string PointerName = "Pointer";

    private const float ShapeSize = 1.3f;
    private const float RingRadius = 1.75f;

    private static readonly Color s_background = new(0.07f, 0.08f, 0.11f);

    /// <summary>
    /// The table's length sets the number of shapes: seven colours give one in the middle and six
    /// on the ring.
    /// </summary>
    private static readonly Color[] s_colors =
    [
        new(0.91f, 0.29f, 0.37f),
        new(1f, 0.62f, 0.26f),
        new(1f, 0.84f, 0.3f),
        new(0.11f, 0.82f, 0.63f),
        new(0.28f, 0.86f, 0.98f),
        new(0.33f, 0.63f, 1f),
        new(0.65f, 0.37f, 0.92f),
    ];

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = s_background;

        for (int i = 0; i < s_colors.Length; i++)
        {
            // The first shape sits in the middle, the others round it, circles and hexagons in turn.
            float angle = (i - 1) * (MathF.PI / 3f);
            // Shape 1 has angle 0 and lands at (1.75, 0), Shape 2 at 60 degrees, Shape 6 at 300.
            // An eighth colour would come to 360 degrees and cover Shape 1.
            Vector3 position = i == 0 ? Vector3.Zero : new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * RingRadius;
            Func<int, Texture> draw = i % 2 == 0
                ? side => ProceduralTextures.Hexagon(side, (int)(side * 0.87f))
                : side => ProceduralTextures.Circle(side);
            // The delay staggers the entrance: Shape 6 starts after 0.6 s and has finished growing
            // at 1.2 s.
            AddShape($"Shape {i}", position, s_colors[i], draw, delay: 0.1f * i);
        }

        GameObject pointer = AddShape(PointerName, Vector3.Zero, Color.White, side => ProceduralTextures.Ring(side, side * 0.6f), delay: 0f);
        pointer.GetComponent<SpriteRenderer>()!.SortingOrder = 1;
        // Replaces the ShapeSize that AddShape has just set; the pointer keeps the same fade and
        // growth, without a delay.
        pointer.GetComponent<CrispShape>()!.Size = 0.45f;
        pointer.AddComponent<PointerMarker>();
    }

    private static GameObject AddShape(string name, Vector3 position, Color color, Func<int, Texture> draw, float delay)
    {
        var shape = new GameObject(name);
        shape.Transform.Position = position;
        shape.Transform.LocalScale = new Vector3(0.2f);
        SpriteRenderer renderer = shape.AddComponent<SpriteRenderer>();
        renderer.Color = color.WithAlpha(0f);
        CrispShape crisp = shape.AddComponent<CrispShape>();
        crisp.Draw = draw;
        crisp.Size = ShapeSize;
        // The alpha goes to 1 whatever alpha the given colour had, since it was set to 0 above.
        // The growth lasts 0.1 s longer than the fade, and OutBack takes the scale past 1 before
        // it settles.
        renderer.FadeTo(1f, 0.5f).SetDelay(delay);
        shape.Transform.ScaleTo(1f, 0.6f).SetDelay(delay).SetEase(Ease.OutBack);
        return shape;
    }
}
