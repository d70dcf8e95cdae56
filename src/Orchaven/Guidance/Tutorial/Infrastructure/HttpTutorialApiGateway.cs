using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Gateways;
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Net.Http;
using Orchaven.Users;

namespace Orchaven.Guidance.Tutorial.Infrastructure;

/// <summary>
/// The tutorial record on the progress service (v1). The read first sends a record still waiting from an earlier
/// run, then asks without query, three attempts three seconds apart; 204 means the player has no record. A save
/// goes through the progress write queue under one key: it is kept on the device before it is sent, the newest
/// record replaces one still waiting, and a write still failing after its attempts is published once as
/// "save_tutorial_command" and sent again later.
/// </summary>
public sealed class HttpTutorialApiGateway : QueuedProgressGateway, TutorialRepository, IReadsAhead
{
    public const string Kind = "usertutorial";
    public const string RecordKey = "record";
    public const string SaveErrorId = "save_tutorial_command";

    private readonly ReadAhead<Maybe<TutorialState>> _record = new();

    public HttpTutorialApiGateway(IWebClient webClient, SessionManager sessionManager, ProgressWriteQueue queue)
        : this(webClient, sessionManager, queue, v1: null)
    {
    }

    /// <param name="v1">The progress service's v1 address; null takes the build settings'.</param>
    internal HttpTutorialApiGateway(IWebClient webClient, SessionManager sessionManager, ProgressWriteQueue queue, Func<string>? v1)
        : base(webClient, sessionManager, queue, v1)
    {
    }

    public IObservable<Maybe<TutorialState>> Load() => _record.Take(ReadRecord());

    public IDisposable ReadAhead() => queue.ReadAhead(_record, Kind, ReadRecord());

    private IObservable<Maybe<TutorialState>> ReadRecord() =>
        FlushThenRead(Kind, userId => webClient.Get(Address + UserPath(userId)).Send(), (response, userId) => WithWaitingRecord(ToTutorialState(response), userId));

    public IObservable<Unit> Save(TutorialState state) => Observable.Defer(() =>
    {
        // Kept on the device now: the caller goes on, and the queue sends it until it lands.
        queue.Enqueue(RecordWrite(state)).Subscribe(_ => { }, _ => { });
        return Observable.Return(Unit.Default);
    });

    public IObservable<T> SaveWith<T>(TutorialState state, IObservable<T> payment) =>
        queue.EnqueueWith(() => RecordWrite(state), payment);

    /// <summary>The read's record: none for 204, else the document's.</summary>
    public static Maybe<TutorialState> ToTutorialState(HttpWebResponse response) =>
        response.StatusCode == 204 || string.IsNullOrWhiteSpace(response.Body)
            ? Maybe<TutorialState>.None
            : Maybe.From(ToModel(JsonSerializer.Deserialize<TutorialStateDTO>(response.Body) ?? throw new JsonException("The tutorial document is null.")));

    private static TutorialState ToModel(TutorialStateDTO document) => document.ToModel();

    /// <summary>A record still waiting on the device is newer than the server's: it is what the player has.</summary>
    private Maybe<TutorialState> WithWaitingRecord(Maybe<TutorialState> stored, string userId)
    {
        if (queue.PendingFor(userId, Kind).LastOrDefault() is not { } waiting) return stored;
        var request = JsonSerializer.Deserialize<UserTutorialRequest>(waiting.Body)!;
        return Maybe.From(new TutorialStateDTO
        {
            currentTutorial = request.currentTutorial,
            completedStages = request.completedStages,
            totalWrongAnswers = request.totalWrongAnswers,
            hasUsedBomb = request.hasUsedBomb,
            hasShowPremiumDecoTutorial = request.hasShowPremiumDecoTutorial,
            wasDepositedGemsForPremiumDecoTutorial = request.wasDepositedGemsForPremiumDecoTutorial,
            hasUsedRightAnswer = request.hasUsedRightAnswer,
        }.ToModel());
    }

    private ProgressWriteRequest RecordWrite(TutorialState state)
    {
        var userId = Session.UserId;
        var body = JsonSerializer.Serialize(UserTutorialRequest.From(userId, state));
        return new ProgressWriteRequest(Kind, RecordKey, UserPath(userId), body, SaveErrorId, IsCritical: false, Version: PathV1);
    }

    private static string UserPath(string userId) => "/users/" + Uri.EscapeDataString(userId) + "/usertutorial";
}
