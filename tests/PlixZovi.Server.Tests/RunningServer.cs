using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using PlixZovi.Codecs.Json;
using PlixZovi.Server.Hosting;

namespace PlixZovi.Server.Tests;

/// <summary>The real server on a free port of 127.0.0.1, spoken to through sockets.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly List<HttpClient> _clients = [];

    private RunningServer(WebApplication app, LogRecorder logs)
    {
        _app = app;
        Logs = logs;
        Address = new Uri(app.Urls.Single());
    }

    public Uri Address { get; }

    public LogRecorder Logs { get; }

    /// <summary>Starts a server on the database; later settings ("--Key", "value") win over earlier ones.</summary>
    public static async Task<RunningServer> StartAsync(string database, TimeProvider? clock = null, params string[] settings)
    {
        var logs = new LogRecorder();
        WebApplication app = ServerApp.Build(
            ["--urls", "http://127.0.0.1:0", "--db", database, "--RateLimit:PermitsPerSecond", "0", .. settings],
            new ServerHostOptions
            {
                Clock = clock ?? TimeProvider.System,
                Embedded = true,
                // The host's own request lines too, so a test can see when a request has begun.
                Logging = logging => logging.ClearProviders().AddProvider(logs).SetMinimumLevel(LogLevel.Information)
                    .AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Information),
            });
        await app.StartAsync();
        return new RunningServer(app, logs);
    }

    /// <summary>A client whose connections come from <paramref name="localAddress"/>, another loopback address standing for another machine.</summary>
    public HttpClient Client(string localAddress = "127.0.0.1")
    {
        var handler = new SocketsHttpHandler
        {
            ConnectCallback = async (context, cancellationToken) =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                try
                {
                    socket.Bind(new IPEndPoint(IPAddress.Parse(localAddress), 0));
                    await socket.ConnectAsync(context.DnsEndPoint, cancellationToken);
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        };
        var client = new HttpClient(handler) { BaseAddress = Address, Timeout = TimeSpan.FromSeconds(30) };
        _clients.Add(client);
        return client;
    }

    public Task<Answer> PostAsync(string route, HttpContent content) => PostAsync(Client(), route, content);

    public static async Task<Answer> PostAsync(HttpClient client, string route, HttpContent content)
    {
        using HttpResponseMessage response = await client.PostAsync(route, content);
        string body = await response.Content.ReadAsStringAsync();
        return new Answer(response.StatusCode, response.Content.Headers.ContentType?.ToString(), body, JsonText.ParseObject(body));
    }

    public async Task StopAsync() => await _app.StopAsync();

    public async ValueTask DisposeAsync()
    {
        _clients.ForEach(client => client.Dispose());
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    /// <summary>An answer: its status, its content type, its text and the object it holds (empty when it is not JSON).</summary>
    public sealed record Answer(HttpStatusCode Status, string? ContentType, string Text, JsonObject Json)
    {
        public string? this[string member] => Json[member]?.GetValue<string>();
    }
}
