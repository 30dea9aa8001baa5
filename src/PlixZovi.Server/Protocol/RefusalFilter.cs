namespace PlixZovi.Server.Protocol;

/// <summary>Turns a refused request into its status and a short answer, and logs why without what was sent.</summary>
public sealed class RefusalFilter(ILogger<RefusalFilter> logger) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        try
        {
            return await next(context);
        }
        catch (RequestRefusedException refused)
        {
            HttpContext http = context.HttpContext;
            logger.LogInformation("Refused {Route} from {Client} with {Status}: {Reason}",
                http.Request.Path.Value, ClientAddress.Of(http), refused.StatusCode, refused.Message);
            return Answer.Refused(refused.StatusCode, refused.Message);
        }
    }
}
