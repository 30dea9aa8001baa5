// Timing harness for the play board on the largest shipped level: building its board, and one drag
// step of a stroke (a step forward onto a free cell and the step back, in turn). Each figure is the
// median and 95th percentile of single runs after a warm-up, with the bytes allocated per run.
// Options: --fx (sound effects on, so each filled cell also starts a sound voice).
using System.Diagnostics;
using System.Numerics;
using PlixZovi;
using PlixZovi.Board;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Input;
using PlixZovi.Engine.Platform;
using PlixZovi.Progress;
using PlixZovi.Puzzle.Packs;
using PlixZovi.Puzzle.Records;
using PlixZovi.Scenes;

string data = Directory.CreateTempSubdirectory("plixzovi-bench-").FullName;
Application.Initialize(data);
Log.MinimumLevel = LogLevel.Warning;
Static.s_userInfo = new UserInfo(Static.s_maxMapCount) { m_isFx = args.Contains("--fx") };
var host = new HeadlessHost();
(string key, LevelRecord record, int cells) = LargestLevel();
Console.WriteLine($"Largest shipped level: {key}, {cells} cells");

GameController board = host.Loop.Build(PlayScene.BuildScreen);
Static.s_saveData = record;

Report("board build", Measure(() => board.LoadData(record), after: () => host.Step(), warmup: 20, runs: 200));

board.m_isTouchable = true;
board.OnStart();
host.Advance(1f);
(Tile start, Tile step) = FirstStep(board);
Vector2 at = ScreenOf(board, start);
board.OnTouchStart(new Gesture(0, at, at, Vector2.Zero, start.GameObject));
bool forward = true;
void DragStep()
{
    Tile target = forward ? step : start;
    Vector2 position = ScreenOf(board, target);
    board.OnDrag(new Gesture(0, position, at, Vector2.One, target.GameObject));
    forward = !forward;
}
// A frame passes between steps, as between the drag events of a real stroke.
Report("drag step", Measure(DragStep, after: () => host.Step(), warmup: 5_000, runs: 20_000));
Directory.Delete(data, recursive: true);

static (string Key, LevelRecord Record, int Cells) LargestLevel()
{
    string folder = Path.Combine(AppContext.BaseDirectory, "content", "MapText");
    (string, LevelRecord?, int) largest = ("", null, -1);
    foreach (string file in Directory.GetFiles(folder, "*.txt"))
    {
        foreach (PackLevel level in PackFile.Parse(File.ReadAllText(file)).Levels)
        {
            LevelRecord record = level.Decode();
            int cells = record.Cells().Count();
            if (cells > largest.Item3)
            {
                largest = (level.Key, record, cells);
            }
        }
    }
    return (largest.Item1, largest.Item2!, largest.Item3);
}

// A start point and a free neighbour to step onto.
static (Tile Start, Tile Step) FirstStep(GameController board)
{
    foreach (Tile? tile in board.m_tiles)
    {
        if (tile is { m_status: TileStatus.Start } && board.m_tiles.FirstOrDefault(other => other is { m_status: TileStatus.Mid } && board.IsNextTile(tile, other)) is { } step)
        {
            return (tile, step);
        }
    }
    throw new InvalidOperationException("No start point has a free neighbour.");
}

static Vector2 ScreenOf(GameController board, Tile tile)
{
    Vector3 screen = board.m_camera!.WorldToScreenPoint(tile.Transform.Position);
    return new Vector2(screen.X, screen.Y);
}

static (double Median, double P95, double Bytes) Measure(Action run, Action? after, int warmup, int runs)
{
    for (int i = 0; i < warmup; i++)
    {
        run();
        after?.Invoke();
    }
    var ticks = new long[runs];
    long bytes = 0;
    for (int i = 0; i < runs; i++)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long begin = Stopwatch.GetTimestamp();
        run();
        ticks[i] = Stopwatch.GetTimestamp() - begin;
        bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        after?.Invoke();
    }
    Array.Sort(ticks);
    return (Milliseconds(ticks[runs / 2]), Milliseconds(ticks[runs * 95 / 100]), (double)bytes / runs);
}

static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

static void Report(string name, (double Median, double P95, double Bytes) figures) =>
    Console.WriteLine($"{name,-12} median {figures.Median,9:F4} ms   p95 {figures.P95,9:F4} ms   {figures.Bytes,10:F0} bytes/run");
