using System.Net;

namespace PlixZovi.Server.Hosting;

/// <summary>
/// What an operator sets, from the command line ("--db", "--RateLimit:PermitsPerSecond=20"),
/// environment variables with the prefix PLIXZOVI_ (PLIXZOVI_DATABASE) or appsettings.json.
/// </summary>
/// <param name="Database">A SQLite file or connection string, or a PostgreSQL connection string.</param>
/// <param name="PermitsPerSecond">Requests each client address may make per second; 0 turns the limit off.</param>
/// <param name="Burst">Requests a client address may make at once after a quiet spell.</param>
/// <param name="KnownProxies">The proxies whose X-Forwarded-For header is believed; no other sender's is.</param>
/// <param name="ShutdownTimeout">How long a stopping server lets requests in flight finish.</param>
public sealed record ServerSettings(
    string? Database, int PermitsPerSecond, int Burst, IReadOnlyList<IPAddress> KnownProxies, TimeSpan ShutdownTimeout)
{
    public const string DatabaseKey = "Database";

    /// <exception cref="FormatException">A setting has a value of the wrong form.</exception>
    public static ServerSettings Read(IConfiguration configuration)
    {
        int permits = Whole(configuration, "RateLimit:PermitsPerSecond", 10);
        int burst = Whole(configuration, "RateLimit:Burst", 2 * permits);
        IReadOnlyList<IPAddress> proxies = (configuration["KnownProxies"] ?? "")
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(text => IPAddress.TryParse(text, out IPAddress? address)
                ? address
                : throw new FormatException($"KnownProxies: '{text}' is not an IP address."))
            .ToList();
        return new ServerSettings(
            configuration[DatabaseKey], permits, Math.Max(burst, permits), proxies,
            TimeSpan.FromSeconds(Whole(configuration, "ShutdownSeconds", 10)));
    }

    private static int Whole(IConfiguration configuration, string key, int fallback)
    {
        string? text = configuration[key];
        if (text is null)
        {
            return fallback;
        }
        return int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new FormatException($"{key}: '{text}' is not a whole number of zero or more.");
    }
}
