using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Net.Http;
using Orchaven.Net.Server;
using Orchaven.Packages.UserResources;
using Orchaven.Resources.Domain;
using Orchaven.Users;

namespace Orchaven.Resources.Infrastructure;

/// <summary>
/// The wallet's repository: it loads the wallet from the platform's user-resources library and sends every
/// change to the game API. No change is lost: before it is sent, an operation is written to the outbox on disk,
/// and it leaves the outbox only when the server applied it or refused it for good (400, 409). Operations are
/// sent in the order they were made, each at most <see cref="MaxRetry"/> times <see cref="RetryDelayInSeconds"/>
/// apart, older ones first, only those of the session's user. A load sends the outbox first, and what is still
/// waiting after that is applied on top of the server's balance, so a reload never undoes the device's change.
/// A refusal is reported with the error of its kind and the wallet is reloaded from the server. Main thread.
/// </summary>
public sealed class PlatformPlayerResources : PlayerResourcesRepository
{
    public const int MaxRetry = 3;
    public const int RetryDelayInSeconds = 1;
    public const string OperationsPath = "/user-resources/operations";
    public const string AppliedOperationsPath = "/users/:userId/resources/operations/applied";

    private const string LogTag = "Wallet";

    private readonly SessionManager _sessionManager;
    private readonly IWebClient _client;
    private readonly string _baseUrl;
    private readonly IResourceOperationsOutbox _outbox;
    private readonly Func<UserResourcesServices> _library;
    private readonly Func<DateTime> _now;
    private readonly IScheduler? _retryScheduler;
    private readonly Func<UserResourcesEvents> _events;
    private readonly Func<IObserver<BaseError>> _errors;
    private readonly Func<string>? _platformGameUrl;

    /// <summary>The game's repository: the game API of the build settings, the outbox in the device's preferences, the process's library.</summary>
    public PlatformPlayerResources(SessionManager sessionManager, IWebClient client)
        : this(
            sessionManager,
            client,
            SettingsExtensions.BaseApiOrchavenUrl(),
            new LocalResourceOperationsOutbox(),
            () => PlatformServices.Instance.UserResources(),
            () => DependencyManager.Resolve<Clock>().Now,
            retryScheduler: null,
            () => DependencyManager.Resolve<UserResourcesEvents>(),
            ErrorEvents.GetSubject,
            SettingsExtensions.PlatformUrlWithGameId)
    {
    }

    /// <param name="retryScheduler">Where the pauses between attempts run; null takes the engine's unscaled main-thread scheduler.</param>
    /// <param name="platformGameUrl">The platform's address of this game, asked which waiting operations were applied; null asks nobody.</param>
    internal PlatformPlayerResources(
        SessionManager sessionManager,
        IWebClient client,
        string baseUrl,
        IResourceOperationsOutbox outbox,
        Func<UserResourcesServices> library,
        Func<DateTime> now,
        IScheduler? retryScheduler,
        Func<UserResourcesEvents> events,
        Func<IObserver<BaseError>> errors,
        Func<string>? platformGameUrl = null)
    {
        _sessionManager = sessionManager;
        _client = client;
        _baseUrl = baseUrl;
        _outbox = outbox;
        _library = library;
        _now = now;
        _retryScheduler = retryScheduler;
        _events = events;
        _errors = errors;
        _platformGameUrl = platformGameUrl;
    }

    /// <summary>
    /// Sends the waiting operations (a failure to send them does not stop the load), then reads the player's
    /// resources and the configurations, keeps the resources named exactly as a currency, and applies on top the
    /// operations still waiting. A resource without a configuration of its exact name fails the load.
    /// </summary>
    public IObservable<PlayerResources> Get() => Observable.Defer(() =>
    {
        var userId = _sessionManager.UserId;
        return SendQueue(userId, current: null, reloadOnRefusal: false)
            .Catch<Unit, Exception>(error =>
            {
                Log.Info(LogTag, "The waiting wallet operations stay queued: " + error.Message);
                return Observable.Return(Unit.Default);
            })
            .SelectMany(_ => Load(userId));
    });

