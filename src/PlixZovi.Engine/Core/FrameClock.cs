namespace PlixZovi.Engine.Core;

/// <summary>Game time as the frame loop advances it. Time is kept in double so long sessions stay exact.</summary>
public sealed class FrameClock
{
    public const int DefaultFrameRate = 60;

    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public int FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = DefaultFrameRate;

    internal void Advance(float unscaledDeltaTime)
    {
        UnscaledDeltaTime = unscaledDeltaTime;
        DeltaTime = unscaledDeltaTime * TimeScale;
        UnscaledTime += unscaledDeltaTime;
        Time += DeltaTime;
        FrameCount++;
    }
}
