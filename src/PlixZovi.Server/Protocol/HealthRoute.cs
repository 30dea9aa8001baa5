/*
 * Asks the store about its health on each GET, so the status follows the database and not merely a
 * running process.
 */
using System.Text.Json.Nodes;
using PlixZovi.Server.Storage;

namespace PlixZovi.Server.Protocol;

/// <summary>"/health" for a load balancer: 200 while the database answers, 503 otherwise.</summary>
public static class HealthRoute
{
    public const string Path = "/health";

    public static void Map(IEndpointRouteBuilder routes)
    {
        // The token bound here is the request's abort token.
        routes.MapGet(Path, async (IServerStore store, CancellationToken cancellationToken) =>
            await store.IsHealthyAsync(cancellationToken)
                ? Answer.Json(new JsonObject { ["status"] = "ok" })
                : Answer.Refused(StatusCodes.Status503ServiceUnavailable, "the database does not answer"));
    }
}
