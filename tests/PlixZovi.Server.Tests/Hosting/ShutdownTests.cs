/*
 * Checks that stopping the server lets a started request finish, refuses new connections and keeps
 * the finished result on disk. PausedContent holds the request open: it sends half the body,
 * signals halfSent and waits for release. The test stops the server inside that gap, then releases
 * the body and restarts on the same database to read the rank.
 */
using System.Net;
using System.Text;

namespace PlixZovi.Server.Tests.Hosting;

public sealed class ShutdownTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose()
    {
        // Pooled connections would keep the database file open while its folder is being removed.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _folder.Dispose();
    }

    [Fact]
    public async Task AStoppingServerFinishesTheRequestInFlightAndTakesNoNewOne()
    {
        string database = _folder.File("server.db");
        RunningServer server = await RunningServer.StartAsync(database);
        byte[] form = Encoding.ASCII.GetBytes(await GameForm.Result("g1", "Ann", "KR", "012345").ReadAsStringAsync());
        var halfSent = new TaskCompletionSource();
        var release = new TaskCompletionSource();
        var slow = new PausedContent(form, halfSent, release.Task);
        Task<HttpResponseMessage> inFlight = server.Client().PostAsync("/Plix/save_leaderboard", slow);
        await halfSent.Task;
        // The client having sent half does not prove that the server has begun the request; its
        // log line does.
        await server.Logs.WaitForAsync(line => line.Contains("Request starting", StringComparison.Ordinal) && line.Contains("save_leaderboard", StringComparison.Ordinal));

        Task stopping = server.StopAsync();
        // A stop that ignored the open request gets time to complete here, so the next assertion
        // can catch it.
        await Task.Delay(300);
        Assert.False(stopping.IsCompleted, "the server stopped with a request still in flight");
        // A client of its own has no open connection to reuse and must make a new one.
        using (var newcomer = new HttpClient { BaseAddress = server.Address })
        {
            await Assert.ThrowsAsync<HttpRequestException>(() => newcomer.GetAsync("/health"));
        }

        release.SetResult();
        using HttpResponseMessage response = await inFlight;
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        await stopping;
        await server.DisposeAsync();

        await using RunningServer restarted = await RunningServer.StartAsync(database);
        Assert.Equal("1", (await restarted.PostAsync("/Plix/load_my_rank", GameForm.Player("g1")))["my_rank"]);
    }

    /// <summary>A body sent in two halves, the second only when released.</summary>
    private sealed class PausedContent : HttpContent
    {
        private readonly byte[] _body;
        private readonly TaskCompletionSource _halfSent;
        private readonly Task _release;

        public PausedContent(byte[] body, TaskCompletionSource halfSent, Task release)
        {
            _body = body;
            _halfSent = halfSent;
            _release = release;
            Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/x-www-form-urlencoded");
        }

        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
        {
            int half = _body.Length / 2;
            await stream.WriteAsync(_body.AsMemory(0, half));
            // Without the flush the first half could stay in a buffer and the server might not see
            // the request.
            await stream.FlushAsync();
            _halfSent.SetResult();
            await _release;
            await stream.WriteAsync(_body.AsMemory(half));
        }

        protected override bool TryComputeLength(out long length)
        {
            length = _body.Length;
            return true;
        }
    }
}
