using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Art;

/// <summary>Pictures of the pack and level lists: white shapes the images tint, drawn large enough to stay sharp.</summary>
public static class MapArt
{
    public static readonly Color Background = new(0.07f, 0.08f, 0.11f);
    public static readonly Color Card = new(0.13f, 0.15f, 0.21f);
    public static readonly Color Track = new(0.2f, 0.23f, 0.31f);
    public static readonly Color Label = new(0.9f, 0.92f, 0.96f);
    public static readonly Color Dim = new(0.55f, 0.6f, 0.7f);
    public static readonly Color NoStar = new(0.27f, 0.3f, 0.38f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.55f);

    private const int IconSide = 96;

    /// <summary>A long capsule for progress fills: cropped by the fill, its left end stays round.</summary>
    public static Sprite BarFill() => Sprite.Create(ProceduralTextures.Capsule(800, 28));

    /// <summary>A padlock: a rounded body under a shackle.</summary>
    public static Sprite Lock() => Sprite.Create(ProceduralTextures.FromDistance(IconSide, IconSide, point =>
    {
        float body = RoundedBox(point - new Vector2(0f, -14f), new Vector2(34f, 26f), 8f);
        Vector2 arch = point - new Vector2(0f, 12f);
        float shackle = arch.Y >= 0f
            ? MathF.Abs(arch.Length() - 20f) - 6f
            : MathF.Abs(MathF.Abs(arch.X) - 20f) - 6f;
        float keyhole = (point - new Vector2(0f, -11f)).Length() - 6f;
        return MathF.Max(MathF.Min(body, shackle), -keyhole);
    }));

    /// <summary>A gift box with its ribbon cut out, so the tint shows the box and the card the ribbon.</summary>
    public static Sprite Gift() => Sprite.Create(ProceduralTextures.FromDistance(IconSide, IconSide, GiftShape));

    /// <summary>Three gift boxes, a large one in front of two smaller ones: a gift of several hints.</summary>
    public static Sprite GiftPile() => Sprite.Create(ProceduralTextures.FromDistance(IconSide * 2, IconSide * 2, point =>
    {
        const float Small = 0.55f;
        float left = GiftShape((point - new Vector2(-46f, 22f)) / Small) * Small;
        float right = GiftShape((point - new Vector2(46f, 22f)) / Small) * Small;
        float front = GiftShape((point - new Vector2(0f, -24f)) / 0.95f) * 0.95f;
        // The front box keeps a thin gap around it, so the boxes read as three.
        return MathF.Min(MathF.Max(MathF.Min(left, right), -(front - 5f)), front);
    }));

    private static float GiftShape(Vector2 point)
    {
        float box = MathF.Min(
            RoundedBox(point - new Vector2(0f, -14f), new Vector2(32f, 24f), 5f),
            RoundedBox(point - new Vector2(0f, 16f), new Vector2(38f, 8f), 4f));
        float ribbon = MathF.Abs(point.X) - 5f;
        float bow = MathF.Min(
            (point - new Vector2(-12f, 34f)).Length() - 9f,
            (point - new Vector2(12f, 34f)).Length() - 9f);
        return MathF.Min(MathF.Max(box, -ribbon), bow);
    }

    private static float RoundedBox(Vector2 point, Vector2 half, float radius)
    {
        Vector2 q = Vector2.Abs(point) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
