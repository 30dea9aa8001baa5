/*
 * Tests the three leaderboard routes over HTTP: saving a result, loading a rank and loading the
 * board. Each test gets a fresh server and database from InitializeAsync, with a ManualClock that
 * stands still unless the test moves it, so remaining times are exact. Tests post forms built by
 * GameForm and check the answers mostly through AssertMembers, which also demands status 200.
 * Together they cover the shape of answers, the daily period, refused input, body size, renaming
 * and what reaches the log.
 */
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Server.Rules;

namespace PlixZovi.Server.Tests.Protocol;

public sealed class LeaderboardRouteTests : IAsyncLifetime
{
    private readonly TemporaryFolder _folder = new();
    /// <summary>
    /// At 20:00 UTC four hours remain until midnight, which gives the remain_time of 14400 seconds
    /// expected below.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTimeOffset(2026, 3, 1, 20, 0, 0, TimeSpan.Zero));
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before it runs the test.
    /// </summary>
    private RunningServer _server = null!;

    public async Task InitializeAsync() => _server = await RunningServer.StartAsync(_folder.File("server.db"), _clock);

    public async Task DisposeAsync()
    {
        // The server goes first, since its database lies in the folder.
        await _server.DisposeAsync();
        _folder.Dispose();
    }

    [Fact]
    public async Task EachRouteAnswersTheMembersTheGameReads()
    {
        // A player without a result still gets a successful answer, with zeros for rank and count.
        RunningServer.Answer before = await _server.PostAsync("/Plix/load_my_rank", GameForm.Player("g123"));
        Assert.Equal(HttpStatusCode.OK, before.Status);
        Assert.Equal("success", before.Json["result_packet"]?["message"]?.GetValue<string>());
        AssertMembers(before, ("my_rank", "0"), ("all_count", "0"), ("remain_time", "14400"), ("hint_count", "0"));

        RunningServer.Answer saved = await _server.PostAsync("/Plix/save_leaderboard", GameForm.Result("g123", "Café", "KR", "012345"));
        // The score goes out as 012345 and comes back without its leading zero. The first result
        // of the period brings one hint.
        AssertMembers(saved, ("my_rank", "1"), ("all_count", "1"), ("my_score", "12345"), ("remain_time", "14400"), ("hint_count", "1"));
        JsonNode entry = Assert.Single(saved.Json["leaderboard_data"]!.AsArray())!;
        Assert.Equal("""{"cl_name":"Caf\u00e9","country_code":"KR","cl_score":"12345"}""", JsonText.Print(entry));

        // 13000 is worse than 12345, as lower scores rank higher, so the best one stays and no
        // further hint is given.
        RunningServer.Answer worse = await _server.PostAsync("/Plix/save_leaderboard", GameForm.Result("g123", "Café", "KR", "013000"));
        AssertMembers(worse, ("my_rank", "1"), ("my_score", "12345"), ("hint_count", "0"));

        RunningServer.Answer board = await _server.PostAsync("/Plix/load_leaderboard", GameForm.Player("g123"));
        AssertMembers(board, ("my_rank", "1"), ("all_count", "1"), ("my_score", "12345"), ("remain_time", "14400"));
        // map_ids is a string that itself holds a JSON array, so it has to be parsed a second
        // time.
        int[] mapIds = JsonSerializer.Deserialize<int[]>(board["map_ids"]!)!;
        // The expected levels come from the test's own clock, which ties the answer to the period
        // the server was told it is in.
        Assert.Equal(DailyLevels.For(Period.At(_clock.Now)), mapIds);
        Assert.Single(board.Json["leaderboard_data"]!.AsArray());
    }

