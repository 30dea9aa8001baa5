using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Engine.Hosting;

/// <summary>The frame loop without a window: time advances only when told, frame by frame.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(string? contentRoot = null)
    {
        Loop = new GameLoop(contentRoot);
    }

    public GameLoop Loop { get; }
    public IRenderer? Renderer { get; set; }
    public float FrameTime => 1f / Loop.Clock.TargetFrameRate;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Loop.RunFrame(FrameTime, Renderer);
        }
    }

    /// <summary>Runs whole frames until at least this much game time has passed.</summary>
    public void Advance(float seconds)
    {
        double end = Loop.Clock.Time + seconds - 1e-9;
        while (Loop.Clock.Time < end)
        {
            Step();
        }
    }

    /// <summary>Steps until the condition holds; false when it still does not after the frame limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }
}
