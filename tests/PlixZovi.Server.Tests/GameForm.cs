using System.Text.Json.Nodes;
using PlixZovi.Codecs;
using PlixZovi.Codecs.Json;

namespace PlixZovi.Server.Tests;

/// <summary>
/// Requests as the game builds them: the JSON object printed compactly and sent as Base64, in a
/// form that is URL-encoded while every value has at most 256 characters and multipart otherwise.
/// </summary>
public static class GameForm
{
    public const int UrlEncodedValueLimit = 256;

    public static HttpContent Fields(params (string Name, string Value)[] fields)
    {
        if (fields.All(field => field.Value.Length <= UrlEncodedValueLimit))
        {
            return new FormUrlEncodedContent(fields.Select(field => KeyValuePair.Create(field.Name, field.Value)));
        }
        var multipart = new MultipartFormDataContent();
        foreach ((string name, string value) in fields)
        {
            multipart.Add(new StringContent(value), name);
        }
        return multipart;
    }

    public static string Encoded(JsonObject request) => Base64Text.Encode(JsonText.Print(request));

    /// <summary>"leaderboard_info" of load_leaderboard and load_my_rank.</summary>
    public static HttpContent Player(string id) =>
        Fields(("leaderboard_info", Encoded(new JsonObject { ["id"] = id })));

    /// <summary>"leaderboard_info" of save_leaderboard, members in the game's order.</summary>
    public static HttpContent Result(string id, string name, string country, string score) =>
        Fields(("leaderboard_info", Encoded(new JsonObject { ["id"] = id, ["name"] = name, ["country_code"] = country, ["score"] = score })));

    public static HttpContent SaveMap(string name, string mapData) =>
        Fields(("map_info", Encoded(new JsonObject { ["map_name"] = name, ["map_data"] = mapData })));

    public static HttpContent SearchMaps(string name) =>
        Fields(("map_info", Encoded(new JsonObject { ["map_name"] = name })));
}
