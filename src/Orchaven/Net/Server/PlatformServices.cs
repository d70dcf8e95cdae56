using Orchaven.Engine.Threading;
using Orchaven.Net.Http;

namespace Orchaven.Net.Server;

/// <summary>
/// The platform client's address, game id and web client: one process-wide instance, set up at start-up
/// with <see cref="With"/>. Main thread only.
/// </summary>
public sealed class PlatformServices
{
    // The platform services of the process, or of an isolated flow (see ProcessWide).
    private static readonly ProcessWide<PlatformServices?> Installed = new(() => null);

    private PlatformServices(string apiUrl, string gameId, IWebClient webClient)
    {
        ApiUrl = apiUrl;
        GameId = gameId;
        WebClient = webClient;
    }

    public string ApiUrl { get; }

    public string GameId { get; }

    public IWebClient WebClient { get; }

    /// <summary>The stored instance; before <see cref="With"/>, or after <see cref="Destroy"/>, it fails.</summary>
    public static PlatformServices Instance =>
        Installed.Value ?? throw new PlatformServicesInitializationException(
            "Platform Services was not initialized. Please use PlatformServices.With to initialize");

    /// <summary>Builds and stores the one instance, replacing an earlier one; missing values fail and keep the earlier one.</summary>
    public static PlatformServices With(string? apiUrl, string? gameId, IWebClient? webClient)
    {
        if (string.IsNullOrEmpty(apiUrl) || string.IsNullOrEmpty(gameId) || webClient is null)
            throw new PlatformServicesInitializationException("Initialization values cannot be empty or null");
        Installed.Value = new PlatformServices(apiUrl, gameId, webClient);
        return Installed.Value;
    }

    /// <summary>Forgets the stored instance.</summary>
    public static void Destroy() => Installed.Value = null;

    /// <summary>Whether <see cref="With"/> has run and <see cref="Instance"/> can be read.</summary>
    public static bool IsInitialized => Installed.Value is not null;
}