    [Fact]
    public async Task AnswersCarryTheTopListPrintedOnceInTheGamesFormAndItsNewEntriesAtOnce()
    {
        RunningServer.Answer first = await _server.PostAsync("/Plix/save_leaderboard", GameForm.Result("t1", "Zoë", "FR", "030000"));
        RunningServer.Answer second = await _server.PostAsync("/Plix/save_leaderboard", GameForm.Result("t2", "Bo", "SE", "020000"));
        RunningServer.Answer board = await _server.PostAsync("/Plix/load_leaderboard", GameForm.Player("t1"));
        RunningServer.Answer again = await _server.PostAsync("/Plix/load_leaderboard", GameForm.Player("t2"));

        foreach (RunningServer.Answer answer in new[] { first, second, board, again })
        {
            // One compact object, the list its last member, exactly as printed whole.
            Assert.Equal("application/json; charset=utf-8", answer.ContentType);
            // Printing the parsed answer must reproduce the received text, so stray white space or
            // another way of escaping in the raw answer fails here.
            Assert.Equal(JsonText.Print(answer.Json), answer.Text);
            Assert.Equal("leaderboard_data", answer.Json.Last().Key);
        }
        // The order of the members is compared too, not just their presence.
        Assert.Equal(["result_packet", "my_rank", "all_count", "my_score", "remain_time", "hint_count", "leaderboard_data"],
            second.Json.Select(member => member.Key));
        // The answer to a save already lists the result just saved; the board is not a step
        // behind.
        Assert.Equal("""[{"cl_name":"Zo\u00eb","country_code":"FR","cl_score":"30000"}]""", JsonText.Print(first.Json["leaderboard_data"]));
        string both = """[{"cl_name":"Bo","country_code":"SE","cl_score":"20000"},{"cl_name":"Zo\u00eb","country_code":"FR","cl_score":"30000"}]""";
        Assert.Equal(both, JsonText.Print(second.Json["leaderboard_data"]));
        // 20000 stands before 30000 although it was saved later, and both players are shown the
        // same list.
        Assert.Equal(both, JsonText.Print(again.Json["leaderboard_data"]));
    }

    [Fact]
    public async Task ReadsTheFieldUrlEncodedOrMultipartWithBase64sOwnCharacters()
    {
        // The Base64 of this id holds both "+" and "/", which a form must carry unchanged.
        const string id = "g~~~?";
        // Pins the encoded text, so the test cannot quietly lose the two characters it is about.
        // In a URL-encoded form a bare "+" would be read as a space.
        Assert.Equal("eyJpZCI6Imd+fn4/In0=", GameForm.Encoded(new JsonObject { ["id"] = id }));
        // The country is empty here, and the rank of 1 below shows that such a result is still
        // ranked.
        await _server.PostAsync("/Plix/save_leaderboard", GameForm.Result(id, "Ann", "", "020000"));

        var multipart = new MultipartFormDataContent { { new StringContent(GameForm.Encoded(new JsonObject { ["id"] = id })), "leaderboard_info" } };
        // Rank 1 is reached only if the id arrives unchanged; a damaged id would be another
        // player, with rank 0.
        AssertMembers(await _server.PostAsync("/Plix/load_my_rank", multipart), ("my_rank", "1"));
        AssertMembers(await _server.PostAsync("/Plix/load_my_rank", GameForm.Player(id)), ("my_rank", "1"));
    }

    /// <summary>
    /// Half a second before midnight remain_time is 1, and half a second after it is 86400, so part
    /// seconds are rounded up. The last save, 14000, is worse than the 12345 of the day before but
    /// still becomes the score, because results do not carry over.
    /// </summary>
    [Fact]
    public async Task ThePeriodChangesAtUtcMidnight()
    {
        _clock.Now = new DateTimeOffset(2026, 3, 1, 23, 59, 59, 500, TimeSpan.Zero);
        RunningServer.Answer late = await _server.PostAsync("/Plix/save_leaderboard", GameForm.Result("a", "Ann", "FR", "012345"));
        AssertMembers(late, ("my_rank", "1"), ("remain_time", "1"));
        string yesterday = (await _server.PostAsync("/Plix/load_leaderboard", GameForm.Player("a")))["map_ids"]!;

        _clock.Advance(TimeSpan.FromSeconds(1));
        AssertMembers(await _server.PostAsync("/Plix/load_my_rank", GameForm.Player("a")), ("my_rank", "0"), ("all_count", "0"), ("remain_time", "86400"));
        RunningServer.Answer today = await _server.PostAsync("/Plix/load_leaderboard", GameForm.Player("a"));
        AssertMembers(today, ("my_score", "0"));
        Assert.NotEqual(yesterday, today["map_ids"]);
        Assert.Empty(today.Json["leaderboard_data"]!.AsArray());
        // A new period, a new hint for its first result.
        AssertMembers(await _server.PostAsync("/Plix/save_leaderboard", GameForm.Result("a", "Ann", "FR", "014000")), ("hint_count", "1"), ("my_score", "14000"));
    }

