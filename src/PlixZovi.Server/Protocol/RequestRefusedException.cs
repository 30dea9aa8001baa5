namespace PlixZovi.Server.Protocol;

/// <summary>A request the server will not serve, with the HTTP status and a reason safe to send back and log.</summary>
public sealed class RequestRefusedException(int statusCode, string reason) : Exception(reason)
{
    public int StatusCode { get; } = statusCode;
}
