namespace PlixZovi.Engine.Core;

/// <summary>Anything drawn with a tint: sprites, images, labels. Fades and colour tweens work on it.</summary>
public interface IColored
{
    Color Color { get; set; }
}
