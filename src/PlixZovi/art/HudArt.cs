using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Art;

/// <summary>Pictures of the play display, drawn once at a size that stays sharp on large windows.</summary>
public static class HudArt
{
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);
    public static readonly Color Silver = new(0.76f, 0.8f, 0.86f);
    public static readonly Color Panel = new(0.12f, 0.14f, 0.2f);
    public static readonly Color Accent = new(0.33f, 0.63f, 1f);

    private const int StarSide = 128;
    private const int PanelSide = 96;

    public static Sprite Star(Color color)
    {
        var corners = new Vector2[10];
        for (int i = 0; i < corners.Length; i++)
        {
            float radius = (i % 2 == 0 ? 0.5f : 0.21f) * (StarSide - 4);
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            corners[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return Sprite.Create(TextureTint.Tinted(ProceduralTextures.Polygon(StarSide, StarSide, corners), color));
    }

    /// <summary>A rounded panel for buttons and bars; white, tinted by the image.</summary>
    public static Sprite RoundedPanel() => Sprite.Create(ProceduralTextures.RoundedRectangle(PanelSide, PanelSide, PanelSide * 0.3f));

    /// <summary>The nine-patch border of <see cref="RoundedPanel"/>: its corners stay round at any size.</summary>
    public const int PanelBorder = 30;
}
