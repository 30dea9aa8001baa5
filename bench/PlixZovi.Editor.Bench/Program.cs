// Frame times of the level editor while a 150-cell design is painted: ten lines of fifteen cells,
// each drawn one cell a frame, and then the last line cut back and drawn again, so every frame
// changes the design and the verdict's judgement of it starts again on its worker thread. A frame
// is the touch handler of that step plus the whole headless frame (updates, tweens, animators, and
// the canvases' drawing through a counting painter; the board's sprites are not drawn). Prints the median, 99th percentile and worst frame, and how long the verdict on the
// finished design takes to arrive.
using System.Diagnostics;
using System.Numerics;
using PlixZovi.Board;
using PlixZovi.Editor;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Input;
using PlixZovi.Engine.Platform;
using PlixZovi.Progress;
using PlixZovi.Puzzle.Lattice;
using PlixZovi.Puzzle.Solving;
using PlixZovi.Scenes;
using PlixZovi.Ui.Bench;

const int Lines = 10;
const int Length = 15;
const int Rounds = 40;

string data = Directory.CreateTempSubdirectory("plixzovi-bench-").FullName;
Application.Initialize(data);
Log.MinimumLevel = LogLevel.Warning;
Static.s_userInfo = new UserInfo(Static.s_maxMapCount);
var host = new HeadlessHost { Renderer = new CanvasRenderer(new CountingPainter()) };
host.Loop.Screen.Resize(720, 1280);
EditorUIEvent screen = host.Loop.Build(EditorScene.Build);
host.Step(5);
TileController board = screen.m_tileController!;
VerdictBadge badge = screen.GetComponentInChildren<VerdictBadge>()!;

var frames = new List<double>();
int[] Line(int k) => [.. Enumerable.Range(2, Length).Select(column => OffsetLattice.CellNumber(column, 4 + k))];

for (int k = 0; k < Lines; k++)
{
    screen.OnSetColor(screen.m_colorButtons[k]);
    Stroke(Line(k));
}
Console.WriteLine($"Painted {board.m_tiles.Count(tile => tile.m_colorType != TileColorType.None)} cells in {Lines} lines");
// The last line, cut back to its start and drawn out again, over and over.
int[] last = Line(Lines - 1);
for (int round = 0; round < Rounds; round++)
{
    Stroke([.. last.Reverse()]);
    Stroke(last);
}

long settle = Stopwatch.GetTimestamp();
while (badge.IsJudging || badge.Verdict is null)
{
    host.Step();
}
double verdictMs = Stopwatch.GetElapsedTime(settle).TotalMilliseconds;
frames.Sort();
Console.WriteLine($"frames {frames.Count}: median {At(0.5):F3} ms, p99 {At(0.99):F3} ms, worst {frames[^1]:F3} ms (budget 16.667 ms, {frames.Count(ms => ms > 1000.0 / 60)} over it)");
Console.WriteLine($"verdict on the finished design: {VerdictBadge.Word(badge.Verdict!.Outcome)}, {verdictMs:F1} ms after the last stroke");
Console.WriteLine($"judged alone: {DesignCheck.Judge(board.SaveData()).Outcome}, {Time(() => DesignCheck.Judge(board.SaveData())):F2} ms");
Directory.Delete(data, recursive: true);

double At(double share) => frames[Math.Min(frames.Count - 1, (int)(share * frames.Count))];

void Stroke(int[] cells)
{
    Frame(() => board.OnTouchStart(On(cells[0])));
    foreach (int cell in cells)
    {
        Frame(() => board.OnDrag(On(cell)));
    }
    Frame(() => board.OnTouchUp(On(cells[^1])));
}

void Frame(Action touch)
{
    long begin = Stopwatch.GetTimestamp();
    touch();
    host.Step();
    frames.Add(Stopwatch.GetElapsedTime(begin).TotalMilliseconds);
}

Gesture On(int cell)
{
    Tile tile = board.m_tiles[cell];
    Vector3 point = board.m_camera!.WorldToScreenPoint(tile.Transform.Position);
    var position = new Vector2(point.X, point.Y);
    return new Gesture(0, position, position, Vector2.Zero, tile.GameObject);
}

static double Time(Action run)
{
    run();
    long begin = Stopwatch.GetTimestamp();
    run();
    return Stopwatch.GetElapsedTime(begin).TotalMilliseconds;
}
