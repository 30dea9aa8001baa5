using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Physics;

namespace PlixZovi.Board;

/// <summary>The marker under the finger during a stroke; it notes each cell it comes over in the debug log.</summary>
public sealed class TouchPointer : Behaviour
{
    private GameObject? _over;

    protected override void Update()
    {
        Vector3 position = Transform.Position;
        GameObject? over = Physics2D.OverlapPoint(new Vector2(position.X, position.Y))?.GameObject;
        if (over == _over)
        {
            return;
        }
        _over = over;
        if (over is { Tag: GameController.TileTag })
        {
            Log.Debug(over.Name);
        }
    }
}
