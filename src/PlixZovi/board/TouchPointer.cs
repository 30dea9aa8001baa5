using System.Numerics;
using PlixZovi.Art;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Physics;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Board;

/// <summary>The marker under the finger during a stroke; it notes each cell it comes over in the debug log.</summary>
public sealed class TouchPointer : Behaviour
{
    private GameObject? _over;

    /// <summary>Places a pointer from the template at a world point, its halo tinted with the stroke's colour.</summary>
    public static GameObject Place(Prefab template, Vector3 position, Color color)
    {
        GameObject pointer = template.Instantiate();
        pointer.Transform.Position = position;
        pointer.Transform.LocalScale = new Vector3(BoardSprites.PointerScale, BoardSprites.PointerScale, 1f);
        if (pointer.Children.Count > 0 && pointer.Children[0].GetComponent<SpriteRenderer>() is { } halo)
        {
            halo.Color = color.WithAlpha(halo.Color.A);
        }
        return pointer;
    }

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