    /// <summary>
    /// The cases fail at different stages: the Base64, the JSON, the type or presence of the id,
    /// and its characters. The other_field case has a value that is sound in itself, so the missing
    /// leaderboard_info field is what gets it refused.
    /// </summary>
    [Theory]
    [InlineData("/Plix/load_my_rank", "leaderboard_info", "%%%not base64")]
    [InlineData("/Plix/load_my_rank", "leaderboard_info", "eyJpZCI6 ImcxMjMifQ==")] // white space inside
    [InlineData("/Plix/load_my_rank", "leaderboard_info", "bm90IGpzb24=")] // "not json"
    [InlineData("/Plix/load_my_rank", "leaderboard_info", "WyJnMTIzIl0=")] // ["g123"]
    [InlineData("/Plix/load_my_rank", "leaderboard_info", "eyJpZCI6MTIzfQ==")] // {"id":123}
    [InlineData("/Plix/load_my_rank", "leaderboard_info", "e30=")] // {}
    [InlineData("/Plix/load_my_rank", "other_field", "eyJpZCI6ImcxMjMifQ==")]
    [InlineData("/Plix/load_leaderboard", "leaderboard_info", "eyJpZCI6ImcxMlwwMDAzIn0=")] // an id holding NUL
    public async Task RefusesMalformedRequests(string route, string field, string value)
    {
        RunningServer.Answer answer = await _server.PostAsync(route, GameForm.Fields((field, value)));
        Assert.Equal(HttpStatusCode.BadRequest, answer.Status);
        // The refusal is stated twice, as the HTTP status and as a number inside result_packet.
        Assert.Equal(400, answer.Json["result_packet"]?["status"]?.GetValue<int>());
    }

    /// <summary>
    /// Each case breaks one part of an otherwise acceptable result. The score rule is not a plain
    /// range: 016000 is refused here, while 015000 and 020000 are accepted in other tests.
    /// </summary>
    [Theory]
    [InlineData("Ann", "KR", "12345")] // five digits
    [InlineData("Ann", "KR", "000499")] // faster than five levels can be played
    [InlineData("Ann", "KR", "016000")]
    [InlineData("Ann", "KOR", "012345")]
    [InlineData("Ann", "K1", "012345")]
    [InlineData("nul\0name", "KR", "012345")]
    [InlineData("evil\u202Eeman", "KR", "012345")]
    [InlineData("<color=red>Ann", "KR", "012345")]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123456", "KR", "012345")] // 33 characters
    [InlineData("", "KR", "012345")]
    public async Task RefusesResultsItWillNotRankAndRanksNothingForThem(string name, string country, string score)
    {
        RunningServer.Answer answer = await _server.PostAsync("/Plix/save_leaderboard", GameForm.Result("g123", name, country, score));
        Assert.Equal(HttpStatusCode.BadRequest, answer.Status);
        // Both zeros matter: the player has no rank, and the refused result is not counted on the
        // board either.
        AssertMembers(await _server.PostAsync("/Plix/load_my_rank", GameForm.Player("g123")), ("my_rank", "0"), ("all_count", "0"));
    }

    [Fact]
    public async Task HostileNamesThatPassAreShownExactlyAsSent()
    {
        string[] names = ["Robert'); DROP TABLE results;--", "100%_\\x", "日本語の名前", "\"quoted\""];
        // The scores run 010000, 020000, 030000, 040000, so rank order equals array order and the
        // lists can be compared directly. A tenth name would make the score seven digits long.
        for (int i = 0; i < names.Length; i++)
        {
            Assert.Equal(HttpStatusCode.OK, (await _server.PostAsync("/Plix/save_leaderboard", GameForm.Result($"p{i}", names[i], "jp", $"0{i + 1}0000"))).Status);
        }
        JsonArray top = (await _server.PostAsync("/Plix/load_leaderboard", GameForm.Player("p0"))).Json["leaderboard_data"]!.AsArray();
        Assert.Equal(names, top.Select(entry => entry!["cl_name"]!.GetValue<string>()));
        // The country was sent as "jp" and is shown in upper case, unlike the names, which come
        // back untouched.
        Assert.All(top, entry => Assert.Equal("JP", entry!["country_code"]!.GetValue<string>()));
    }

