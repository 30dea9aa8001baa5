/*
 * Builds a board cell as a tree of objects: the root carries the face sprite, the Tile, the sound
 * source and the collider, and child objects carry the other layers. Layer makes each child's
 * renderer, and the Tile's fields keep the references, so it can recolour or show the layers
 * without searching for them. The markers get their own Animator through Player and start
 * inactive, while the root's Animator holds the clips for the whole cell.
 */
using PlixZovi.Art;
using PlixZovi.Board;
using PlixZovi.Engine.Animation;
using PlixZovi.Engine.Audio;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Physics;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Scenes;

/// <summary>
/// The cell template. Layers from the back: the rim, the dark face (the cell's own sprite), the colour
/// wash, the connector, the fill, the colour-blind symbol, the connection marker, the completion
/// burst, the unfilled marker.
/// </summary>
public static class TileTemplate
{
    /// <summary>
    /// The sprites are read from the art each time the template is built, not when the template is
    /// created.
    /// </summary>
    public static Prefab Create(BoardArt art) => new("Tile", parent => Build(art.Sprites, parent));

    private static GameObject Build(BoardSprites sprites, GameObject? parent)
    {
        var cell = new GameObject("Tile", parent) { Tag = GameController.TileTag };
        SpriteRenderer face = cell.AddComponent<SpriteRenderer>();
        face.Sprite = sprites.Face;
        face.Color = Color.Black;
        face.SortingOrder = 1;

        Tile tile = cell.AddComponent<Tile>();
        tile.m_bottomImage = Layer(cell, "Bottom", sprites.Rim, BoardPalette.Rim, 0);
        // The wash and the fill take their object names from TileClips, so name and path cannot
        // drift apart; the other layers use plain names.
        tile.m_doneBottomImage = Layer(cell, TileClips.WashPath, sprites.Wash, Color.Clear, 2);
        tile.m_linkImage = Layer(cell, "Link", sprites.Link, Color.Clear, 3);
        tile.m_linkImage.GameObject.SetActive(false);
        tile.m_centerImage = Layer(cell, TileClips.FillPath, sprites.Joint, Color.White.WithAlpha(0f), 4);

        // The first symbol is only a starting picture on an inactive, clear layer, but the list
        // must hold at least one entry or the build fails.
        tile.m_symbolImage = Layer(cell, "Symbol", sprites.Symbols[0], Color.Clear, 5);
        tile.m_symbolImage.GameObject.SetActive(false);

        // The Animator sits on the "Done" object and the picture on its child, so switching the
        // parent hides both. The burst and the unfilled marker below keep Animator and picture on
        // one object.
        tile.m_doneObject = new GameObject("Done", cell);
        tile.m_doneImage = Layer(tile.m_doneObject, "Image", sprites.Done[0], Color.White, 5);
        Player(tile.m_doneObject, TileClips.DoneOnClip());
        tile.m_doneObject.SetActive(false);

        tile.m_donePar = Layer(cell, "Par", sprites.Burst, Color.White, 6).GameObject;
        Player(tile.m_donePar, TileClips.BurstClip());
        tile.m_donePar.SetActive(false);

        tile.m_unblockImage = Layer(cell, "Unblock", sprites.Unfilled, BoardPalette.Warning, 7).GameObject;
        Player(tile.m_unblockImage, TileClips.UnfilledClip());
        tile.m_unblockImage.SetActive(false);

        // No DefaultState is chosen here, unlike in Player, because the cell has several clips.
        Animator animator = cell.AddComponent<Animator>();
        animator.AddClip(TileClips.TileAppear());
        animator.AddClip(TileClips.TileDisAppear());
        animator.AddClip(TileClips.TileEndAction());
        // A new cell stays silent until its source is told to play.
        cell.AddComponent<AudioSource>().PlayOnAwake = false;
        cell.AddComponent<PolygonCollider2D>().Points = CellShape.Outline();
        return cell;
    }

    private static SpriteRenderer Layer(GameObject parent, string name, Sprite sprite, Color color, int order)
    {
        SpriteRenderer renderer = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = color;
        renderer.SortingOrder = order;
        return renderer;
    }

    // A marker's own animation plays each time the marker is shown.
    private static void Player(GameObject marker, AnimationClip clip)
    {
        Animator animator = marker.AddComponent<Animator>();
        animator.AddClip(clip);
        // Taken from the clip itself, so renaming a clip needs no change here.
        animator.DefaultState = clip.Name;
    }
}