    public IObservable<Unit> Deposit(Prize prize, string operationId, TransactionOrigin origin) =>
        Write(OperationDto.Increment, prize, operationId, origin);

    public IObservable<Unit> Consume(Cost cost, string operationId, TransactionOrigin origin) =>
        Write(OperationDto.Decrement, cost, operationId, origin);

    public OnceOperationState StateOfOnce(string purpose)
    {
        var operationId = OnceOperationId(purpose, _sessionManager.UserId);
        if (_outbox.All().Any(pending => pending.OperationId == operationId)) return OnceOperationState.Waiting;
        return _outbox.WasAnswered(operationId) ? OnceOperationState.Answered : OnceOperationState.NotMade;
    }

    public IObservable<Unit> ExchangeOnce(string purpose, Cost cost, Prize prize, TransactionOrigin origin) => Observable.Defer(() =>
    {
        var userId = _sessionManager.UserId;
        var operationId = OnceOperationId(purpose, userId);
        return Write(PendingResourceOperation.Exchange(operationId, userId, cost, prize, origin));
    });

    /// <summary>The id of the operation of that purpose for the account: the same on every installation.</summary>
    public static string OnceOperationId(string purpose, string userId) => purpose + ":" + userId;

    private IObservable<Unit> Write(string type, ResourcesCollection resources, string operationId, TransactionOrigin origin) =>
        Observable.Defer(() => Write(PendingResourceOperation.Of(operationId, _sessionManager.UserId, type, resources, origin)));

    // An operation of an id already waiting stays as it was queued; the queue is sent up to it. One that could not
    // be sent, rather than refused by the service (a 4xx answer), is kept and fails as such.
    private IObservable<Unit> Write(PendingResourceOperation operation)
    {
        _outbox.Add(operation);
        return SendQueue(operation.UserId, operation.OperationId, reloadOnRefusal: true)
            .Catch<Unit, Exception>(error => Observable.Throw<Unit>(error is ResourceOperationRefused or HttpWebResponseError { StatusCode: >= 400 and < 500 }
                ? error
                : new ResourceOperationKept(operation.OperationId, error)))
            .SelectMany(_ => RefreshLibraryCopy(operation.UserId));
    }

    private IObservable<PlayerResources> Load(string userId) =>
        PlatformWalletRead.Read(_library(), userId, _now)
            .SelectMany(wallet => ForgetApplied(userId).Select(_ => WithWaitingOperations(wallet, userId)));

    /// <summary>
    /// Takes out of the outbox the waiting operations the service has already applied, their answer lost: the
    /// balance just read holds them, and applying them again would count them twice. When the question cannot be
    /// answered every waiting operation is applied, as it would be sent.
    /// </summary>
    private IObservable<Unit> ForgetApplied(string userId) => Observable.Defer(() =>
    {
        var waiting = _outbox.All().Where(pending => pending.UserId == userId).Select(pending => pending.OperationId).ToList();
        if (waiting.Count == 0 || _platformGameUrl is null) return Observable.Return(Unit.Default);
        return Observable.Defer(() => _client.Post(_platformGameUrl() + AppliedOperationsPath)
                .ReplacePathParam("userId", userId)
                .Send(JsonSerializer.Serialize(new AppliedOperationsRequest(waiting))))
            .Select(response =>
            {
                var applied = JsonSerializer.Deserialize<AppliedOperationsReply>(response.Body)?.Applied ?? [];
                foreach (var operationId in applied.Where(waiting.Contains))
                {
                    Log.Info(LogTag, $"Wallet operation {operationId} was applied though its answer was lost; it leaves the outbox.");
                    _outbox.Remove(operationId);
                }
                return Unit.Default;
            })
            .Catch<Unit, Exception>(error =>
            {
                Log.Info(LogTag, "Which waiting wallet operations were applied could not be asked: " + error.Message);
                return Observable.Return(Unit.Default);
            });
    });

    private PlayerResources WithWaitingOperations(PlayerResources wallet, string userId)
    {
        foreach (var change in _outbox.All().Where(pending => pending.UserId == userId).SelectMany(pending => pending.Changes))
        {
            var held = wallet;
            var resources = change.ResourcesIn(currency => held.Resources.ContainsKey(currency));
            wallet = change.IsDecrement ? wallet.Consume(new Cost(resources), _now()) : wallet.Deposit(new Prize(resources), _now());
        }
        return wallet;
    }