    [Fact]
    public async Task RefusesBodiesOverTheCapWhetherOrNotTheyAnnounceTheirLength()
    {
        RunningServer.Answer tenKilobyteName = await _server.PostAsync("/Plix/save_leaderboard", GameForm.Result("g123", new string('n', 10 * 1024), "KR", "012345"));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, tenKilobyteName.Status);

        // With no length announced, the server cannot refuse by a header and has to notice the
        // excess while it reads.
        var chunked = new ChunkedContent(new StringContent("leaderboard_info=" + new string('A', 8 * 1024)));
        // ChunkedContent passes on the inner body but not its headers, so the type must be set on
        // the wrapper.
        chunked.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/x-www-form-urlencoded");
        using HttpResponseMessage response = await _server.Client().PostAsync("/Plix/load_my_rank", chunked);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
    }

    [Fact]
    public async Task AnotherAddressCannotRenameAPlayer()
    {
        HttpClient home = _server.Client("127.0.0.1");
        HttpClient elsewhere = _server.Client("127.0.0.2");
        await RunningServer.PostAsync(home, "/Plix/save_leaderboard", GameForm.Result("a", "Ann", "KR", "020000"));
        // The better score from the other address counts for the player, while the entry below
        // keeps the name and country of the first.
        AssertMembers(await RunningServer.PostAsync(elsewhere, "/Plix/save_leaderboard", GameForm.Result("a", "Mallory", "US", "015000")), ("my_score", "15000"));

        JsonNode entry = Assert.Single((await _server.PostAsync("/Plix/load_leaderboard", GameForm.Player("a"))).Json["leaderboard_data"]!.AsArray())!;
        Assert.Equal("""{"cl_name":"Ann","country_code":"KR","cl_score":"15000"}""", JsonText.Print(entry));
        // The log identifies the player by a tag derived from the id.
        Assert.Contains(_server.Logs.Lines, line => line.Contains(PlayerId.Tag("a"), StringComparison.Ordinal));
    }

    /// <summary>
    /// The four posts take different paths: a normal save, a changed name from another address, a
    /// refused score and a refused name. Messages about refusals are thus searched as well as those
    /// about success.
    /// </summary>
    [Fact]
    public async Task LogsNeitherNamesNorIds()
    {
        const string id = "secret-player-id-4711";
        const string name = "Zebulon Quartz";
        await _server.PostAsync("/Plix/save_leaderboard", GameForm.Result(id, name, "KR", "020000"));
        await RunningServer.PostAsync(_server.Client("127.0.0.2"), "/Plix/save_leaderboard", GameForm.Result(id, name + "x", "KR", "020000"));
        await _server.PostAsync("/Plix/save_leaderboard", GameForm.Result(id, name, "KR", "000001"));
        await _server.PostAsync("/Plix/save_leaderboard", GameForm.Result(id, name + "\u202E", "KR", "020000"));

        // Without this the next assertion would pass on an empty log and prove nothing.
        Assert.NotEmpty(_server.Logs.Lines);
        // The first name alone is searched for, which finds it in each variant sent and in a
        // shortened form.
        Assert.DoesNotContain(_server.Logs.Lines, line => line.Contains(id, StringComparison.Ordinal) || line.Contains("Zebulon", StringComparison.Ordinal));
    }

    /// <summary>
    /// Checks only the members it is given; others in the answer are ignored. A missing member
    /// fails at the type check.
    /// </summary>
    private static void AssertMembers(RunningServer.Answer answer, params (string Member, string Value)[] expected)
    {
        Assert.Equal(HttpStatusCode.OK, answer.Status);
        foreach ((string member, string value) in expected)
        {
            // Numbers travel as strings of decimal digits.
            JsonValue node = Assert.IsAssignableFrom<JsonValue>(answer.Json[member]);
            // A bare JSON number would fail here even if its digits were right.
            Assert.Equal(JsonValueKind.String, node.GetValueKind());
            Assert.Equal(value, node.GetValue<string>());
        }
    }

    /// <summary>Sends its content without a length, as chunks.</summary>
    private sealed class ChunkedContent(HttpContent inner) : HttpContent
    {
        protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context) => inner.CopyToAsync(stream, context);

        /// <summary>
        /// Returning false makes HttpClient leave out Content-Length and send the body in chunks.
        /// </summary>
        protected override bool TryComputeLength(out long length)
        {
            length = 0;
            return false;
        }
    }
}
