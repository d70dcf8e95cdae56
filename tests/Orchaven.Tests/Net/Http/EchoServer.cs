using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Net.Http;

/// <summary>
/// An in-process server on 127.0.0.1 and a free port: "/echo" answers any method with a JSON description
/// of what it received, "/status/{code}" answers that status with the body "reply {code}", "/bytes"
/// answers three bytes and the header "X-Reply", "/busy-once" answers 503 the first time and 200 after,
/// "/bad-charset" answers text in a character set nobody knows, and "/silent" never answers (it notes
/// when a request has reached it and when its client has abandoned it).
/// </summary>
public sealed class EchoServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private EchoServer(WebApplication app, string baseUrl, TaskCompletionSource silentReached, TaskCompletionSource silentAbandoned)
    {
        _app = app;
        BaseUrl = baseUrl;
        SilentReached = silentReached.Task;
        SilentAbandoned = silentAbandoned.Task;
    }

    public string BaseUrl { get; }

    /// <summary>Completes when a request to "/silent" arrives.</summary>
    public Task SilentReached { get; }

    /// <summary>Completes when a client abandons a request to "/silent".</summary>
    public Task SilentAbandoned { get; }

    public static async Task<EchoServer> StartAsync()
    {
        var silentReached = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var silentAbandoned = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var (app, baseUrl) = await LoopbackApp.StartAsync(routes =>
        {
            routes.Map("/echo", (Delegate)Echo);
            routes.MapGet("/status/{code:int}", (int code) => Results.Text("reply " + code, statusCode: code));
            routes.MapGet("/bytes", (HttpContext context) =>
            {
                context.Response.Headers["X-Reply"] = "yes";
                return Results.Bytes([1, 2, 3]);
            });
            routes.MapGet("/bad-charset", async (HttpContext context) =>
            {
                context.Response.Headers.ContentType = "text/plain; charset=no-such-set";
                await context.Response.Body.WriteAsync("text"u8.ToArray());
            });
            var calls = 0;
            routes.MapGet("/busy-once", () => Interlocked.Increment(ref calls) == 1 ? Results.Text("busy", statusCode: 503) : Results.Text("done"));
            routes.MapGet("/silent", async (HttpContext context) =>
            {
                silentReached.TrySetResult();
                try
                {
                    await Task.Delay(Timeout.Infinite, context.RequestAborted);
                }
                finally
                {
                    silentAbandoned.TrySetResult();
                }
            });
        });
        return new EchoServer(app, baseUrl, silentReached, silentAbandoned);
    }

    private static async Task<IResult> Echo(HttpContext context)
    {
        using var reader = new StreamReader(context.Request.Body);
        var body = await reader.ReadToEndAsync();
        return Results.Text(JsonSerializer.Serialize(new
        {
            method = context.Request.Method,
            contentType = context.Request.ContentType ?? "",
            body,
            query = context.Request.QueryString.Value ?? "",
            custom = context.Request.Headers["X-Custom"].ToString(),
            userAgent = context.Request.Headers.UserAgent.ToString(),
        }));
    }

    public async ValueTask DisposeAsync() => await _app.DisposeAsync();
}
