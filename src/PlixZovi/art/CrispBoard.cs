using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Art;

/// <summary>
/// Keeps a board's pictures at the screen's own density: when a level's framing or the window's
/// size changes the density, the art is drawn again and swapped into every cell under the board's
/// object, into the touch pointer and into the board's own sprite lists.
/// </summary>
public sealed class CrispBoard : Behaviour
{
    private readonly List<SpriteRenderer> _renderers = [];

    public BoardArt Art { get; set; } = null!;

    /// <summary>The board's camera, whose framing sets the density.</summary>
    public Func<Camera?> Camera { get; set; } = () => null;

    /// <summary>The touch pointer while there is one.</summary>
    public Func<GameObject?> Pointer { get; set; } = () => null;

    /// <summary>Swaps the new pictures into the sprites the board keeps for itself.</summary>
    public Action<IReadOnlyDictionary<Sprite, Sprite>> ReplaceOwn { get; set; } = _ => { };

    /// <summary>Each entry of the list that was redrawn becomes its new picture.</summary>
    public static void Replace(List<Sprite> sprites, IReadOnlyDictionary<Sprite, Sprite> replacements)
    {
        for (int i = 0; i < sprites.Count; i++)
        {
            if (replacements.TryGetValue(sprites[i], out Sprite? replacement))
            {
                sprites[i] = replacement;
            }
        }
    }

    protected override void LateUpdate()
    {
        if (Camera() is not { } camera)
        {
            return;
        }
        IReadOnlyDictionary<Sprite, Sprite> replacements = Art.Redraw(BoardSprites.DensityFor(camera, GameLoop.Current.Screen.Height));
        if (replacements.Count == 0)
        {
            return;
        }
        _renderers.Clear();
        GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
        Pointer()?.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (SpriteRenderer renderer in _renderers)
        {
            if (renderer.Sprite is { } sprite && replacements.TryGetValue(sprite, out Sprite? replacement))
            {
                renderer.Sprite = replacement;
            }
        }
        ReplaceOwn(replacements);
    }
}
