using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Tests;

/// <summary>The least thing with a tint, to fade and colour.</summary>
internal sealed class Swatch : Component, IColored
{
    public Color Color { get; set; } = Color.White;
}
