using System.Text.Json;
using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;

namespace PlixZovi.Kit.Net;

/// <summary>
/// The body of a form POST: URL-encoded while every value has at most 256 characters, multipart
/// with one part a field as soon as one is longer, as the servers expect of the game.
/// </summary>
public static class FormBody
{
    public const int UrlEncodedValueLimit = 256;

    public static HttpContent Create(IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        if (fields.All(field => field.Value.Length <= UrlEncodedValueLimit))
        {
            return new FormUrlEncodedContent(fields);
        }
        var multipart = new MultipartFormDataContent();
        foreach ((string name, string value) in fields)
        {
            multipart.Add(new StringContent(value), name);
        }
        return multipart;
    }

    /// <summary>One field a member, in member order: a string gives its text, a number its digits.</summary>
    public static List<KeyValuePair<string, string>> FieldsOf(JsonObject form) =>
        form.Select(member => KeyValuePair.Create(member.Key, ValueText(member.Value))).ToList();

    private static string ValueText(JsonNode? value) => value switch
    {
        null => string.Empty,
        JsonValue text when text.GetValueKind() == JsonValueKind.String => text.GetValue<string>(),
        _ => JsonText.Print(value),
    };
}
