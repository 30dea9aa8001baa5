using System.Net;

namespace PlixZovi.Server.Protocol;

/// <summary>The address a request came from, as the server trusts it (after any trusted proxy's header).</summary>
public static class ClientAddress
{
    public static string Of(HttpContext context)
    {
        IPAddress? address = context.Connection.RemoteIpAddress;
        if (address is null)
        {
            return "";
        }
        return (address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address).ToString();
    }
}
