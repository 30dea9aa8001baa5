using System.Numerics;
using PlixZovi.Board;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;
using PlixZovi.Progress;
using PlixZovi.Puzzle.Records;

namespace PlixZovi.Shell;

/// <summary>
/// The tutorial's hand: it drags along the first line of the level not yet finished, from end
/// point to end point, again and again, or it taps the hint button.
/// </summary>
public sealed class TutorialHand : Behaviour
{
    public const float CellsPerSecond = 3.5f;
    public const float Rest = 0.7f;

    /// <summary>When set, the hand taps this button instead of drawing a line.</summary>
    public RectTransform? m_button;

    private readonly List<Vector3> _points = [];
    private float _time;

    protected override void Start()
    {
        if (m_button is null && Static.s_saveData is { } record)
        {
            List<Tile?> tiles = GameController.Instance.m_tiles;
            SolutionPath? path = LevelRecordBuilder.ReadPaths(record)
                .FirstOrDefault(line => line.Start < tiles.Count && tiles[line.Start] is { } start && !start.m_doneObject.ActiveSelf);
            foreach (int cell in path?.Cells ?? [])
            {
                if (cell < tiles.Count && tiles[cell] is { } tile)
                {
                    _points.Add(tile.Transform.Position with { Z = -1f });
                }
            }
        }
        Place(0f);
    }

    protected override void Update()
    {
        _time += GameLoop.Current.Clock.DeltaTime;
        Place(_time);
    }

    private void Place(float time)
    {
        if (m_button is not null)
        {
            // A slow tap: down on the button, up a little, down again.
            if (Camera.Main is { } camera)
            {
                Vector2 centre = m_button.ScreenRect.Center;
                Vector3 world = camera.ScreenToWorldPoint(new Vector3(centre, 0f));
                float lift = 0.25f * MathF.Abs(MathF.Sin(time * MathF.PI));
                Transform.Position = new Vector3(world.X, world.Y - lift, -1f);
            }
            return;
        }
        if (_points.Count == 0)
        {
            return;
        }
        float drawing = (_points.Count - 1) / CellsPerSecond;
        float t = time % (drawing + Rest) * CellsPerSecond;
        int from = Math.Min((int)t, _points.Count - 1);
        int to = Math.Min(from + 1, _points.Count - 1);
        Transform.Position = Vector3.Lerp(_points[from], _points[to], t - from);
        if (GetComponent<SpriteRenderer>() is { } hand)
        {
            // The hand lifts away at the end of the line and lands on its start again.
            hand.Color = hand.Color.WithAlpha(t >= _points.Count - 1 ? 0.35f : 1f);
        }
    }
}
