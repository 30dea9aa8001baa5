// Lays out and draws a screen of 90 labelled buttons, frame after frame, with nothing changing:
// the time per frame and the bytes allocated per frame of the engine's UI (the backend's drawing aside).
using System.Diagnostics;
using System.Numerics;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.UI;
using PlixZovi.Ui.Bench;

const int WarmUpFrames = 600;
const int MeasuredFrames = 5000;

// One painter serves the host's frames and the direct Draw calls alike, so its count runs on
// through the warm-up and both measurements.
var painter = new CountingPainter();
var host = new HeadlessHost { Renderer = new CanvasRenderer(painter) };
host.Loop.Build(() => BuildScreen());
// Runs before any measuring, so that one-off costs such as compiling methods and the first layout
// stay out of the averages.
host.Step(WarmUpFrames);

// Whole frames: the buttons' per-frame work, layout and drawing, plus the loop's own.
(double frameMs, double frameBytes) = Measure(() => host.Step());
// The canvases' layout and drawing alone.
(double drawMs, double drawBytes) = Measure(() => CanvasSystem.Draw(host.Loop, painter));

Console.WriteLine($"90 buttons with labels, whole frame: {frameMs:F4} ms, {frameBytes:F1} bytes allocated per frame");
Console.WriteLine($"90 buttons with labels, layout and draw: {drawMs:F4} ms, {drawBytes:F1} bytes allocated per frame");
// The divisor covers the frames drawn since the start, 600 + 2 * 5000 = 10,600, and the
// whole-number division drops any remainder.
Console.WriteLine($"targets: under 1 ms per frame, nothing allocated by layout and draw; {painter.Calls / (WarmUpFrames + 2L * MeasuredFrames)} draw calls per frame");
// The bytes of a whole frame and the time of layout and drawing alone are only printed; they do
// not affect the exit code.
return frameMs < 1.0 && drawBytes == 0 ? 0 : 1;

static (double Milliseconds, double Bytes) Measure(Action frame)
{
    long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    for (int i = 0; i < MeasuredFrames; i++)
    {
        frame();
    }
    watch.Stop();
    long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
    // Both results are averages, so one slow frame is spread over all 5000. The cast keeps
    // fractions: 2500 bytes in total show as 0.5 per frame, not 0.
    return (watch.Elapsed.TotalMilliseconds / MeasuredFrames, (double)bytes / MeasuredFrames);
}

// Builds the tree from the top down, since each child names its parent when it is created: the
// canvas, one grid, the buttons, and a label in each button.
static void BuildScreen()
{
    var root = new PlixZovi.Engine.Core.GameObject("Canvas");
    root.AddComponent<RectTransform>();
    root.AddComponent<Canvas>();
    root.AddComponent<PointerHitTester>();
    var grid = new PlixZovi.Engine.Core.GameObject("Grid", root);
    var gridRect = grid.AddComponent<RectTransform>();
    gridRect.AnchorMin = Vector2.Zero;
    gridRect.AnchorMax = Vector2.One;
    gridRect.SizeDelta = Vector2.Zero;
    var layout = grid.AddComponent<GridLayoutGroup>();
    layout.CellSize = new Vector2(130f, 64f);
    layout.Spacing = new Vector2(8f, 6f);
    layout.ConstraintCount = 5;
    layout.Padding = new RectOffset(16f, 16f, 16f, 16f);
    // The printed lines above state 90 as fixed text, so a change of this count has to be made
    // there too.
    for (int i = 1; i <= 90; i++)
    {
        var cell = new PlixZovi.Engine.Core.GameObject($"Button {i}", grid);
        cell.AddComponent<RectTransform>();
        cell.AddComponent<Image>();
        cell.AddComponent<Button>();
        var labelObject = new PlixZovi.Engine.Core.GameObject("Label", cell);
        var labelRect = labelObject.AddComponent<RectTransform>();
        labelRect.AnchorMin = Vector2.Zero;
        labelRect.AnchorMax = Vector2.One;
        labelRect.SizeDelta = Vector2.Zero;
        var label = labelObject.AddComponent<Text>();
        label.Value = $"<size=20>Level</size> {i}";
        label.Alignment = TextAnchor.MiddleCenter;
    }
}
