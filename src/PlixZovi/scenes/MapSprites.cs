using PlixZovi.Art;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Scenes;

/// <summary>The pictures of the main scene's lists and popups, drawn once for the scene and shared by every control.</summary>
internal sealed class MapSprites
{
    public Sprite Panel { get; } = HudArt.RoundedPanel();
    public Sprite BarFill { get; } = MapArt.BarFill();
    public Sprite Lock { get; } = MapArt.Lock();
    public Sprite Gift { get; } = MapArt.Gift();
    public Sprite Gold { get; } = HudArt.Star(HudArt.Gold);
    public Sprite Silver { get; } = HudArt.Star(HudArt.Silver);
    public Sprite NoStar { get; } = HudArt.Star(MapArt.NoStar);
}
