/*
 * Registers one global limiter with the services; it acts on requests through the UseRateLimiter
 * call in ServerApp.
 */
using System.Threading.RateLimiting;
using PlixZovi.Server.Protocol;

namespace PlixZovi.Server.Hosting;

/// <summary>A token bucket per client address; a client past it gets 429 until tokens come back.</summary>
public static class RateLimits
{
    public static void Add(IServiceCollection services, ServerSettings settings)
    {
        services.AddRateLimiter(options =>
        {
            // Without this the middleware would answer a refusal with 503.
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            options.OnRejected = (context, _) =>
            {
                // In seconds, matching ReplenishmentPeriod below; change the two together.
                context.HttpContext.Response.Headers.RetryAfter = "1";
                return ValueTask.CompletedTask;
            };
            // Zero permits must bypass the bucket, which requires a positive TokensPerPeriod. With
            // the default settings of 10 permits and burst 20, a full bucket passes 20 requests at
            // once, refuses the 21st without queueing, then regains 10 tokens a second.
            options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
                settings.PermitsPerSecond == 0 || context.Request.Path == HealthRoute.Path
                    ? RateLimitPartition.GetNoLimiter("")
                    : RateLimitPartition.GetTokenBucketLimiter(ClientAddress.Of(context), _ => new TokenBucketRateLimiterOptions
                    {
                        TokenLimit = settings.Burst,
                        TokensPerPeriod = settings.PermitsPerSecond,
                        ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                        QueueLimit = 0,
                        AutoReplenishment = true,
                    }));
        });
    }
}
