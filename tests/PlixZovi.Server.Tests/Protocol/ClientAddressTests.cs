/*
 * Tests what the server ties to a client's address: the request rate and the right to rename a
 * player. One test drains the allowance of one address and tries another. The other posts results
 * for a single player id with X-Forwarded-For set, first without a known proxy and then through
 * one, and reads the name on the board to see which address counted.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace PlixZovi.Server.Tests.Protocol;

/// <summary>Limits and rules that follow the client's address, and whose word on it the server takes.</summary>
public sealed class ClientAddressTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task AFloodFromOneAddressGets429WhileOthersAndTheHealthRouteGoOn()
    {
        // One permit a second with a burst of 5 makes 30 quick requests run dry early.
        await using RunningServer server = await RunningServer.StartAsync(
            _folder.File("server.db"), settings: ["--RateLimit:PermitsPerSecond", "1", "--RateLimit:Burst", "5"]);
        HttpClient flooder = server.Client("127.0.0.1");

        var statuses = new List<HttpStatusCode>();
        for (int i = 0; i < 30; i++)
        {
            using HttpResponseMessage response = await flooder.PostAsync("/Plix/load_my_rank", GameForm.Player("g1"));
            statuses.Add(response.StatusCode);
            if (response.StatusCode == HttpStatusCode.TooManyRequests)
            {
                // At one permit per second the wait is one second.
                Assert.Equal("1", response.Headers.GetValues("Retry-After").Single());
            }
        }

        Assert.All(statuses.Take(5), status => Assert.Equal(HttpStatusCode.OK, status));
        Assert.InRange(statuses.Count(status => status == HttpStatusCode.OK), 5, 7); // a token or two may come back meanwhile
        Assert.Equal(HttpStatusCode.OK, (await RunningServer.PostAsync(server.Client("127.0.0.2"), "/Plix/load_my_rank", GameForm.Player("g2"))).Status);
        // The flooder's own client is used, so the health route is seen to answer an address that
        // has just been limited.
        Assert.Equal(HttpStatusCode.OK, (await flooder.GetAsync("/health")).StatusCode);
    }

    [Fact]
    public async Task AForwardedAddressCountsOnlyFromAKnownProxy()
    {
        // Without a known proxy the header is anyone's word: another machine claiming the owner's address stays another machine.
        await using (RunningServer direct = await RunningServer.StartAsync(_folder.File("direct.db")))
        {
            await RunningServer.PostAsync(direct.Client("127.0.0.1"), "/Plix/save_leaderboard", GameForm.Result("a", "Ann", "KR", "020000"));
            // The result is accepted with status 200 and beats Ann's score, 015000 against 020000;
            // only the name must stay as it was.
            await PostForwardedAsync(direct.Client("127.0.0.2"), forwardedFor: "127.0.0.1", "Mallory");
            Assert.Equal("Ann", await TopNameAsync(direct));
        }

        // Behind the operator's proxy the header names the player's machine.
        await using RunningServer proxied = await RunningServer.StartAsync(_folder.File("proxied.db"), settings: ["--KnownProxies", "127.0.0.3"]);
        HttpClient proxy = proxied.Client("127.0.0.3");
        await PostForwardedAsync(proxy, forwardedFor: "10.1.1.1", "Ann");
        await PostForwardedAsync(proxy, forwardedFor: "10.2.2.2", "Mallory");
        Assert.Equal("Ann", await TopNameAsync(proxied));
        // The score is again 015000, so the rename by the first address does not depend on a
        // better result.
        await PostForwardedAsync(proxy, forwardedFor: "10.1.1.1", "Anna");
        Assert.Equal("Anna", await TopNameAsync(proxied));
    }

    /// <summary>
    /// Posts a result for player "a" with a fixed score, leaving name and forwarded address as the
    /// only differences between calls.
    /// </summary>
    private static async Task PostForwardedAsync(HttpClient client, string forwardedFor, string name)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/Plix/save_leaderboard") { Content = GameForm.Result("a", name, "KR", "015000") };
        request.Headers.Add("X-Forwarded-For", forwardedFor);
        using HttpResponseMessage response = await client.SendAsync(request);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    private static async Task<string> TopNameAsync(RunningServer server)
    {
        JsonArray top = (await server.PostAsync("/Plix/load_leaderboard", GameForm.Player("a"))).Json["leaderboard_data"]!.AsArray();
        // Requiring a single entry also proves that the posts went to one player and made no
        // second row.
        return Assert.Single(top)!["cl_name"]!.GetValue<string>();
    }
}
