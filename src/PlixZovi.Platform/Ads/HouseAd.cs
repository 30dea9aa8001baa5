using PlixZovi.Engine.Core;

namespace PlixZovi.Platform.Ads;

/// <summary>An advertisement of the simulated network's own inventory, drawn in code: two joined dots in its colours, a title and a line.</summary>
public sealed record HouseAd(string Title, string Tagline, Color Background, Color First, Color Second)
{
    public static readonly IReadOnlyList<HouseAd> All =
    [
        new("Hexa Link", "Join every hexagon in one sweep.", new Color(0.16f, 0.2f, 0.34f), new Color(1f, 0.62f, 0.26f), new Color(0.28f, 0.86f, 0.98f)),
        new("Dot Garden", "Grow paths between the flowers.", new Color(0.24f, 0.14f, 0.3f), new Color(0.91f, 0.29f, 0.37f), new Color(1f, 0.84f, 0.3f)),
        new("Tide Tiles", "Slide the tiles, let the colours run.", new Color(0.1f, 0.26f, 0.24f), new Color(0.11f, 0.82f, 0.63f), new Color(0.65f, 0.37f, 0.92f)),
    ];
}
