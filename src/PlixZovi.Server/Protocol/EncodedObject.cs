using System.Text.Json.Nodes;
using PlixZovi.Codecs;
using PlixZovi.Codecs.Json;

namespace PlixZovi.Server.Protocol;

/// <summary>
/// A form field holding Base64 of compact JSON text of one object, as the game sends its
/// leaderboard and map requests. Members are read as text; a member of another kind is missing.
/// </summary>
public sealed class EncodedObject
{
    private readonly JsonObject _members;

    private EncodedObject(JsonObject members)
    {
        _members = members;
    }

    public static EncodedObject Decode(string? field, string fieldName)
    {
        if (field is null)
        {
            throw new RequestRefusedException(StatusCodes.Status400BadRequest, $"the form has no single {fieldName} field");
        }
        string json;
        try
        {
            json = Base64Text.Decode(field);
        }
        catch (FormatException)
        {
            throw new RequestRefusedException(StatusCodes.Status400BadRequest, $"{fieldName} is not Base64");
        }
        if (!JsonText.TryParse(json, out JsonNode? node) || node is not JsonObject members)
        {
            throw new RequestRefusedException(StatusCodes.Status400BadRequest, $"{fieldName} does not hold a JSON object");
        }
        return new EncodedObject(members);
    }

    public string? Text(string member) => _members.Member(member).AsText();
}
