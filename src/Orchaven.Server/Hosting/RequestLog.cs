using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Orchaven.Server.Storage;

namespace Orchaven.Server.Hosting;

/// <summary>
/// One line per request: method, route, status and milliseconds. A matched request is logged by its route
/// pattern, not its path, so ids and tokens that travel in paths stay out of the log; an unmatched one by its
/// service alone, since a wrong path can carry the same. Headers, query strings and bodies are never logged.
/// A request broken as HTTP becomes a 400, one that found the database busy through every run a 503, and any other
/// unhandled error a 500 (logged by its type, and SQLite's codes for a database error), each with an <see cref="ApiError"/> body;
/// a refusal that left its body empty gets one too (see <see cref="EmptyErrorBodies"/>). A success costs no more
/// than the line, and the line nothing when no logger takes it.
/// </summary>
internal static class RequestLog
{
    public const string Category = "Orchaven.Server.Requests";

    /// <summary>How many times a request that found the database busy is run before it is answered 503.</summary>
    private const int BusyAttempts = 3;

    public static IApplicationBuilder UseRequestLog(this IApplicationBuilder app)
    {
        var logger = app.ApplicationServices.GetRequiredService<ILoggerFactory>().CreateLogger(Category);
        return app.Use(async (context, next) =>
        {
            var started = Stopwatch.GetTimestamp();
            try
            {
                await RunAsync(next, context);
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
                // The exception's type only, and SQLite's codes: messages of lower layers can quote request data.
                if (error is SqliteException sqlite)
                {
                    logger.LogError(
                        "{Method} {Route} failed with {Error} (SQLite error {Code}, extended {ExtendedCode})",
                        context.Request.Method, RouteOf(context), error.GetType().Name, sqlite.SqliteErrorCode, sqlite.SqliteExtendedErrorCode);
                }
                else
                {
                    logger.LogError("{Method} {Route} failed with {Error}", context.Request.Method, RouteOf(context), error.GetType().Name);
                }
                if (!context.Response.HasStarted && IsBusy(error))
                {
                    // The lock stayed taken through every wait: the client may send it again in a moment.
                    context.Response.Clear();
                    context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                    context.Response.Headers.RetryAfter = "1";
                    await context.Response.WriteAsJsonAsync(new ApiError("busy", "The server is busy with other requests; nothing was changed. Send it again."), ServerJson.Options);
                }
                else if (!context.Response.HasStarted)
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

    /// <summary>
    /// Runs the request; one whose read came to write, or that found the database busy, runs again in a new scope
    /// with the write lock taken at its first statement, as long as nothing of its reply was sent. Nothing of a failed
    /// run was kept: its transaction was rolled back.
    /// </summary>
    private static async Task RunAsync(RequestDelegate next, HttpContext context)
    {
        if (context.Request.ContentLength is > 0 || context.Request.Headers.TransferEncoding.Count > 0) context.Request.EnableBuffering();
        var original = context.RequestServices;
        for (var attempt = 1; ; attempt++)
        {
            AsyncServiceScope? scope = null;
            try
            {
                if (attempt > 1)
                {
                    scope = original.GetRequiredService<IServiceScopeFactory>().CreateAsyncScope();
                    context.RequestServices = scope.Value.ServiceProvider;
                    context.RequestServices.GetRequiredService<RequestTransaction>().TakeWriteLockAtOnce();
                }
                await next(context);
                return;
            }
            catch (Exception error) when (!context.Response.HasStarted && (error is NeedsWriteLock || (IsBusy(error) && attempt < BusyAttempts)))
            {
                // The failed run's lock goes before the next run asks for it.
                context.RequestServices.GetRequiredService<RequestTransaction>().Rollback();
                context.Response.Clear();
                if (context.Request.Body.CanSeek) context.Request.Body.Position = 0;
            }
            finally
            {
                context.RequestServices = original;
                if (scope is { } used) await used.DisposeAsync();
            }
        }
    }

    /// <summary>SQLite's "busy" or "locked": another connection held what the request needed for longer than it waited.</summary>
    private static bool IsBusy(Exception error) => error is SqliteException { SqliteErrorCode: 5 or 6 };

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
