/*
 * Drives the editor screen through test play, saving, listing, searching and loading, with a
 * loopback HTTP server standing in for the map server. Each test that uses the network sets
 * _server.Respond, triggers an action on the screen, then runs frames in real time until the
 * loading panel is hidden or the board has changed. Painted gives a board with two lines to start
 * from, and FormValue takes the posted field out of a recorded request. The answer must be set
 * before the action, since the request may be served at once.
 */
using System.Text.Json.Nodes;
using System.Web;
using PlixZovi.Board;
using PlixZovi.Codecs.Json;
using PlixZovi.Editor;
using PlixZovi.Kit;
using PlixZovi.Progress;
using PlixZovi.Puzzle.Records;

namespace PlixZovi.Tests.Editor;

public sealed class EditorUIEventTests : IDisposable
{
    // Red along row 8 of the middle, blue along row 9 above it: a level of ten cells.
    private static readonly int[] s_red = [152, 153, 154, 155, 156];
    /// <summary>
    /// The board is 19 cells wide, so row 8 starts at 8 × 19 = 152 and row 9 at 171; each blue cell
    /// is its red neighbour plus 19.
    /// </summary>
    private static readonly int[] s_blue = [171, 172, 173, 174, 175];

    private readonly LoopbackHttpServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// A colour has to be chosen before its stroke. The caller owns the returned screen and must
    /// dispose it to restore the global settings.
    /// </summary>
    private static EditorScreen Painted(Uri? server = null)
    {
        var editor = new EditorScreen(server);
        editor.Choose(1);
        editor.Stroke(s_red);
        editor.Choose(2);
        editor.Stroke(s_blue);
        return editor;
    }

    /// <summary>
    /// Ids go out as JSON strings, so a row's numeric m_id has to be parsed from them. Status 0 is
    /// what the editor takes as success.
    /// </summary>
    private static string MapsAnswer(params (int Id, string Name, string Data)[] maps) => JsonText.Print(new JsonObject
    {
        ["result_packet"] = new JsonObject { ["status"] = 0 },
        ["map_datas"] = new JsonArray([.. maps.Select(map => (JsonNode)new JsonObject
        {
            ["id"] = map.Id.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["map_name"] = map.Name,
            ["map_data"] = map.Data,
        })]),
    });

    [Fact]
    public void ATestPlayIsSolvedOnThePlayBoardAndClosingItLeavesThePaintingAsItWas()
    {
        using EditorScreen editor = Painted();
        // Taken before the test play, to compare with the board after it closes.
        LevelRecord painted = editor.Board.SaveData();

        editor.Screen.OnTestPlay();
        editor.Host.Advance(1f);
        Assert.False(editor.Board.GameObject.ActiveSelf);
        Assert.True(editor.Play.GameObject.ActiveSelf);
        editor.PlayStroke(s_red);
        // One of the two lines is not enough; the success panel may appear only when both are
        // drawn.
        Assert.False(editor.Screen.m_panelSuccess!.ActiveSelf);
        editor.PlayStroke(s_blue);
        Assert.Equal(TileColorType.Type1, editor.Play.m_tiles[156]!.m_savedColorType);
        Assert.True(editor.Screen.m_panelSuccess!.ActiveSelf);

        // Saving while the play board is up does nothing.
        editor.Screen.OnSave();
        Assert.False(editor.Screen.m_popupSave!.GameObject.Parent!.ActiveSelf);

        editor.Screen.OnCloseTestPlay();
        Assert.True(editor.Board.GameObject.ActiveSelf);
        Assert.False(editor.Play.GameObject.ActiveSelf);
        Assert.False(editor.Screen.m_panelSuccess.ActiveSelf);
        // Compares the printed records, so any part of the level that the JSON holds would show a
        // change.
        Assert.Equal(painted.ToJson(), editor.Board.SaveData().ToJson());
        // Solving a test play must not count as progress: no level of the first map may be marked
        // as cleared.
        Assert.All(Static.s_userInfo!.m_userMapInfo[0].m_clearIndex, value => Assert.True(value <= 0));
    }

