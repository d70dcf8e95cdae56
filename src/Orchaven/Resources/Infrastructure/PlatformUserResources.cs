using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Net.Http;
using Orchaven.Net.Server;
using Orchaven.Packages.UserResources;
using Orchaven.Resources.Domain;
using Orchaven.Users;

namespace Orchaven.Resources.Infrastructure;

/// <summary>
/// A wallet repository that reads the wallet as <see cref="PlatformPlayerResources"/> does, from the platform's
/// user-resources library, but writes each change to the platform's batch update instead of the game API:
/// one "INCREMENT" or "DECREMENT" entry per resource, <see cref="MAX_RETRY"/> tries
/// <see cref="RETRY_DELAY_IN_SECONDS"/> apart, then a re-read of the library's copy. Each write carries its
/// operation id as idempotency key on every try, so the platform applies it once. It keeps no outbox: a write
/// that fails after its tries is lost to the server. The game does not register it.
/// </summary>
public sealed class PlatformUserResources : PlayerResourcesRepository
{
    public const int MAX_RETRY = 3;
    public const int RETRY_DELAY_IN_SECONDS = 1;
    public const string Increment = "INCREMENT";
    public const string Decrement = "DECREMENT";

    private readonly SessionManager _sessionManager;
    private readonly IWebClient _client;
    private readonly string _baseUrl;
    private readonly Func<UserResourcesServices> _library;
    private readonly Func<DateTime> _now;

    /// <summary>Over the build settings' platform address of this game and the process's library.</summary>
    public PlatformUserResources(SessionManager sessionManager, IWebClient client)
        : this(sessionManager, client, SettingsExtensions.PlatformUrlWithGameId(), () => PlatformServices.Instance.UserResources(), () => GameTime.Provider.LocalNow())
    {
    }

    internal PlatformUserResources(SessionManager sessionManager, IWebClient client, string baseUrl, Func<UserResourcesServices> library, Func<DateTime> now)
    {
        _sessionManager = sessionManager;
        _client = client;
        _baseUrl = baseUrl;
        _library = library;
        _now = now;
    }

    public IObservable<PlayerResources> Get() => Observable.Defer(() => PlatformWalletRead.Read(_library(), _sessionManager.UserId, _now));

    public IObservable<Unit> Deposit(Prize prize, string operationId, TransactionOrigin origin) =>
        Write(operationId, Entries(prize, Increment));

    public IObservable<Unit> Consume(Cost cost, string operationId, TransactionOrigin origin) =>
        Write(operationId, Entries(cost, Decrement));

    /// <summary>Nothing is remembered on the device: every once-operation reads as not made, and the platform's key keeps it once.</summary>
    public OnceOperationState StateOfOnce(string purpose) => OnceOperationState.NotMade;

    /// <summary>The cost's decrements and then the prize's increments in one batch, keyed by purpose and account.</summary>
    public IObservable<Unit> ExchangeOnce(string purpose, Cost cost, Prize prize, TransactionOrigin origin) => Observable.Defer(() =>
        Write(PlatformPlayerResources.OnceOperationId(purpose, _sessionManager.UserId), Entries(cost, Decrement).Concat(Entries(prize, Increment))));

    private static IEnumerable<Resource> Checked(ResourcesCollection resources) =>
        resources.Values.Select(resource => resource.Quantity is < int.MinValue or > int.MaxValue
            ? throw new ArgumentOutOfRangeException(nameof(resources), resource.Quantity, $"{resource.Currency} quantity does not fit the platform's 32-bit amounts.")
            : resource);

    private static IEnumerable<UserResourcesRequest> Entries(ResourcesCollection resources, string action) =>
        Checked(resources).Select(resource => new UserResourcesRequest { Name = resource.Currency.ToString(), Action = action, Amount = (int)resource.Quantity });

    private IObservable<Unit> Write(string operationId, IEnumerable<UserResourcesRequest> entries) => Observable.Defer(() =>
    {
        var body = JsonSerializer.Serialize(entries.ToList());
        var userId = _sessionManager.UserId;
        return Observable.Defer(() => _client.Put(_baseUrl + "/users/" + userId + "/resources/updates")
                .PutHeaders(BackendUserResourcesService.IdempotencyKeyHeader, operationId)
                .Send(body))
            .Select(_ => Unit.Default)
            .RetryOnHttpError(MAX_RETRY, RETRY_DELAY_IN_SECONDS)
            .SelectMany(_ => _library().SyncResources.Execute(userId))
            .Select(_ => Unit.Default);
    });
}
