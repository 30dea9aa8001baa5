using System.Net;

namespace PlixZovi.Kit.Net;

internal static class HttpStatus
{
    /// <summary>2xx, and 304: a cached answer that is still good.</summary>
    public static bool IsSuccess(HttpStatusCode status) =>
        (int)status is >= 200 and <= 299 || status == HttpStatusCode.NotModified;
}
