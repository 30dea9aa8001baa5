/*
 * Checks which collider a point hits, in world and in screen coordinates. The tests build objects
 * on a headless host and query them at once, without stepping a frame. They cover the order among
 * overlapping colliders, the effect of an object's transform on its collider's shape, and the
 * route from a screen point through the main camera. Probe points sit close to edges so that a
 * small error in the geometry changes the answer.
 */
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Physics;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Engine.Tests.Input;

public sealed class PickingTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Makes a box of 2 by 2 centred on the position. A null order means no sprite renderer at all,
    /// which is different from a renderer with order 0.
    /// </summary>
    private static BoxCollider2D AddBox(string name, Vector2 position, int? sortingOrder = null, string tag = "Tile")
    {
        var target = new GameObject(name) { Tag = tag };
        target.Transform.Position = new Vector3(position, 0);
        if (sortingOrder is { } order)
        {
            target.AddComponent<SpriteRenderer>().SortingOrder = order;
        }
        BoxCollider2D box = target.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 2);
        return box;
    }

    [Fact]
    public void TopMostIsTheHigherSortedSpriteThenTheLaterInHierarchy()
    {
        AddBox("Low", Vector2.Zero, sortingOrder: 0);
        AddBox("High but earlier", new Vector2(0.5f, 0), sortingOrder: 5);
        AddBox("Later twin", new Vector2(0.5f, 0), sortingOrder: 5);
        AddBox("No sprite", new Vector2(-0.5f, 0), tag: "Untagged");
        BoxCollider2D disabled = AddBox("Disabled", Vector2.Zero, sortingOrder: 9);
        disabled.Enabled = false;
        AddBox("Inactive", Vector2.Zero, sortingOrder: 9).GameObject.SetActive(false);

        // Four active boxes contain this point. The two with order 5 beat the others, and the
        // later of those wins. The two with order 9 would come first but are disabled or inactive.
        Assert.Equal("Later twin", Physics2D.OverlapPoint(new Vector2(0.2f, 0))?.Name);
        // Only the low one and the unsorted one reach x = -1.2; without a sprite a collider sorts as order 0 and comes later.
        Assert.Equal("No sprite", Physics2D.OverlapPoint(new Vector2(-1.2f, 0))?.Name);
        // Only the two boxes centred at x 0.5 reach this far, since they end at 1.5.
        Assert.Equal("Tile", Physics2D.OverlapPoint(new Vector2(1.4f, 0))?.Tag);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 1.5f)));
    }

    [Fact]
    public void CollidersFollowOffsetRotationAndScaleOfTheirObject()
    {
        var turned = new GameObject("Turned");
        turned.Transform.Position = new Vector3(5, 5, 0);
        turned.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        BoxCollider2D box = turned.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 1);
        // The quarter turn carries this offset to (0, 1), so the box centre is at (5, 6). The box
        // then spans x 4.5 to 5.5 and y 5 to 7, and its bounds start at (4.5, 5).
        box.Offset = new Vector2(1, 0);
        var grown = new GameObject("Grown");
        grown.Transform.Position = new Vector3(-5, 0, 0);
        grown.Transform.LocalScale = new Vector3(2, 2, 1);
        grown.AddComponent<CircleCollider2D>().Radius = 0.5f;

        // Turned a quarter, the box's local +x points up the world's y axis.
        Assert.True(box.OverlapPoint(new Vector2(5, 6.9f)));
        Assert.False(box.OverlapPoint(new Vector2(6, 5.5f)));
        Assert.Equal(4.5f, box.Bounds.X, 4);
        Assert.Equal(5f, box.Bounds.Y, 4);
        // Scaling by 2 makes the radius 1. This point is 0.95 from the centre; the next is about
        // 1.06 away and so outside, although it lies within the circle's bounding square.
        Assert.True(grown.GetComponent<CircleCollider2D>()!.OverlapPoint(new Vector2(-5.95f, 0)));
        Assert.False(grown.GetComponent<CircleCollider2D>()!.OverlapPoint(new Vector2(-5.75f, 0.75f)));

        // With zero scale the collider has no area, so even its own centre must pick nothing.
        grown.Transform.LocalScale = Vector3.Zero;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-5, 0)));
    }

    [Fact]
    public void HexagonCellsArePickedFromTheScreenThroughTheMainCamera()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        // Half the screen height, 640 pixels, shows 10 units. The cell at (2, 3) therefore appears
        // 128 pixels right of the centre and 192 above it.
        cameraObject.AddComponent<Camera>().OrthographicSize = 10f;
        var cell = new GameObject("Tile 20") { Tag = "Tile" };
        cell.Transform.Position = new Vector3(2, 3, 0);
        cell.AddComponent<PolygonCollider2D>().Points = Shapes.FlatHexagon(1f, 1f);

        // 64 pixels per unit around the screen's centre (360, 640).
        Assert.Equal("Tile 20", Physics2D.OverlapScreenPoint(new Vector2(360 + 128, 640 + 192))?.Name);
        // Inside the cell's square but beyond its slanted upper-right edge.
        Assert.Null(Physics2D.OverlapScreenPoint(new Vector2(360 + 128 + 28, 640 + 192 + 28)));
        Assert.Equal(new Rect(1.5f, 2.5f, 1f, 1f), cell.GetComponent<PolygonCollider2D>()!.Bounds);
    }
}
