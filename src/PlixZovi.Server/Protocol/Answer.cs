using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;

namespace PlixZovi.Server.Protocol;

/// <summary>
/// Answers as the game reads them: one JSON object in the game's compact ASCII form (so names
/// outside ASCII travel as \u escapes), numbers as strings of decimal digits, and a
/// "result_packet" whose "status" is 0 on success.
/// </summary>
public static class Answer
{
    private const string ContentType = "application/json; charset=utf-8";

    public static JsonObject Success() => new()
    {
        ["result_packet"] = new JsonObject { ["status"] = 0, ["message"] = "success" },
    };

    public static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    public static IResult Json(JsonObject answer) => Json(JsonText.Print(answer));

    /// <summary>An answer already printed by <see cref="JsonText"/>.</summary>
    public static IResult Json(string printed) => Results.Text(printed, ContentType, Encoding.UTF8);

    public static IResult Refused(int statusCode, string reason) => Results.Text(
        JsonText.Print(new JsonObject { ["result_packet"] = new JsonObject { ["status"] = statusCode, ["message"] = reason } }),
        ContentType, Encoding.UTF8, statusCode);
}
