using Microsoft.AspNetCore.Builder;
using PlixZovi.Engine.Core;
using PlixZovi.Server.Hosting;

namespace PlixZovi.Shell;

/// <summary>
/// The leaderboard and map server the game talks to: the shared one named by --server, or else one
/// hosted in this process on a free loopback port with its database in the data folder, so the
/// daily challenge and the editor's maps work with nothing installed. The hosted one stops when the
/// game does.
/// </summary>
public sealed class OnlineServer : IDisposable
{
    public const string DatabaseFileName = "server.db";

    private const int Waiting = 0;
    private const int Hosting = 1;
    private const int Disposed = 2;

    private static readonly TimeSpan s_stopTimeout = TimeSpan.FromSeconds(5);

    private readonly TaskCompletionSource<WebApplication?> _hosted = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _state;

    private OnlineServer(Uri? sharedServer)
    {
        if (sharedServer is not null)
        {
            _state = Disposed;
            _hosted.SetResult(null);
            BaseAddress = Task.FromResult<Uri?>(sharedServer);
        }
        else
        {
            BaseAddress = _hosted.Task.ContinueWith(
                started => started.Result is { } app ? new Uri(app.Urls.First()) : null, TaskScheduler.Default);
        }
    }

    /// <summary>The server of this run, once <see cref="Start"/> has chosen it.</summary>
    public static OnlineServer? Current { get; private set; }

    /// <summary>The address the clients put the routes after; null when the hosted server could not start.</summary>
    public Task<Uri?> BaseAddress { get; }

    /// <param name="sharedServer">An absolute http or https address, or null to host the server here.</param>
    public static OnlineServer Start(string? sharedServer, string dataPath, GameLoop loop)
    {
        if (sharedServer is not null)
        {
            Log.Info($"Online features use the server at {sharedServer}.");
            return Current = new OnlineServer(new Uri(sharedServer));
        }
        var server = new OnlineServer(null);
        string database = Path.Combine(dataPath, DatabaseFileName);
        // Starting a web host in parallel slows the game's own start by a tenth of a second, so it
        // waits for the first frame: work posted from posted work runs a frame later.
        SynchronizationContext frames = loop.SynchronizationContext;
        frames.Post(_ => frames.Post(_ => server.BeginHosting(database), null), null);
        return Current = server;
    }

    /// <summary>Stops the hosted server, letting requests in flight finish for a few seconds.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref _state, Disposed) == Waiting)
        {
            _hosted.TrySetResult(null);
        }
        Task stop = Task.Run(async () =>
        {
            if (await _hosted.Task is not { } app)
            {
                return;
            }
            using var timeout = new CancellationTokenSource(s_stopTimeout);
            await app.StopAsync(timeout.Token);
            await app.DisposeAsync();
        });
        if (!stop.Wait(2 * s_stopTimeout))
        {
            Log.Warning("The built-in server did not stop in time.");
        }
        if (Current == this)
        {
            Current = null;
        }
    }

    private void BeginHosting(string database)
    {
        if (Interlocked.CompareExchange(ref _state, Hosting, Waiting) == Waiting)
        {
            _ = Task.Run(async () => _hosted.SetResult(await StartHostedAsync(database)));
        }
    }

    private static async Task<WebApplication?> StartHostedAsync(string database)
    {
        try
        {
            WebApplication app = ServerApp.Build(
                ["--urls", "http://127.0.0.1:0", "--db", database],
                new ServerHostOptions { Embedded = true, Logging = logging => ServerLogBridge.Replace(logging) });
            await app.StartAsync();
            Log.Info($"Built-in server on {app.Urls.First()}, data in {database}.");
            return app;
        }
        catch (Exception exception)
        {
            // Without it the game plays on offline, as it does without a network.
            Log.Exception(exception, "The built-in server did not start");
            return null;
        }
    }
}
