using Orchaven.Engine.Threading;
namespace Orchaven.Net.Http.Shared;

/// <summary>
/// Holds the one web client of the process, built on first use with the web logger, no proxies and the
/// engine transport, and never replaced; the application shell installs its proxies and transport.
/// Main thread (the first creation is not locked).
/// </summary>
public static class WebClientProvider
{
    private static readonly ProcessWide<IWebClient?> _webClient = new(() => null);

    public static IWebClient GetWebClient() =>
        _webClient.Value ??= ReactiveWebClientBuilder.New().WithLogger(WebLogger()).Build();

    /// <summary>Forgets the client, so the next use builds a new one (between tests).</summary>
    internal static void Forget() => _webClient.Value = null;

    /// <summary>A new web logger.</summary>
    public static WebClientLogger WebLogger() => new();
}
