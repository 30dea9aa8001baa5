using PlixZovi.Board;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Art;

/// <summary>
/// Keeps the board's pictures at the screen's own density: when a level's framing or the window's
/// size changes the density, the art is drawn again and swapped into every cell and the pointer.
/// </summary>
public sealed class CrispBoard : Behaviour
{
    private readonly List<SpriteRenderer> _renderers = [];

    public BoardArt Art { get; set; } = null!;
    public GameController Board { get; set; } = null!;

    protected override void LateUpdate()
    {
        if (Board.m_camera is not { } camera)
        {
            return;
        }
        IReadOnlyDictionary<Sprite, Sprite> replacements = Art.Redraw(BoardSprites.DensityFor(camera, GameLoop.Current.Screen.Height));
        if (replacements.Count == 0)
        {
            return;
        }
        _renderers.Clear();
        Board.GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
        Board.m_touchPointer?.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (SpriteRenderer renderer in _renderers)
        {
            if (renderer.Sprite is { } sprite && replacements.TryGetValue(sprite, out Sprite? replacement))
            {
                renderer.Sprite = replacement;
            }
        }
        Replace(Board.m_blockImages, replacements);
        Replace(Board.m_doneImages, replacements);
        Replace(Board.m_symbolImages, replacements);
    }

    private static void Replace(List<Sprite> sprites, IReadOnlyDictionary<Sprite, Sprite> replacements)
    {
        for (int i = 0; i < sprites.Count; i++)
        {
            if (replacements.TryGetValue(sprites[i], out Sprite? replacement))
            {
                sprites[i] = replacement;
            }
        }
    }
}
