using CSharpFunctionalExtensions;
using Orchaven.Net.Http;
using Orchaven.Net.Server;
using Orchaven.Users;

namespace Orchaven.Gateways;

/// <summary>
/// The base of the progress-service gateways: the shared web client, the four base addresses and a
/// source of the user id. The addresses are read from the build-time settings once, at construction,
/// and joined by plain concatenation: no slash is added or removed.
/// </summary>
public abstract class BaseApiGateway
{
    public const string PathV1 = "/orchaven/v1";
    public const string PathV2 = "/orchaven/v2";

    protected readonly IWebClient webClient;

    /// <summary>The progress service followed by "/orchaven/v1".</summary>
    protected readonly string baseUrl;

    /// <summary>The progress service followed by "/orchaven/v2".</summary>
    protected readonly string baseUrlV2;

    /// <summary>The game API service.</summary>
    protected readonly string apiBaseUrl;

    /// <summary>The platform service.</summary>
    protected readonly string platformBaseUrl;

    protected readonly Maybe<SessionManager> sessionManager;

    protected readonly Maybe<SessionManagerWrapper> sessionManagerWrapper;

    protected BaseApiGateway(IWebClient webClient, SessionManager sessionManager)
        : this(webClient, Maybe.From(sessionManager), Maybe<SessionManagerWrapper>.None)
    {
    }

    protected BaseApiGateway(IWebClient webClient, SessionManagerWrapper sessionManagerWrapper)
        : this(webClient, Maybe<SessionManager>.None, Maybe.From(sessionManagerWrapper))
    {
    }

    private BaseApiGateway(IWebClient webClient, Maybe<SessionManager> sessionManager, Maybe<SessionManagerWrapper> sessionManagerWrapper)
    {
        this.webClient = webClient;
        var progressService = SettingsExtensions.BaseBackendOrchavenUrl();
        baseUrl = progressService + PathV1;
        baseUrlV2 = progressService + PathV2;
        apiBaseUrl = SettingsExtensions.BaseApiOrchavenUrl();
        platformBaseUrl = SettingsExtensions.GetPlatformUrl();
        this.sessionManager = sessionManager;
        this.sessionManagerWrapper = sessionManagerWrapper;
    }
}
