/*
 * Runs a small web application on the loopback address, whose routes give the static-send tests
 * successes, refusals, held replies and silence on demand. StartAsync maps the routes, starts the
 * application and only then creates the server object that the handlers use. The handlers count a
 * request before they answer it, so a test can wait for a request to arrive while its reply is
 * still open. Disposal lets held requests go before it stops the application.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Net.Http.StaticSend;

/// <summary>
/// The loopback server of the static-send tests. "/pet/{code}" answers that status, a pet as JSON for 200 and 201,
/// nothing for 204 and "refused {code}" otherwise; "/echo" describes what it received; "/fresh-only" refuses with
/// 401 any token but "Bearer fresh"; "/held" answers only once <see cref="Release"/> is called; "/silent" never
/// answers. <see cref="Hits"/> counts the requests of each path.
/// </summary>
public sealed class StaticSendServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    /// <summary>
    /// Continuations run asynchronously so that Release returns at once instead of running the
    /// waiting handlers on the caller's thread.
    /// </summary>
    private readonly TaskCompletionSource _released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly ConcurrentDictionary<string, int> _hits = new();

    private StaticSendServer(WebApplication app, string baseUrl)
    {
        _app = app;
        BaseUrl = baseUrl;
    }

    public string BaseUrl { get; }

    /// <summary>
    /// A path that was not requested gives 0. For pets the key holds the code, as in "/pet/503".
    /// </summary>
    public int Hits(string path) => _hits.GetValueOrDefault(path);

    /// <summary>
    /// TrySetResult makes a second call harmless, as when a test releases and disposal then does so
    /// again. Once released, "/held" answers later requests without waiting.
    /// </summary>
    public void Release() => _released.TrySetResult();

    public static async Task<StaticSendServer> StartAsync()
    {
        // The handlers capture this variable, not its value, so they may be mapped while it is
        // still null. It is set before the caller learns the base address.
        StaticSendServer? server = null;
        var (app, baseUrl) = await LoopbackApp.StartAsync(routes =>
        {
            routes.MapGet("/pet/{code:int}", (int code) =>
            {
                server!.Hit("/pet/" + code);
                return code switch
                {
                    200 or 201 => Results.Text("{\"name\":\"Rex\",\"legs\":4}", "application/json", statusCode: code),
                    204 => Results.NoContent(),
                    _ => Results.Text("refused " + code, statusCode: code),
                };
            });
            routes.Map("/echo", async (HttpContext context) =>
            {
                server!.Hit("/echo");
                using var reader = new StreamReader(context.Request.Body);
                return Results.Text(JsonSerializer.Serialize(new Echo(
                    context.Request.Method,
                    context.Request.QueryString.Value ?? "",
                    context.Request.Headers.Authorization.ToString(),
                    context.Request.Headers.UserAgent.ToString(),
                    context.Request.ContentType ?? "",
                    await reader.ReadToEndAsync())), "application/json");
            });
            routes.MapGet("/fresh-only", (HttpContext context) =>
            {
                server!.Hit("/fresh-only");
                return context.Request.Headers.Authorization.ToString() == "Bearer fresh"
                    ? Results.Text("{\"name\":\"Fresh\",\"legs\":3}", "application/json")
                    : Results.Text("expired", statusCode: 401);
            });
            routes.MapGet("/held", async () =>
            {
                server!.Hit("/held");
                await server._released.Task;
                return Results.Text("{\"name\":\"Held\",\"legs\":4}", "application/json");
            });
            routes.MapGet("/silent", async (HttpContext context) =>
            {
                server!.Hit("/silent");
                // The wait ends only when the client drops the request or the connection closes;
                // the cancellation is swallowed so that the handler ends normally.
                try { await Task.Delay(Timeout.Infinite, context.RequestAborted); }
                catch (OperationCanceledException) { }
                return Results.Empty;
            });
        });
        server = new StaticSendServer(app, baseUrl);
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        // Must come first: a handler still waiting in "/held" would otherwise hold up the
        // shutdown.
        Release();
        await _app.DisposeAsync();
    }

    /// <summary>
    /// Handlers run on several threads at once, so the count is raised by an atomic add or update.
    /// </summary>
    private void Hit(string path) => _hits.AddOrUpdate(path, 1, (_, count) => count + 1);

    public sealed record Echo(string Method, string Query, string Authorization, string UserAgent, string ContentType, string Body);

    public sealed record Pet(string Name, int Legs);
}
