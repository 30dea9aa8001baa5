/*
 * Awaits the store's initialization in the host's starting phase, which runs before the StartAsync
 * of the hosted services, so an exception here keeps the server from starting.
 */
using PlixZovi.Server.Storage;

namespace PlixZovi.Server.Hosting;

/// <summary>Brings the schema up to date before the server takes its first request.</summary>
public sealed class StoreStartup(IServerStore store, ILogger<StoreStartup> logger) : IHostedLifecycleService
{
    public async Task StartingAsync(CancellationToken cancellationToken)
    {
        await store.InitializeAsync(cancellationToken);
        // Only a SqlStore offers a description; another store, or a null description, is logged by
        // its type name.
        logger.LogInformation("Storage: {Store}", (store as SqlStore)?.Description ?? store.GetType().Name);
    }

    public Task StartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StartedAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StoppingAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StoppedAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
