using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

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
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        PingServer? server = null;
        app.MapGet("/{service}/ping", async (string service) => Results.StatusCode(await server!.Answer(service)));
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        server = new PingServer(app, address.TrimEnd('/'));
        return server;
    }

    public async ValueTask DisposeAsync() => await _app.DisposeAsync();
}
