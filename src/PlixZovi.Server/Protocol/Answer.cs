using System.Buffers;
using System.Globalization;
using System.IO.Pipelines;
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

    public static IResult Json(JsonObject answer) => Results.Text(JsonText.Print(answer), ContentType, Encoding.UTF8);

    /// <summary>The answer's members followed by those of an object printed before in UTF-8, as one object.</summary>
    public static IResult Json(JsonObject answer, byte[] printedMembers) => new JoinedObject(JsonText.Print(answer), printedMembers);

    public static IResult Refused(int statusCode, string reason) => Results.Text(
        JsonText.Print(new JsonObject { ["result_packet"] = new JsonObject { ["status"] = statusCode, ["message"] = reason } }),
        ContentType, Encoding.UTF8, statusCode);

    /// <summary>
    /// Two printed objects sent as one, straight into the response: joining them as text first
    /// copied the whole top list twice for every save.
    /// </summary>
    private sealed class JoinedObject(string members, byte[] printedMembers) : IResult
    {
        public Task ExecuteAsync(HttpContext context)
        {
            ReadOnlySpan<char> head = members.AsSpan(0, members.Length - 1);
            HttpResponse response = context.Response;
            response.ContentType = ContentType;
            response.ContentLength = Encoding.UTF8.GetByteCount(head) + printedMembers.Length;
            PipeWriter body = response.BodyWriter;
            Encoding.UTF8.GetBytes(head, body);
            body.Write(","u8);
            body.Write(printedMembers.AsSpan(1));
            return body.FlushAsync().AsTask();
        }
    }
}
