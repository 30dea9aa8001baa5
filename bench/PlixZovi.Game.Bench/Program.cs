using System.Diagnostics;
using PlixZovi;
using PlixZovi.Board;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Platform;
using PlixZovi.Engine.UI;
using PlixZovi.Progress;
using PlixZovi.Scenes;
using PlixZovi.Shell;
using PlixZovi.Ui.Bench;

// How long a press takes to answer on the main scene: from the tap on a pack to the first frame of
// its level list, and from the tap on a level to the first frame of its board. Each figure is the
// press plus one whole frame (update, layout and the canvases' drawing through a counting painter).
const int Warmup = 30;
const int Runs = 300;

string data = Directory.CreateTempSubdirectory("plixzovi-bench-").FullName;
try
{
    Application.Initialize(data);
    var host = new HeadlessHost { Renderer = new CanvasRenderer(new CountingPainter()) };
    Static.s_userInfo = new UserInfo(Static.s_maxMapCount);
    GameScene.Register(host.Loop.Scenes);
    host.Loop.Scenes.LoadSceneAsync(GameScene.Name);
    host.Step(3);
    GameScript script = GameScript.Instance;
    Button pack = script.m_mapButtons[0].GetComponent<Button>()!;
    Button back = script.m_canvasMap!.GetComponent<CanvasMap>()!.m_topLevel!.GetComponentInChildren<Button>(includeInactive: true)!;

    Report("open the level list", Measure(host, () => pack.OnClick.Invoke(), () =>
    {
        back.OnClick.Invoke();
        host.Step(20);
    }));

    pack.OnClick.Invoke();
    host.Step(20);
    Button level = GameObject.Find("LevelButton 0")!.GetComponent<Button>()!;
    Button leave = script.m_canvasUI!.GetComponent<CanvasUi>()!.m_btnBack!;
    Report("start a level", Measure(host, () => level.OnClick.Invoke(), () =>
    {
        host.Step(50);
        leave.OnClick.Invoke();
        host.Step(20);
    }));
}
finally
{
    Directory.Delete(data, recursive: true);
}

static double[] Measure(HeadlessHost host, Action press, Action reset)
{
    var times = new List<double>();
    for (int i = 0; i < Warmup + Runs; i++)
    {
        long start = Stopwatch.GetTimestamp();
        press();
        host.Step();
        double elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (i >= Warmup)
        {
            times.Add(elapsed);
        }
        reset();
    }
    times.Sort();
    return [.. times];
}

static void Report(string name, double[] times) =>
    Console.WriteLine($"{name,-22} median {times[times.Length / 2],7:F2} ms   p95 {times[times.Length * 95 / 100],7:F2} ms   max {times[^1],7:F2} ms   ({times.Length} presses)");
