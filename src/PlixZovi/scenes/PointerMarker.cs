using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Scenes;

/// <summary>
/// Keeps its object under finger 0, the mouse, pressed or hovering. It waits where it was placed
/// until the pointer first moves, so a run that has not reported a pointer yet shows no marker in a corner.
/// </summary>
public sealed class PointerMarker : Behaviour
{
    private Vector2? _pointerAtStart;
    private bool _following;

    protected override void Update()
    {
        Vector2 pointer = GameLoop.Current.Input.PointerPosition;
        _pointerAtStart ??= pointer;
        _following |= pointer != _pointerAtStart;
        if (!_following || Camera.Main is not { } camera)
        {
            return;
        }
        Vector3 world = camera.ScreenToWorldPoint(new Vector3(pointer, 0f));
        Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
    }
}
