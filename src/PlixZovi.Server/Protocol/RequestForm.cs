using Microsoft.AspNetCore.Http.Features;

namespace PlixZovi.Server.Protocol;

/// <summary>
/// Reads the form of a request, URL-encoded or multipart as the game's HTTP helper chooses, with
/// the body capped for the route: a body over the cap is refused with 413 before it is read.
/// </summary>
public static class RequestForm
{
    private const int MaxFields = 8;

    public static async Task<IFormCollection> ReadAsync(HttpContext context, int maxBodyBytes)
    {
        HttpRequest request = context.Request;
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
        {
            limit.MaxRequestBodySize = maxBodyBytes;
        }
        if (request.ContentLength > maxBodyBytes)
        {
            throw new RequestRefusedException(StatusCodes.Status413PayloadTooLarge, $"the body is over {maxBodyBytes} bytes");
        }
        if (!request.HasFormContentType)
        {
            throw new RequestRefusedException(StatusCodes.Status400BadRequest, "the body is not a form");
        }
        // The body cap bounds every value; the reader's own length limits would answer 400 for it instead of 413.
        var options = new FormOptions
        {
            BufferBody = false,
            ValueCountLimit = MaxFields,
            KeyLengthLimit = 64,
            ValueLengthLimit = int.MaxValue,
            MultipartBodyLengthLimit = long.MaxValue,
            MultipartHeadersCountLimit = 8,
            MultipartHeadersLengthLimit = 1024,
        };
        try
        {
            return await request.ReadFormAsync(options, context.RequestAborted);
        }
        catch (BadHttpRequestException exception)
        {
            throw new RequestRefusedException(exception.StatusCode, exception.StatusCode == StatusCodes.Status413PayloadTooLarge
                ? $"the body is over {maxBodyBytes} bytes"
                : "the form cannot be read");
        }
        catch (InvalidDataException)
        {
            throw new RequestRefusedException(StatusCodes.Status400BadRequest, "the form is malformed or has too many fields");
        }
    }

    /// <summary>The one value of a field, or null when it is missing or repeated.</summary>
    public static string? Field(this IFormCollection form, string name) =>
        form.TryGetValue(name, out Microsoft.Extensions.Primitives.StringValues values) && values.Count == 1 ? values[0] : null;
}
