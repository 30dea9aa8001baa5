using PlixZovi.Engine.Bench;
using PlixZovi.Engine.Hosting;

// One headless frame of a busy play screen, measured after the JIT and the tweens have settled.
var host = new HeadlessHost { Renderer = new DrawListRenderer() };
host.Loop.Build(BoardFrameScene.Build);
FrameReport report = FrameMeasurement.Run(
    $"frame: {BoardFrameScene.Side * BoardFrameScene.Side} sprites, {BoardFrameScene.TweenCount} tweens, {BoardFrameScene.CoroutineCount} coroutines",
    () => host.Step());
Console.WriteLine(report);
