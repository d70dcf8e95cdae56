using System.Diagnostics;

namespace Orchaven.Server.Hosting;

/// <summary>
/// One line per request: method, route, status and milliseconds. A matched request is logged by its route
/// pattern, not its path, so ids and tokens that travel in paths stay out of the log; an unmatched one by its
/// service alone, since a wrong path can carry the same. Headers, query strings and bodies are never logged.
/// A request broken as HTTP becomes a 400, and any other unhandled error a 500, each with an <see cref="ApiError"/> body;
/// a refusal that left its body empty gets one too (see <see cref="EmptyErrorBodies"/>). A success costs no more
/// than the line, and the line nothing when no logger takes it.
/// </summary>
internal static class RequestLog
{
    public const string Category = "Orchaven.Server.Requests";

    public static IApplicationBuilder UseRequestLog(this IApplicationBuilder app)
    {
        var logger = app.ApplicationServices.GetRequiredService<ILoggerFactory>().CreateLogger(Category);
        return app.Use(async (context, next) =>
        {
            var started = Stopwatch.GetTimestamp();
            try
            {
                await next(context);
                if (EmptyErrorBodies.NeedsBody(context.Response)) await EmptyErrorBodies.WriteAsync(context.Response);
            }
            catch (BadHttpRequestException error) when (!context.RequestAborted.IsCancellationRequested)
            {
                // A request that breaks HTTP itself, such as a body that is not the chunks it claims: the client's fault.
                if (!context.Response.HasStarted)
                {
                    context.Response.Clear();
                    context.Response.StatusCode = error.StatusCode;
                    await context.Response.WriteAsJsonAsync(new ApiError("unreadable_request", "The request could not be read as HTTP."), ServerJson.Options);
                }
            }
            catch (Exception error) when (!context.RequestAborted.IsCancellationRequested)
            {
                // The exception's type only: messages of lower layers can quote request data.
                logger.LogError("{Method} {Route} failed with {Error}", context.Request.Method, RouteOf(context), error.GetType().Name);
                if (!context.Response.HasStarted)
                {
                    context.Response.Clear();
                    context.Response.StatusCode = StatusCodes.Status500InternalServerError;
                    await context.Response.WriteAsJsonAsync(new ApiError("internal_error", "The server could not complete the request."), ServerJson.Options);
                }
            }
            finally
            {
                if (logger.IsEnabled(LogLevel.Information)) LogLine(logger, context, started);
            }
        });
    }

    private static void LogLine(ILogger logger, HttpContext context, long started)
    {
        var dropped = context.RequestAborted.IsCancellationRequested;
        var line = new RequestLine(context.Request.Method, RouteOf(context), dropped ? null : context.Response.StatusCode, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        logger.Log(LogLevel.Information, default, line, null, RequestLine.Format);
    }

    private static string RouteOf(HttpContext context) =>
        context.GetEndpoint() is RouteEndpoint { RoutePattern.RawText: { } pattern }
            ? pattern
            : "(no route) " + ServiceOf(context.Request.Path);

    private static string ServiceOf(PathString path) =>
        new[] { ServiceRoutes.Platform, ServiceRoutes.Api, ServiceRoutes.Progress }.FirstOrDefault(service => path.StartsWithSegments(service)) is { } known
            ? known + "/..."
            : "/...";
}