    /// <summary>
    /// Sends the user's waiting operations in order, up to and including <paramref name="current"/> when given.
    /// A refused operation leaves the outbox; its error is published here unless it is the current one, which
    /// fails the stream instead. An operation still failing after its attempts stops the sending and fails the stream.
    /// </summary>
    private IObservable<Unit> SendQueue(string userId, string? current, bool reloadOnRefusal) => Observable.Defer(() =>
    {
        var waiting = _outbox.All().Where(pending => pending.UserId == userId).ToList();
        var end = current is null ? waiting.Count : waiting.FindIndex(pending => pending.OperationId == current) + 1;
        var refused = false;
        Exception? currentRefusal = null;
        return waiting.Take(end)
            .Select(operation => Observable.Defer(() => SendOne(operation)).Do(refusal =>
            {
                if (refusal is null) return;
                refused = true;
                var error = new ResourceOperationRefused(operation.OperationId, refusal);
                if (operation.OperationId == current) currentRefusal = error;
                else _errors().OnNext(operation.IsDecrement ? new ConsumeError(error) : new DepositError(error));
            }))
            .Concat()
            .LastOrDefaultAsync()
            .SelectMany(_ => refused && reloadOnRefusal ? Reload() : Observable.Return(Unit.Default))
            .SelectMany(_ => currentRefusal is null ? Observable.Return(Unit.Default) : Observable.Throw<Unit>(currentRefusal));
    });

    /// <summary>Null when the server applied the operation (now or before), the refusal when it refused it; either way it leaves the outbox.</summary>
    private IObservable<Exception?> SendOne(PendingResourceOperation operation) =>
        Post(operation, attempt: 1)
            .Select(_ => (Exception?)null)
            .Catch<Exception?, HttpWebResponseError>(error =>
                IsRefusal(error) ? Observable.Return<Exception?>(error) : Observable.Throw<Exception?>(error))
            .Do(_ => _outbox.Remove(operation.OperationId));

    private IObservable<HttpWebResponse> Post(PendingResourceOperation operation, int attempt) =>
        Observable.Defer(() => _client.Post(_baseUrl + OperationsPath).Send(JsonSerializer.Serialize(operation.ToRequest())))
            .Catch<HttpWebResponse, Exception>(error =>
            {
                if (error is HttpWebResponseError refusal && IsRefusal(refusal) || attempt >= MaxRetry) return Observable.Throw<HttpWebResponse>(error);
                Log.Info(LogTag, $"Wallet operation {operation.OperationId} failed at attempt {attempt} and is sent again: {error.Message}");
                // Unscaled time: a paused game must not hold back the player's wallet.
                return Observable.Timer(TimeSpan.FromSeconds(RetryDelayInSeconds), _retryScheduler ?? EngineSchedulers.MainThreadIgnoreTimeScale)
                    .SelectMany(_ => Post(operation, attempt + 1));
            });

    private static bool IsRefusal(HttpWebResponseError error) => error.StatusCode is 400 or 409;

    /// <summary>Replaces the device's wallet by the server's after a refusal, so both agree again; a failed reload waits for the next load.</summary>
    private IObservable<Unit> Reload() =>
        Get()
            .Do(wallet => _events().OnPlayerResourcesUpdated.OnNext(wallet))
            .Select(_ => Unit.Default)
            .Catch<Unit, Exception>(error =>
            {
                Log.Info(LogTag, "The wallet could not be reloaded after a refusal: " + error.Message);
                return Observable.Return(Unit.Default);
            });

    // The operation is applied: a failed refresh of the library's copy is no failure of the change.
    private IObservable<Unit> RefreshLibraryCopy(string userId) =>
        _library().SyncResources.Execute(userId)
            .Select(_ => Unit.Default)
            .Catch<Unit, Exception>(error =>
            {
                Log.Info(LogTag, "The platform's copy of the resources was not refreshed: " + error.Message);
                return Observable.Return(Unit.Default);
            });
}
