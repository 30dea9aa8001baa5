/*
 * Tests the routes that store, list, search and load puzzle maps. Each test runs against its own
 * empty database, so what a list returns comes from that test alone. One test follows maps through
 * saving, listing, searching and loading; the others send bad map data, names, ids and sizes and
 * check the refusal. ListAsync reads both kinds of list and fails if the request was not
 * successful.
 */
using System.Net;
using System.Text.Json.Nodes;
using PlixZovi.Codecs;
using PlixZovi.Puzzle.Records;

namespace PlixZovi.Server.Tests.Protocol;

public sealed class MapRouteTests : IAsyncLifetime
{
    /// <summary>
    /// Two paths, over cells 0 to 2 and 19 to 22, make a level the server accepts; tests alter it
    /// or pair it with bad names.
    /// </summary>
    private static readonly LevelRecord s_level = LevelRecordBuilder.FromPaths([new SolutionPath(1, [0, 1, 2]), new SolutionPath(2, [19, 20, 21, 22])]);

    private readonly TemporaryFolder _folder = new();
    private RunningServer _server = null!;

    public async Task InitializeAsync() => _server = await RunningServer.StartAsync(_folder.File("server.db"));

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        _folder.Dispose();
    }

    [Fact]
    public async Task SavesListsFindsAndLoadsMapsAsTheEditorSendsThem()
    {
        string mapData = MapData.Encode(s_level);
        foreach (string name in new[] { "First Maze", "second maze", "Other" })
        {
            // Map data is longer than 256 characters, so the game sends it as multipart.
            Assert.IsType<MultipartFormDataContent>(GameForm.SaveMap(name, mapData));
            RunningServer.Answer saved = await _server.PostAsync("/voskuser/save_new_puzzle_map", GameForm.SaveMap(name, mapData));
            Assert.Equal(HttpStatusCode.OK, saved.Status);
            Assert.Equal(0, saved.Json["result_packet"]!["status"]!.GetValue<int>());
        }

        // The plain list sends one field with an empty name and an empty value.
        JsonArray all = await ListAsync("/voskuser/load_new_puzzle_map", GameForm.Fields(("", "")));
        // The list runs from the newest map to the oldest, the reverse of the order of saving.
        Assert.Equal(["Other", "second maze", "First Maze"], all.Select(map => map!["map_name"]!.GetValue<string>()));
        Assert.All(all, map => Assert.Equal(mapData, map!["map_data"]!.GetValue<string>()));
        Assert.Equal(all.Select(map => map!["map_name"]!.GetValue<string>()),
            (await ListAsync("/voskuser/load_new_puzzle_map_by_name", GameForm.SearchMaps(""))).Select(map => map!["map_name"]!.GetValue<string>()));
        // The search ignores case and matches inside the name, and its hits keep the order of the
        // list.
        Assert.Equal(["second maze", "First Maze"],
            (await ListAsync("/voskuser/load_new_puzzle_map_by_name", GameForm.SearchMaps("MAZE"))).Select(map => map!["map_name"]!.GetValue<string>()));

        // Index 2 is "First Maze", the oldest. Its id travels as a string but must be a whole
        // number.
        string id = all[2]!["id"]!.GetValue<string>();
        Assert.True(int.TryParse(id, out _));
        RunningServer.Answer loaded = await _server.PostAsync("/voskuser/load_new_puzzle_map_by_id", GameForm.Fields(("map_info", id)));
        Assert.Equal(0, loaded.Json["result_packet"]!["status"]!.GetValue<int>());
        // The levels are compared as JSON after decoding, so the whole way through storage must
        // preserve the content.
        Assert.Equal(s_level.ToJson(), MapData.Decode(loaded.Json["map_data"]!["map_data"]!.GetValue<string>()).ToJson());
    }

    /// <summary>
    /// Each row holds a label, the map data and a part of the expected message, so a row refused
    /// for another reason fails. The rows get further into the checks one by one, from bad Base64
    /// to a level that reads well but cannot be played, such as one whose first path loses its last
    /// cell, 2. The bomb unpacks to 1 &lt;&lt; 20, or 1048576, characters.
    /// </summary>
    public static TheoryData<string, string, string> NotLevels() => new()
    {
        { "not Base64", "%%%", "not a level" },
        { "Base64 of noise", Base64Text.Encode("noise that is no packing"), "not a level" },
        { "packed text that is not JSON", Base64Text.Encode(PackedText.Pack("not json at all")), "not a level" },
        { "JSON that is no record", Base64Text.Encode(PackedText.Pack("""{"c":7,"m":"cells"}""")), "not a level" },
        { "a line without its end", MapData.Encode(s_level.With(new Dictionary<int, LevelEntry> { [2] = new(0, 1, 1, -1, 1) })), "not a playable level" },
        { "no colours at all", MapData.Encode(LevelRecord.CreateBlank()), "not a playable level" },
        // A few hundred bytes of bzip2 that would unpack to a megabyte.
        { "a packing bomb", Base64Text.Encode(PackedText.Pack(new string('[', 1 << 20))), "claims 1048576 characters" },
        { "oversized map data", new string('A', 20 * 1024), "at most" },
    };

    [Theory]
    [MemberData(nameof(NotLevels))]
    public async Task RefusesMapDataThatIsNotAPlayableLevelAndStoresNothing(string what, string mapData, string reason)
    {
        // The label doubles as the map name, so it must itself be a name the server accepts.
        RunningServer.Answer answer = await _server.PostAsync("/voskuser/save_new_puzzle_map", GameForm.SaveMap(what, mapData));
        Assert.Equal(HttpStatusCode.BadRequest, answer.Status);
        Assert.Contains(reason, answer.Json["result_packet"]!["message"]!.GetValue<string>(), StringComparison.Ordinal);
        Assert.Empty(await ListAsync("/voskuser/load_new_puzzle_map", GameForm.Fields(("", ""))));
    }

    [Theory]
    [InlineData("right\u202Eto left")]
    [InlineData("nul\0name")]
    [InlineData("a map name far longer than the sixty-four characters that a list row holds")]
    public async Task RefusesHostileMapNames(string name)
    {
        RunningServer.Answer answer = await _server.PostAsync("/voskuser/save_new_puzzle_map", GameForm.SaveMap(name, MapData.Encode(s_level)));
        // The map data is valid, so the name must be the cause. The search below applies the same
        // rule to its text.
        Assert.Equal(HttpStatusCode.BadRequest, answer.Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await _server.PostAsync("/voskuser/load_new_puzzle_map_by_name", GameForm.SearchMaps(name))).Status);
    }

    /// <summary>
    /// 99999999999 is all digits but exceeds the largest int, 2147483647, and counts as malformed.
    /// 12345 is well formed, but no map was saved, hence NotFound.
    /// </summary>
    [Theory]
    [InlineData("abc", HttpStatusCode.BadRequest)]
    [InlineData("-1", HttpStatusCode.BadRequest)]
    [InlineData("1 OR 1=1", HttpStatusCode.BadRequest)]
    [InlineData("99999999999", HttpStatusCode.BadRequest)]
    [InlineData("", HttpStatusCode.BadRequest)]
    [InlineData("12345", HttpStatusCode.NotFound)]
    public async Task LoadsByIdOnlyWhatIsAnIdOfAStoredMap(string id, HttpStatusCode status)
    {
        RunningServer.Answer answer = await _server.PostAsync("/voskuser/load_new_puzzle_map_by_id", GameForm.Fields(("map_info", id)));
        Assert.Equal(status, answer.Status);
        Assert.NotEqual(0, answer.Json["result_packet"]!["status"]!.GetValue<int>());
    }

    [Fact]
    public async Task RefusesAMapBodyOverItsCap()
    {
        // At 48 * 1024 characters the body itself is too large and gets 413, whereas the 20 * 1024
        // of the oversized row above gets 400 and a message.
        RunningServer.Answer answer = await _server.PostAsync("/voskuser/save_new_puzzle_map", GameForm.SaveMap("big", new string('A', 48 * 1024)));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, answer.Status);
    }

    /// <summary>
    /// Checks for success before returning, so an empty array means that no maps were found, not
    /// that the request failed.
    /// </summary>
    private async Task<JsonArray> ListAsync(string route, HttpContent content)
    {
        RunningServer.Answer answer = await _server.PostAsync(route, content);
        Assert.Equal(HttpStatusCode.OK, answer.Status);
        Assert.Equal(0, answer.Json["result_packet"]!["status"]!.GetValue<int>());
        return answer.Json["map_datas"]!.AsArray();
    }
}
