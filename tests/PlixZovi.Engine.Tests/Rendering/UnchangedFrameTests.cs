/*
 * Checks that a loop set to skip unchanged frames calls its renderer only when something visible
 * changed, a draw was requested or the rest interval ran out. The constructor builds a small scene
 * and steps once, so the first frame is already drawn when a test starts. Tests then make a change
 * and count the renderer calls over a number of steps.
 */
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.Tests.UI;
using PlixZovi.Engine.Tweening;
using PlixZovi.Engine.UI;

namespace PlixZovi.Engine.Tests.Rendering;

public sealed class UnchangedFrameTests
{
    private sealed class CountingRenderer : IRenderer
    {
        public int Frames { get; private set; }

        public void Render(GameLoop loop) => Frames++;

        public Texture Capture(GameLoop loop, Camera camera, int width, int height) => new(width, height);
    }

    private readonly HeadlessHost _host = new();
    private readonly CountingRenderer _renderer = new();
    private readonly SpriteRenderer _sprite;
    private readonly Image _image;

    public UnchangedFrameTests()
    {
        // The renderer and the setting must be in place before the step at the end, which draws
        // the frame that later ones are compared with.
        _host.Loop.Renderer = _renderer;
        _host.Loop.SkipsUnchangedFrames = true;
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        _sprite = new GameObject("Cell").AddComponent<SpriteRenderer>();
        _sprite.Sprite = Sprite.Create(new Texture(8, 8));
        Canvas canvas = Ui.Canvas();
        _image = Ui.Rect(canvas, "Panel", Vector2.Zero, new Vector2(100f, 50f)).GameObject.AddComponent<Image>();
        _host.Step();
    }

    /// <summary>
    /// Counts by difference, so frames drawn earlier, such as the constructor's, do not matter.
    /// </summary>
    private int FramesOver(int frames)
    {
        int before = _renderer.Frames;
        _host.Step(frames);
        return _renderer.Frames - before;
    }

    [Fact]
    public void AtRestASecondPassesWithoutAFrameDrawn()
    {
        Assert.Equal(1, _renderer.Frames);
        Assert.Equal(0, FramesOver(60));
    }

    [Fact]
    public void AnyVisibleChangeDrawsAFrameAgain()
    {
        // Each change must cost exactly one frame in ten: none would miss it, and more would mean
        // that the loop never settles.
        _sprite.Color = new Color(1f, 0f, 0f);
        Assert.Equal(1, FramesOver(10));

        _sprite.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        Assert.Equal(1, FramesOver(10));

        _image.Color = new Color(0f, 0f, 1f);
        Assert.Equal(1, FramesOver(10));

        // No pixel is changed; Apply alone raises the texture's version, and that must be enough.
        _sprite.Sprite!.Texture.Apply();
        Assert.Equal(1, FramesOver(10));

        _host.Loop.Screen.Resize(400, 300);
        Assert.Equal(1, FramesOver(10));
    }

    [Fact]
    public void ATweenDrawsEveryFrameItMovesThenRestsAgain()
    {
        _sprite.FadeTo(0.5f, 0.5f);

        int moving = FramesOver(30);
        // Half a second is 30 steps at 60 per second; the range leaves room for steps at either
        // end that change nothing.
        Assert.InRange(moving, 28, 30);
        Assert.Equal(0, FramesOver(60));
    }

    [Fact]
    public void ARequestOrTheRestIntervalDrawsAnUnchangedFrame()
    {
        _host.Loop.RequestDraw();
        Assert.Equal(1, FramesOver(5));

        // Runs five steps past the rest interval, long enough for one redraw and too short for a
        // second.
        Assert.Equal(1, FramesOver((int)(GameLoop.RestRedrawSeconds * 60) + 5));
    }

    [Fact]
    public void WithoutTheSettingEveryFrameIsDrawn()
    {
        _host.Loop.SkipsUnchangedFrames = false;

        Assert.Equal(10, FramesOver(10));
    }
}
