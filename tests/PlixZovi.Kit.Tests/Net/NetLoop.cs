using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Platform;

namespace PlixZovi.Kit.Tests.Net;

/// <summary>A headless loop that runs frames in real time while requests travel, with the network up or down.</summary>
internal sealed class NetLoop : IDisposable
{
    private readonly Func<InternetReachability> _previous = Application.ReachabilityCheck;

    public NetLoop(bool online = true)
    {
        Online = online;
        Application.ReachabilityCheck = () => Online ? InternetReachability.ReachableViaLocalAreaNetwork : InternetReachability.NotReachable;
    }

    public HeadlessHost Host { get; } = new();

    public bool Online { get; set; }

    /// <summary>Runs frames until the condition holds or the time is up; the condition's last value.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 10) => Host.RunUntil(condition, seconds);

    /// <summary>Runs frames for this long in real time.</summary>
    public void RunFor(double seconds) => RunUntil(() => false, seconds);

    public void Dispose()
    {
        Host.Loop.RaiseQuit();
        Application.ReachabilityCheck = _previous;
    }
}
