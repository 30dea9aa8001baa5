using PlixZovi.Engine.Core;

namespace PlixZovi.Platform.Ads;

/// <summary>
/// How the simulated SDK calls back: on thread-pool threads, as a real SDK's own threads would, one
/// call after another in the order raised, so a reward always arrives before its video's close.
/// </summary>
internal sealed class SdkThread
{
    private readonly object _gate = new();
    private Task _tail = Task.CompletedTask;

    public void Raise(Action? handler)
    {
        if (handler is null)
        {
            return;
        }
        lock (_gate)
        {
            _tail = _tail.ContinueWith(_ => Run(handler), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Runs the handler after the delay, in turn with the others.</summary>
    public void RaiseAfter(TimeSpan delay, Action handler)
    {
        _ = Task.Delay(delay).ContinueWith(_ => Raise(handler), TaskScheduler.Default);
    }

    private static void Run(Action handler)
    {
        try
        {
            handler();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "Advertising callback failed");
        }
    }
}
