/*
 * Checks TWWWW's form posts against a loopback server. Post sends a form and records the
 * callback's text with the thread it ran on; Answer runs frames until a callback has come and
 * insists on exactly one. Frames must keep running for an online request to report back, so a test
 * that only slept would see nothing. Together the tests fix when the callback gets a body, when it
 * gets null, and how the form is written on the wire.
 */
using System.Text.Json.Nodes;
using PlixZovi.Kit.Net;
using PlixZovi.Kit.Tests.Singletons;

namespace PlixZovi.Kit.Tests.Net;

[Collection(EngineLoopCollection.Name)]
public sealed class TWWWWTests : IDisposable
{
    private readonly NetLoop _net = new();
    private readonly LoopbackHttpServer _server = new();
    private readonly List<(string? Text, int Thread)> _answers = [];

    public void Dispose()
    {
        _server.Dispose();
        _net.Dispose();
    }

    private void Post(JsonObject form, float timeout = 10f, string path = "/route") =>
        TWWWW.Instance.POST(_server.Url(path), form, text => _answers.Add((text, Environment.CurrentManagedThreadId)), timeout);

    private string? Answer()
    {
        Assert.True(_net.RunUntil(() => _answers.Count > 0), "no answer");
        return Assert.Single(_answers).Text;
    }

    [Fact]
    public void OfflineTheCallbackHasNullBeforePostReturnsAndNothingIsSent()
    {
        _net.Online = false;
        Post(new JsonObject { ["id"] = "g123" });

        // No frame has run yet, so the callback must have been made inside Post, on this thread.
        Assert.Equal([(null, Environment.CurrentManagedThreadId)], _answers);
        // Some further frames give a wrongly sent request time to reach the server.
        _net.RunFor(0.2);
        Assert.Empty(_server.Requests);
    }

    /// <summary>
    /// A 201 counts as success like 200, and an empty body stays an empty string, distinct from the
    /// null of a failure. An error status gives null even when it carries a body.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"my_rank\":\"1\"}", "{\"my_rank\":\"1\"}")]
    [InlineData(200, "", "")]
    [InlineData(201, "Café", "Café")]
    [InlineData(404, "not here", null)]
    [InlineData(500, "{}", null)]
    public void TheStatusDecidesBetweenTheBodyAndNull(int status, string body, string? expected)
    {
        _server.Respond = _ => new LoopbackHttpServer.Answer(status, body);
        Post(new JsonObject { ["id"] = "g123" });

        // Online, the callback must wait for a later frame rather than run inside Post.
        Assert.Empty(_answers);
        Assert.Equal(expected, Answer());
        Assert.Equal(Environment.CurrentManagedThreadId, _answers[0].Thread);
    }

    [Fact]
    public void NoAnswerWithinTheTimeOutGivesNullOnceAndTheLateAnswerIsDropped()
    {
        _server.Respond = _ => new LoopbackHttpServer.Answer(200, "late", TimeSpan.FromSeconds(1.5));
        Post(new JsonObject { ["id"] = "g123" }, timeout: 0.3f);

        Assert.Null(Answer());
        // The server answers after 1.5 seconds, so two more seconds let the late reply arrive and
        // show that it causes no second callback.
        _net.RunFor(2);
        Assert.Single(_answers);
    }

    [Fact]
    public void AServerThatIsNotThereGivesNull()
    {
        // The address is taken while the server is up. Dispose runs on it again after the test, so
        // the server must accept being disposed twice.
        string url = _server.Url("/route");
        _server.Dispose();
        TWWWW.Instance.POST(url, new JsonObject { ["id"] = "g123" }, text => _answers.Add((text, 0)), 10f);

        Assert.Null(Answer());
    }

    /// <summary>
    /// One character over 256 switches the whole form to multipart, including the short count
    /// field.
    /// </summary>
    [Theory]
    [InlineData(256, "application/x-www-form-urlencoded")]
    [InlineData(257, "multipart/form-data")]
    public void AValueOver256CharactersMakesTheFormMultipart(int length, string contentType)
    {
        string value = new('A', length);
        Post(new JsonObject { ["map_info"] = value, ["count"] = 5 });
        Answer();

        LoopbackHttpServer.Request request = Assert.Single(_server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.StartsWith(contentType, request.ContentType);
        if (length == 256)
        {
            // The letter A needs no escaping, so the value appears as it is, and the number 5 is
            // written as plain text.
            Assert.Equal($"map_info={value}&count=5", request.Body);
        }
        else
        {
            Assert.Contains(value, request.Body);
            Assert.Contains("name=count\r\n\r\n5\r\n", request.Body);
        }
    }

    [Fact]
    public void Base64CharactersArriveUnchangedInTheFieldsOrder()
    {
        Post(new JsonObject { ["leaderboard_info"] = "eyJpZCI6Imd+fn4/In0=", ["b"] = "x y" });
        Answer();

        // The plus, slash and equals signs become %2B, %2F and %3D, while a space becomes a plus.
        // A plus left as it is would be read back as a space and spoil the Base64.
        Assert.Equal("leaderboard_info=eyJpZCI6Imd%2Bfn4%2FIn0%3D&b=x+y", Assert.Single(_server.Requests).Body);
    }
}
