/*
 * Checks the three outcomes of OnlineServer.Start: a server hosted on loopback, a configured
 * address used without hosting, and nothing at all when the game ends early. Hosting depends on
 * drawn frames, so tests draw them by hand with DrawFrames and then await BaseAddress. Loop code
 * runs through OffTheFrameLoop, because an await that resumed on the loop's context would wait for
 * frames nobody draws.
 */
using System.Net;
using PlixZovi.Engine.Core;
using PlixZovi.Shell;

namespace PlixZovi.Tests.Shell;

public sealed class OnlineServerTests : IDisposable
{
    private readonly TemporaryFolder _data = new();

    public void Dispose()
    {
        // Pooled connections keep the database file open, which can stop the folder from being
        // deleted, so they are cleared first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _data.Dispose();
    }

    [Fact]
    public async Task WithoutAServerSettingTheGameHostsOneOnLoopbackOnceTheFirstFrameIsDrawn()
    {
        GameLoop loop = NewLoop();
        Uri address;
        using (OnlineServer server = OnlineServer.Start(null, _data.Path, loop))
        {
            DrawFrames(loop, 1);
            // One frame is not enough: hosting begins in the second, when the first has been drawn
            // completely.
            Assert.False(server.BaseAddress.IsCompleted);
            DrawFrames(loop, 1);
            // The time limit turns a server that never starts into a failure instead of a hang.
            address = (await server.BaseAddress.WaitAsync(TimeSpan.FromSeconds(30)))!;
            Assert.Equal("127.0.0.1", address.Host);
            Assert.Same(server, OnlineServer.Current);

            using var client = new HttpClient { BaseAddress = address };
            using HttpResponseMessage health = await client.GetAsync("/health");
            Assert.Equal(HttpStatusCode.OK, health.StatusCode);
            Assert.True(File.Exists(_data.File(OnlineServer.DatabaseFileName)));
        }

        // The address outlives the server, so a failed request here shows that disposing the
        // server stopped it listening.
        using var late = new HttpClient { BaseAddress = address };
        await Assert.ThrowsAsync<HttpRequestException>(() => late.GetAsync("/health"));
        Assert.Null(OnlineServer.Current);
    }

    [Fact]
    public async Task AServerSettingIsUsedAsItStandsAndNothingIsHosted()
    {
        GameLoop loop = NewLoop();
        using OnlineServer server = OnlineServer.Start("https://plixzovi.example", _data.Path, loop);
        // Two frames are enough to start hosting in the test above, so a missing database file
        // means that none was started.
        DrawFrames(loop, 2);

        Assert.Equal(new Uri("https://plixzovi.example"), await server.BaseAddress);
        Assert.False(File.Exists(_data.File(OnlineServer.DatabaseFileName)));
    }

    [Fact]
    public async Task AGameThatEndsBeforeItsFirstFrameHostsNothing()
    {
        GameLoop loop = NewLoop();
        OnlineServer server = OnlineServer.Start(null, _data.Path, loop);
        // Disposed before any frame, the server must still complete its address, with null, or the
        // await below would not end.
        server.Dispose();
        DrawFrames(loop, 2);

        Assert.Null(await server.BaseAddress);
        Assert.False(File.Exists(_data.File(OnlineServer.DatabaseFileName)));
    }

    private static GameLoop NewLoop()
    {
        GameLoop? loop = null;
        OffTheFrameLoop(() => loop = new GameLoop());
        return loop!;
    }

    private static void DrawFrames(GameLoop loop, int count) => OffTheFrameLoop(() =>
    {
        for (int i = 0; i < count; i++)
        {
            loop.RunFrame(1 / 60f);
        }
    });

    /// <summary>Runs loop code, which makes its thread the game's main thread, and keeps the test's own awaits off the frame loop.</summary>
    private static void OffTheFrameLoop(Action run)
    {
        SynchronizationContext? test = SynchronizationContext.Current;
        try
        {
            run();
        }
        finally
        {
            // Restored in a finally block, so a frame that throws does not leave the test on the
            // loop's context.
            SynchronizationContext.SetSynchronizationContext(test);
        }
    }
}
