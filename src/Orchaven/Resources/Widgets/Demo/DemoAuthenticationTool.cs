using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Net.Http;
using Orchaven.Net.Server;
using Orchaven.Packages.UserResources;

namespace Orchaven.Resources.Widgets.Demo;

/// <summary>
/// Connects the demonstration to the platform with a user id and an access token typed by hand: it syncs the
/// resource configurations and then the user's resources, and announces the connection.
/// </summary>
public sealed class DemoAuthenticationTool : Behaviour
{
    /// <summary>The demonstration game, whose resources are "coins" and "lives".</summary>
    public const string GameId = "orchaven-demo";

    private readonly Subject<ConnectionResult> _onConnection = new();
    private IDisposable? _clicks;
    private ReactiveWebClient? _webClient;

    /// <summary>The platform service the demonstration talks to: the one the build settings name.</summary>
    public static string BaseUrl => SettingsExtensions.GetPlatformUrl();

    public InputField? UserIdInput { get; set; }

    public InputField? AccessTokenInput { get; set; }

    /// <summary>Shown for completeness; the demonstration never reads it.</summary>
    public InputField? RefreshTokenInput { get; set; }

    public Button? ConnectButton { get; set; }

    /// <summary>Where the user the fields start with comes from, given the demonstration's web client; none leaves them empty.</summary>
    public Func<IWebClient, IObservable<DemoCredentials>>? StartingUser { get; set; }

    public IObservable<ConnectionResult> OnConnection => _onConnection.AsObservable();

    /// <summary>The web client of the demonstration, made when the tool starts.</summary>
    public IWebClient? WebClient => _webClient;

    protected override void Start()
    {
        _webClient = ReactiveWebClientBuilder.New().WithLogger(new DemoLogger(Host)).Build();
        PlatformServices.With(BaseUrl, GameId, _webClient);
        _clicks = ConnectButton?.OnClick.AsObservable().Subscribe(_ => Connect());
        StartingUser?.Invoke(_webClient).ObserveOn(EngineSchedulers.MainThread).Subscribe(
            user =>
            {
                UserIdInput?.SetTextWithoutNotify(user.UserId);
                AccessTokenInput?.SetTextWithoutNotify(user.AccessToken);
            },
            error => Log.Error(Host, "No user to start the demonstration with: " + error.Message));
    }

    /// <summary>
    /// Adds one more bearer proxy with the typed token, then syncs the configurations and the typed user's
    /// resources; a success announces the connection, a failure is written to the error log.
    /// </summary>
    public void Connect()
    {
        if (_webClient is null) return;
        _webClient.SetRequestProxy(new DemoRequestAuthorizationProxy(AccessTokenInput?.Text ?? ""));
        var facade = PlatformServices.Instance.UserResources();
        var configurations = facade.SyncResourcesConfigurations.Execute();
        var resources = facade.SyncResources.Execute(UserIdInput?.Text ?? "");
        configurations.SelectMany(_ => resources)
            .ObserveOn(EngineSchedulers.MainThread)
            .Subscribe(
                _ => _onConnection.OnNext(new ConnectionResult(_webClient, UserIdInput?.Text ?? "")),
                error => Log.Error(Host, error.Message));
    }

    protected override void OnDestroy() => _clicks?.Dispose();
}
