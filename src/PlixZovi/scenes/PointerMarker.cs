using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Scenes;

/// <summary>Keeps its object under finger 0, the mouse, whether pressed or hovering.</summary>
public sealed class PointerMarker : Behaviour
{
    protected override void Update()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }
        Vector2 pointer = GameLoop.Current.Input.PointerPosition;
        Vector3 world = camera.ScreenToWorldPoint(new Vector3(pointer, 0f));
        Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
    }
}
