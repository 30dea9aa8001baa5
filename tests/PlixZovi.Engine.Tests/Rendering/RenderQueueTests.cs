/*
 * Checks what the render queue collects from a loop and in which order, for sprites and for
 * cameras, and the world bounds of a sprite renderer. Objects join the host's loop when they are
 * created, so a test builds its hierarchy first and then a queue from that loop. Creation order
 * matters, because it sets the sibling order that decides ties.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Engine.Tests.Rendering;

public sealed class RenderQueueTests
{
    private readonly HeadlessHost _host = new();
    private readonly Sprite _sprite = Sprite.Create(new Texture(4, 4));

    private SpriteRenderer AddSprite(string name, int layer = 0, int order = 0, GameObject? parent = null)
    {
        SpriteRenderer renderer = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.Sprite = _sprite;
        renderer.SortingLayer = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Builds a new queue on each call, so a second call sees changes made to the hierarchy since
    /// the first.
    /// </summary>
    private string[] DrawOrder()
    {
        var queue = new RenderQueue();
        queue.Build(_host.Loop);
        return queue.Sprites.Select(renderer => renderer.Name).ToArray();
    }

    [Fact]
    public void SpritesSortByLayerThenOrderThenHierarchy()
    {
        GameObject board = AddSprite("Board", order: 0).GameObject;
        AddSprite("Cell fill", order: 2, parent: board);
        AddSprite("Cell base", order: 1, parent: board);
        AddSprite("Cell base 2", order: 1, parent: board);
        // Layer outranks order: despite order -5 this comes last, behind the sprites of layer 0.
        AddSprite("Popup", layer: 1, order: -5);
        AddSprite("Background", order: -1);
        SpriteRenderer hidden = AddSprite("Hidden", order: 9);
        hidden.Enabled = false;
        AddSprite("Empty", order: 9).Sprite = null;
        // The parent is created as an argument, then switched off through its child, so both must
        // be missing from the result.
        AddSprite("Inactive child", order: 9, parent: AddSprite("Inactive").GameObject).GameObject.Parent!.SetActive(false);

        Assert.Equal(["Background", "Board", "Cell base", "Cell base 2", "Cell fill", "Popup"], DrawOrder());

        // Children are in creation order, so index 1 is "Cell base". Behind "Cell base 2", which
        // has the same layer and order, it must now draw later.
        board.Children[1].SetAsLastSibling();
        Assert.Equal(["Background", "Board", "Cell base 2", "Cell base", "Cell fill", "Popup"], DrawOrder());
    }

    [Fact]
    public void CamerasSortByDepthKeepingHierarchyOnTies()
    {
        // "Board" and "Sub" share depth -1, so they must keep their creation order.
        foreach ((string name, float depth) in new[] { ("UI", 5f), ("Board", -1f), ("Sub", -1f), ("Overlay", 2f) })
        {
            new GameObject(name).AddComponent<Camera>().Depth = depth;
        }
        var queue = new RenderQueue();
        queue.Build(_host.Loop);
        Assert.Equal(["Board", "Sub", "Overlay", "UI"], queue.Cameras.Select(camera => camera.Name));
    }

    [Fact]
    public void BoundsCoverTheTransformedQuadAroundThePivot()
    {
        var texture = new Texture(100, 50);
        SpriteRenderer renderer = new GameObject("S").AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(texture, new Rect(0, 0, 100, 50), new System.Numerics.Vector2(0f, 0f), pixelsPerUnit: 50f);
        renderer.Transform.LocalPosition = new System.Numerics.Vector3(1, 1, 0);
        renderer.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        // 100 by 50 pixels at 50 per unit is 2 by 1 units, and 4 by 2 after scaling. The pivot is
        // the lower left corner, so the box starts at (1, 1).
        Assert.Equal(new Rect(1, 1, 4, 2), renderer.Bounds);

        renderer.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, 90);
        // A quarter turn swings the height of 2 to the left of the pivot: x runs from -1 to 1 and
        // y from 1 to 5.
        Rect turned = renderer.Bounds;
        Assert.Equal(-1f, turned.X, 4);
        Assert.Equal(1f, turned.Y, 4);
        Assert.Equal(2f, turned.Width, 4);
        Assert.Equal(4f, turned.Height, 4);
    }
}
