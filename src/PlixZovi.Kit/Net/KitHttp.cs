namespace PlixZovi.Kit.Net;

/// <summary>
/// The one HTTP client of the kit. Each request brings its own time-out; the client adds no
/// cookies or credentials, and keeps connections for a few minutes so an address that moves is followed.
/// </summary>
internal static class KitHttp
{
    public static HttpClient Client { get; } = new(new SocketsHttpHandler
    {
        UseCookies = false,
        Credentials = null,
        ConnectTimeout = TimeSpan.FromSeconds(10),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>A time-out in seconds as a delay; anything not positive and finite waits no time at all.</summary>
    public static TimeSpan Seconds(double seconds) =>
        double.IsFinite(seconds) && seconds > 0 ? TimeSpan.FromSeconds(Math.Min(seconds, int.MaxValue / 1000.0)) : TimeSpan.Zero;
}
