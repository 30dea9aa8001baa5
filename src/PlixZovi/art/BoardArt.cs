using PlixZovi.Engine.Rendering;

namespace PlixZovi.Art;

/// <summary>The board's current sprite set, redrawn when the board's pixel density changes.</summary>
public sealed class BoardArt
{
    // Below this change in density a redraw would not be seen.
    private const float RedrawThreshold = 0.02f;

    private readonly Dictionary<Sprite, Sprite> _replacements = new(ReferenceEqualityComparer.Instance);

    public BoardArt(float pixelsPerUnit)
    {
        Sprites = BoardSprites.Draw(pixelsPerUnit);
    }

    public BoardSprites Sprites { get; private set; }

    /// <summary>
    /// Draws the set again for a new density; the answer maps each old sprite to its new one, and is
    /// empty when the density has not changed enough to matter.
    /// </summary>
    public IReadOnlyDictionary<Sprite, Sprite> Redraw(float pixelsPerUnit)
    {
        _replacements.Clear();
        if (MathF.Abs(pixelsPerUnit - Sprites.PixelsPerUnit) <= Sprites.PixelsPerUnit * RedrawThreshold)
        {
            return _replacements;
        }
        BoardSprites newer = BoardSprites.Draw(pixelsPerUnit);
        foreach ((Sprite old, Sprite replacement) in Sprites.Pairs(newer))
        {
            _replacements[old] = replacement;
        }
        Sprites = newer;
        return _replacements;
    }
}
