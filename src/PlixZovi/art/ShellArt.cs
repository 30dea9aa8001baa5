using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Art;

/// <summary>Pictures of the shell's popups and overlays: switches, the tutorial hand, ticks, supporters and banners.</summary>
public static class ShellArt
{
    public static readonly Color SwitchOff = new(0.3f, 0.33f, 0.42f);

    /// <summary>The switch's track: picture 0 while on, 1 while off.</summary>
    public static Sprite?[] SwitchSprites() =>
    [
        Sprite.Create(TextureTint.Tinted(ProceduralTextures.Capsule(200, 96), HudArt.Accent)),
        Sprite.Create(TextureTint.Tinted(ProceduralTextures.Capsule(200, 96), SwitchOff)),
    ];

    public static Sprite Knob() => Sprite.Create(ProceduralTextures.Circle(96));

    /// <summary>A pointing hand whose pivot is the fingertip, so placing it on a point puts the finger there.</summary>
    public static Sprite Hand()
    {
        const int Side = 128;
        Texture texture = ProceduralTextures.FromDistance(Side, Side, point =>
        {
            float finger = Capsule(point, new Vector2(-6f, 14f), new Vector2(-6f, 46f), 11f);
            float palm = RoundedBox(point - new Vector2(4f, -18f), new Vector2(26f, 26f), 12f);
            float thumb = Capsule(point, new Vector2(-24f, -8f), new Vector2(-36f, 8f), 9f);
            return MathF.Min(finger, MathF.Min(palm, thumb));
        });
        return new Sprite(texture, new Rect(0f, 0f, Side, Side), new Vector2((Side / 2f - 6f) / Side, (Side / 2f + 56f) / Side), Side / 0.9f);
    }

    public static Sprite Tick() => Sprite.Create(ProceduralTextures.FromDistance(96, 96, point =>
        MathF.Min(Capsule(point, new Vector2(-26f, 2f), new Vector2(-8f, -18f), 8f), Capsule(point, new Vector2(-8f, -18f), new Vector2(28f, 22f), 8f))));

    /// <summary>Four rounded tiles in a square: the publisher's other games.</summary>
    public static Sprite AppGrid() => Sprite.Create(ProceduralTextures.FromDistance(96, 96, point =>
    {
        Vector2 cell = new(MathF.Abs(point.X) - 18f, MathF.Abs(point.Y) - 18f);
        return RoundedBox(cell, new Vector2(14f, 14f), 5f);
    }));

    /// <summary>A play sign in a rounded screen: a video to watch.</summary>
    public static Sprite Video() => Sprite.Create(ProceduralTextures.FromDistance(128, 128, point =>
    {
        float screen = RoundedBox(point, new Vector2(56f, 40f), 12f);
        float play = MathF.Max(-point.X - 12f, (0.8f * point.X + MathF.Abs(point.Y) - 14f) / 1.28f);
        // The play sign is cut out of the screen, so the card behind shows through it.
        return MathF.Max(screen, -play);
    }));

    /// <summary>A head and shoulders, for the supporters' pictures.</summary>
    public static Sprite Person() => Sprite.Create(ProceduralTextures.FromDistance(128, 128, point =>
    {
        float head = (point - new Vector2(0f, 18f)).Length() - 24f;
        float shoulders = MathF.Max(RoundedBox(point - new Vector2(0f, -44f), new Vector2(46f, 30f), 26f), -point.Y - 60f);
        return MathF.Min(head, shoulders);
    }));

    /// <summary>A promotion picture: two end points of each colour joined across a tinted card.</summary>
    public static Sprite Banner(Color background, Color first, Color second)
    {
        const int Width = 640;
        const int Height = 120;
        var texture = new Texture(Width, Height);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var point = new Vector2(x + 0.5f - Width / 2f, Height / 2f - (y + 0.5f));
                float card = RoundedBox(point, new Vector2(Width / 2f - 1f, Height / 2f - 1f), 28f);
                float line1 = Capsule(point, new Vector2(-250f, 22f), new Vector2(-60f, 22f), 9f);
                float line2 = Capsule(point, new Vector2(-250f, -22f), new Vector2(-120f, -22f), 9f);
                float dots1 = MathF.Min((point - new Vector2(-250f, 22f)).Length(), (point - new Vector2(-60f, 22f)).Length()) - 17f;
                float dots2 = MathF.Min((point - new Vector2(-250f, -22f)).Length(), (point - new Vector2(-120f, -22f)).Length()) - 17f;
                Color colour = Cover(dots1) > 0f || Cover(line1) > 0f ? Color.Lerp(background, first, MathF.Max(Cover(dots1), Cover(line1)))
                    : Color.Lerp(background, second, MathF.Max(Cover(dots2), Cover(line2)));
                texture.SetPixel(x, y, colour.WithAlpha(Cover(card)));
            }
        }
        texture.Apply();
        return Sprite.Create(texture);
    }

    private static float Cover(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static float Capsule(Vector2 point, Vector2 a, Vector2 b, float radius)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f);
        return (point - (a + ab * t)).Length() - radius;
    }

    private static float RoundedBox(Vector2 point, Vector2 half, float radius)
    {
        Vector2 q = Vector2.Abs(point) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
