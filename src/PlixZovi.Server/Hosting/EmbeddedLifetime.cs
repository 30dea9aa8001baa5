namespace PlixZovi.Server.Hosting;

/// <summary>
/// The lifetime of a server hosted inside another program: it leaves Ctrl+C and the process's
/// signals to that program, which stops the server itself.
/// </summary>
public sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
