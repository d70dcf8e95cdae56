using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Orchaven.Tests.Support;

/// <summary>
/// A minimal in-process server on 127.0.0.1 and a free port that answers GET "/{service}/ping" with
/// the status <see cref="Answer"/> gives for the service ("progress" or "api"); an answer may wait on
/// a gate the test opens.
/// </summary>
public sealed class PingServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private PingServer(WebApplication app, string baseUrl)
    {
        _app = app;
        BaseUrl = baseUrl;
    }

    /// <summary>"http://127.0.0.1:{port}".</summary>
    public string BaseUrl { get; }

    /// <summary>The status for a service's ping; 200 unless a test says otherwise.</summary>
    public Func<string, Task<int>> Answer { get; set; } = _ => Task.FromResult(200);

    public string PingUrl(string service) => $"{BaseUrl}/{service}/ping";

    public static async Task<PingServer> StartAsync()
    {
        PingServer? server = null;
        var (app, baseUrl) = await LoopbackApp.StartAsync(routes =>
            routes.MapGet("/{service}/ping", async (string service) => Results.StatusCode(await server!.Answer(service))));
        server = new PingServer(app, baseUrl);
        return server;
    }

    public async ValueTask DisposeAsync() => await _app.DisposeAsync();
}
