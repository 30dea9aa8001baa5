namespace PlixZovi.Shell;

/// <summary>
/// Which server addresses the game talks to: HTTPS anywhere, plain HTTP only on this machine, since
/// player ids and names would otherwise cross the network readable by anyone on the way.
/// </summary>
public static class ServerAddress
{
    public static bool IsAllowed(Uri address) =>
        address.IsAbsoluteUri && address.Host.Length > 0
        && (address.Scheme == Uri.UriSchemeHttps || (address.Scheme == Uri.UriSchemeHttp && address.IsLoopback));

    /// <summary>The address as the clients put routes after it: without a closing slash.</summary>
    public static string? Parse(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out Uri? address) && IsAllowed(address) ? text!.TrimEnd('/') : null;
}
