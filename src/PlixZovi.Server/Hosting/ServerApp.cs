using Microsoft.AspNetCore.HttpOverrides;
using PlixZovi.Server.Protocol;
using PlixZovi.Server.Storage;

namespace PlixZovi.Server.Hosting;

/// <summary>
/// Builds the leaderboard and map server: its own process (Program), in the game's process on
/// loopback, or in a test. Requests are forms from a desktop game, not pages, so there is no
/// antiforgery token to check; bodies are capped per route, clients are rate limited per address.
/// </summary>
public static class ServerApp
{
    public static WebApplication Build(string[] args, ServerHostOptions? options = null)
    {
        options ??= new ServerHostOptions();
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Configuration.AddEnvironmentVariables("PLIXZOVI_");
        builder.Configuration.AddCommandLine(args, new Dictionary<string, string> { ["--db"] = ServerSettings.DatabaseKey });
        ServerSettings settings = ServerSettings.Read(builder.Configuration);

        // Every request at Information would cost more than the request; refusals are logged by the routes.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        options.Logging?.Invoke(builder.Logging);

        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = MapRoutes.MaxBody;
        });
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = settings.ShutdownTimeout);
        if (options.Embedded)
        {
            builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        }
        builder.Services.AddSingleton(options.Clock);
        // Opened here so that a wrong setting stops the start at once; the container still disposes it.
        SqlStore store = StoreFactory.Open(settings.Database);
        builder.Services.AddSingleton<IServerStore>(_ => store);
        builder.Services.AddHostedService<StoreStartup>();
        RateLimits.Add(builder.Services, settings);

        WebApplication app = builder.Build();
        if (settings.KnownProxies.Count > 0)
        {
            var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = 1 };
            // Only the operator's proxies: the defaults would also believe any sender on loopback.
            forwarded.KnownIPNetworks.Clear();
            forwarded.KnownProxies.Clear();
            foreach (System.Net.IPAddress proxy in settings.KnownProxies)
            {
                forwarded.KnownProxies.Add(proxy);
            }
            app.UseForwardedHeaders(forwarded);
        }
        app.UseRateLimiter();

        HealthRoute.Map(app);
        RouteGroupBuilder routes = app.MapGroup("");
        routes.AddEndpointFilter<RefusalFilter>();
        LeaderboardRoutes.Map(routes);
        MapRoutes.Map(routes);
        return app;
    }
}