    [Fact]
    public void SavingPostsTheNameAndTheBoardsMapDataAndHidesTheWaitingPanel()
    {
        _server.Respond = _ => new LoopbackHttpServer.Answer(200, """{"result_packet":{"status":0},"id":"7"}""");
        using EditorScreen editor = Painted(_server.Address);

        editor.Screen.OnSave();
        SavePopup popup = editor.Screen.m_popupSave!;
        popup.m_inputField!.Text = "Two rows";
        popup.m_btnSave!.OnClick.Invoke();
        // The panel must already be up when the click returns, otherwise the wait below would end
        // at once without an answer.
        Assert.True(editor.Screen.m_panelLoading!.ActiveSelf);
        Assert.True(editor.RunUntil(() => !editor.Screen.m_panelLoading.ActiveSelf));

        LoopbackHttpServer.Request request = Assert.Single(_server.Requests);
        Assert.Equal(MapServer.SaveRoute, request.Path);
        string info = FormValue(request, MapServer.FormField);
        // The field is Base64 of a JSON object, and its map_data is encoded text of its own, so
        // the check undoes two layers.
        JsonObject sent = JsonText.ParseObject(TWMisc.DecodeBase64(info));
        Assert.Equal(["map_name", "map_data"], sent.Select(member => member.Key));
        Assert.Equal("Two rows", sent["map_name"]!.GetValue<string>());
        Assert.Equal(editor.Board.SaveData().Entries, MapData.Decode(sent["map_data"]!.GetValue<string>()).Entries);
        // The popup stays open after a save, so that its message can be read.
        Assert.True(popup.GameObject.Parent!.ActiveSelf);
        Assert.Equal("Saved.", popup.m_textMessage!.Value);

        // A refused map is said to be so.
        _server.Respond = _ => new LoopbackHttpServer.Answer(400, """{"result_packet":{"status":400}}""");
        popup.m_btnSave.OnClick.Invoke();
        Assert.True(editor.RunUntil(() => !editor.Screen.m_panelLoading.ActiveSelf));
        Assert.StartsWith("Not saved", popup.m_textMessage.Value);
    }

    [Fact]
    public void AListGivesOneRowAMapInAnswerOrderAndAFailedListKeepsThem()
    {
        string data = MapData.Encode(LevelRecordBuilder.FromPaths([new SolutionPath(1, [152, 153])]));
        // The ids 9, 4 and 12 are in no sorted order, so a list sorted by id would fail the checks
        // below.
        _server.Respond = _ => new LoopbackHttpServer.Answer(200, MapsAnswer((9, "first", data), (4, "second", data), (12, "third", data)));
        using var editor = new EditorScreen(_server.Address);
        // An address known only a moment later, as the built-in server's is at start.
        MapServer.BaseAddress = async () =>
        {
            // The address task is still unfinished when OnLoad returns, so the load has to carry
            // on over later frames.
            await Task.Delay(200);
            return _server.Address;
        };

        editor.Screen.OnLoad();
        Assert.True(editor.RunUntil(() => !editor.Screen.m_panelLoading!.ActiveSelf));

        // The number in a title is the one-based position in the answer and not the map's id.
        Assert.Equal(["[1]first", "[2]second", "[3]third"], editor.Screen.m_mapDatas.Select(row => row.m_textTitle!.Value));
        Assert.Equal([9, 4, 12], editor.Screen.m_mapDatas.Select(row => row.m_id));
        Assert.Equal(3, editor.Screen.m_popupLoad!.m_gridMapList!.Children.Count(child => child.ActiveSelf));
        // Object names count from zero, so the third row is "MapList 2" while its title says 3.
        Assert.Equal("MapList 2", editor.Screen.m_mapDatas[2].GameObject.Name);

        // An error status, an empty body, a non-zero result, no result at all and a status given
        // as a string instead of a number must all count as failures. The last three carry an
        // empty list, which would wipe the rows if it were accepted.
        foreach (LoopbackHttpServer.Answer failure in new LoopbackHttpServer.Answer[]
        {
            new(500, "oops"),
            new(200, ""),
            new(200, """{"result_packet":{"status":1},"map_datas":[]}"""),
            new(200, """{"map_datas":[]}"""),
            new(200, """{"result_packet":{"status":"0"},"map_datas":[]}"""),
        })
        {
            _server.Respond = _ => failure;
            editor.Screen.OnLoadSearch();
            Assert.True(editor.RunUntil(() => !editor.Screen.m_panelLoading!.ActiveSelf), failure.Body);
            Assert.Equal(3, editor.Screen.m_mapDatas.Count);
            // Counts the visible children as well as the list, so rows hidden on screen but kept
            // in m_mapDatas would be noticed.
            Assert.Equal(3, editor.Screen.m_popupLoad.m_gridMapList.Children.Count(child => child.ActiveSelf));
        }
    }

