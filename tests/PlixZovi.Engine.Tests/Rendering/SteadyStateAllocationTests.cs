/*
 * Checks that a settled frame, made of input handling under a moving pointer and a rebuild of the
 * draw list, allocates no managed memory on its thread.
 */
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Physics;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Engine.Tests.Rendering;

public sealed class SteadyStateAllocationTests
{
    [Fact]
    public void BuildingTheDrawListAndPickingUnderADraggingFingerAllocateNothing()
    {
        var host = new HeadlessHost();
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().OrthographicSize = 10f;
        var sprite = Sprite.Create(new Texture(8, 8));
        var board = new GameObject("Board");
        // 361 is 19 by 19: column i % 19 - 9 and row i / 19 - 9 both run from -9 to 9.
        for (int i = 0; i < 361; i++)
        {
            var cell = new GameObject($"Tile {i}", board) { Tag = "Tile" };
            cell.Transform.LocalPosition = new Vector3(i % 19 - 9, i / 19 - 9, 0);
            cell.AddComponent<SpriteRenderer>().Sprite = sprite;
            cell.AddComponent<PolygonCollider2D>();
        }
        int moves = 0;
        host.Loop.Input.Gestures.Drag += _ => moves++;
        var queue = new RenderQueue();
        host.Loop.Input.SetPointer(0, new Vector2(100, 100), pressed: true);
        host.Step();

        long before = 0;
        for (int frame = 0; frame < 20; frame++)
        {
            // The first ten frames let buffers grow and code warm up; only frames 10 to 19 are
            // measured.
            if (frame == 10)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
            }
            host.Loop.Input.SetPointer(0, new Vector2(100 + frame * 20, 100), pressed: true);
            host.Loop.Input.BeginFrame(host.Loop);
            queue.Build(host.Loop);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(361, queue.Sprites.Count);
        // Frame 0 repeats the pressed position, so 19 frames move the pointer, by 20 pixels each.
        // This and the sprite count prove that the measured work really happened.
        Assert.True(moves >= 19);
    }
}
