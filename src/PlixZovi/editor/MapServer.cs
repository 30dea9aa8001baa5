using System.Text.Json;
using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Engine.Core;
using PlixZovi.Kit;
using PlixZovi.Kit.Net;
using PlixZovi.Shell;

namespace PlixZovi.Editor;

/// <summary>
/// The editor's conversation with the map server: the four routes, their forms, and the one test
/// every answer has to pass before anything in it is used.
/// </summary>
public static class MapServer
{
    public const string SaveRoute = "/voskuser/save_new_puzzle_map";
    public const string ListRoute = "/voskuser/load_new_puzzle_map";
    public const string SearchRoute = "/voskuser/load_new_puzzle_map_by_name";
    public const string LoadRoute = "/voskuser/load_new_puzzle_map_by_id";
    public const string FormField = "map_info";
    public const float TimeoutSeconds = 10f;

    /// <summary>Where the server is; the game's own server unless a test says otherwise.</summary>
    public static Func<Task<Uri?>> BaseAddress { get; set; } =
        () => OnlineServer.Current?.BaseAddress ?? Task.FromResult<Uri?>(null);

    public static JsonObject SaveForm(string mapName, string mapData) =>
        Form(new JsonObject { ["map_name"] = mapName, ["map_data"] = mapData });

    /// <summary>The full list asks with one field of no name and no value.</summary>
    public static JsonObject ListForm() => new() { [""] = "" };

    public static JsonObject SearchForm(string mapName) => Form(new JsonObject { ["map_name"] = mapName });

    public static JsonObject LoadForm(int mapId) => new() { [FormField] = mapId };

    /// <summary>Posts a form to a route; the callback gets the answer text, or null on any failure.</summary>
    public static async void Post(string route, JsonObject form, Action<string?> callback)
    {
        Uri? server;
        try
        {
            server = await BaseAddress();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Log.Exception(exception, "The map server's address is not known");
            server = null;
        }
        if (server is null)
        {
            Log.Warning($"POST {route}: no map server.");
            callback(null);
            return;
        }
        TWWWW.Instance.POST(new Uri(server, route).ToString(), form, callback, TimeoutSeconds);
    }

    /// <summary>The answer's object when it reports success (status 0); null for every other answer.</summary>
    public static JsonObject? Succeeded(string? answer)
    {
        if (string.IsNullOrEmpty(answer))
        {
            return null;
        }
        JsonObject result = JsonText.ParseObject(answer);
        JsonNode? status = result.Member("result_packet").Member("status");
        return status is JsonValue value && value.GetValueKind() == JsonValueKind.Number
            && value.TryGetValue(out double number) && number == 0 ? result : null;
    }

    private static JsonObject Form(JsonObject info) => new() { [FormField] = TWMisc.EncodeBase64(JsonText.Print(info)) };
}