    [Fact]
    public void AnEmptySearchPostsTheBase64OfAnEmptyName()
    {
        _server.Respond = _ => new LoopbackHttpServer.Answer(200, MapsAnswer());
        using var editor = new EditorScreen(_server.Address);
        editor.Screen.OnLoad();
        Assert.True(editor.RunUntil(() => !editor.Screen.m_panelLoading!.ActiveSelf));

        editor.Screen.OnLoadSearch();
        // Waits for the second request too, so a panel still hidden from the first load cannot end
        // the wait early.
        Assert.True(editor.RunUntil(() => _server.Requests.Count == 2 && !editor.Screen.m_panelLoading!.ActiveSelf));

        LoopbackHttpServer.Request[] requests = [.. _server.Requests];
        Assert.Equal(MapServer.ListRoute, requests[0].Path);
        Assert.Equal(MapServer.SearchRoute, requests[1].Path);
        // An empty search still goes to the search route with an empty name; it does not fall back
        // to the plain list.
        Assert.Equal(TWMisc.EncodeBase64("""{"map_name":""}"""), FormValue(requests[1], MapServer.FormField));
    }

    [Fact]
    public void LoadingAMapByIdRestoresTheBoardItWasSavedFrom()
    {
        // The empty cell and the camera values are set so that the round trip covers more than the
        // lines.
        LevelRecord saved = LevelRecordBuilder.FromPaths([new SolutionPath(1, s_red), new SolutionPath(2, s_blue)], emptyCells: [200], camera: 9, cameraX: 0.5, cameraY: 1);
        // The answer for a single map nests two members of the same name: the outer map_data is an
        // object, the inner one the encoded level.
        _server.Respond = request => new LoopbackHttpServer.Answer(200, JsonText.Print(new JsonObject
        {
            ["result_packet"] = new JsonObject { ["status"] = 0 },
            ["map_data"] = new JsonObject { ["map_data"] = MapData.Encode(saved) },
        }));
        using var editor = new EditorScreen(_server.Address);

        editor.Screen.m_popupLoad!.OnLoadMapData(31);
        // The board starts empty, so colour on cell 152 is the sign that the map has arrived. The
        // comparison follows directly, so the whole level has to be applied together.
        Assert.True(editor.RunUntil(() => editor[152].m_colorType != TileColorType.None));

        Assert.Equal(saved.Entries, editor.Board.SaveData().Entries);
        // The id is posted as plain text, unlike the Base64 JSON of a save or a search.
        Assert.Equal("31", FormValue(Assert.Single(_server.Requests), MapServer.FormField));
    }

    [Fact]
    public void AMapThatHoldsNoLevelLeavesTheBoardEmpty()
    {
        _server.Respond = _ => new LoopbackHttpServer.Answer(200, """{"result_packet":{"status":0},"map_data":{"map_data":"bm90IGEgbGV2ZWw="}}""");
        using EditorScreen editor = Painted(_server.Address);

        // Starts from a painted board, so an empty one afterwards means that the load cleared it.
        editor.Screen.m_popupLoad!.OnLoadMapData(1);
        Assert.True(editor.RunUntil(() => !_server.Requests.IsEmpty));
        // A recorded request does not mean that its answer has been handled. The condition never
        // holds, so this simply runs half a second of frames and its result is ignored.
        editor.RunUntil(() => false, 0.5);

        Assert.All(editor.Board.m_tiles, tile => Assert.Equal(TileColorType.None, tile.m_colorType));
    }

    // URL-encoded for short values, multipart as soon as one is long.
    private static string FormValue(LoopbackHttpServer.Request request, string field)
    {
        if (request.ContentType.StartsWith("application/x-www-form-urlencoded", StringComparison.Ordinal))
        {
            // Parsing also undoes the URL encoding, which Base64 needs because it can contain plus
            // and equals signs.
            return HttpUtility.ParseQueryString(request.Body)[field] ?? throw new Xunit.Sdk.XunitException($"no {field} in {request.Body}");
        }
        // In the body each part is preceded by two dashes and the boundary from the header, where
        // the boundary may stand in quotes.
        string boundary = "--" + request.ContentType.Split("boundary=")[1].Trim('"');
        foreach (string part in request.Body.Split(boundary))
        {
            // A blank line parts a section's headers from its content. Pieces without one, such as
            // the closing dashes, give -1 and are skipped.
            int split = part.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (split > 0 && (part[..split].Contains($"name={field}", StringComparison.Ordinal) || part[..split].Contains($"name=\"{field}\"", StringComparison.Ordinal)))
            {
                // Skips the four characters of the blank line and drops the line break that comes
                // before the next boundary.
                return part[(split + 4)..].TrimEnd('\r', '\n');
            }
        }
        throw new Xunit.Sdk.XunitException($"no {field} in {request.Body}");
    }
}
