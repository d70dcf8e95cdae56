using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Gateways;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Http;
using Orchaven.Shelter.Customization.Domain;
using Orchaven.Users;

namespace Orchaven.Shelter.Customization.Infrastructure;

/// <summary>
/// The decoration on the progress service (v1). Reads and the migration ask with the content "version" and the
/// player's A/B "tag", three attempts three seconds apart. Saves go through the progress write queue: a save
/// carries the latest record of every piece still waiting, so a newer save never drops an older piece; a save
/// still failing after its attempts is reported once and sent again later. A read first sends what is waiting
/// and lays what still waits over the service's answer, so a read never undoes the device's change.
/// </summary>
public sealed class HttpShelterCustomizationRepository : QueuedProgressGateway, ShelterCustomizationRepository, IReadsAhead
{
    public const string Kind = "shelterCustomization";
    public const string PiecesKey = "pieces";
    public const string RepairKey = "repair";
    public const string SaveErrorId = "save_shelter_customization_command";
    public const string ContentVersion = "46";

    private readonly ABTagProvider _tagProvider;
    private readonly ReadAhead<ShelterCustomizationState> _state = new();

    public HttpShelterCustomizationRepository(IWebClient webClient, SessionManager sessionManager, ABTagProvider tagProvider, ProgressWriteQueue queue)
        : this(webClient, sessionManager, tagProvider, queue, v1: null)
    {
    }

    /// <param name="v1">The progress service's v1 address; null takes the build settings'.</param>
    internal HttpShelterCustomizationRepository(IWebClient webClient, SessionManager sessionManager, ABTagProvider tagProvider, ProgressWriteQueue queue, Func<string>? v1)
        : base(webClient, sessionManager, queue, v1) => _tagProvider = tagProvider;

    public IObservable<Unit> Set(List<CustomizableShelterPiece> modifiedPieces) =>
        Observable.Defer(() => queue.Enqueue(PiecesWrite(modifiedPieces, waited: false)));

    /// <summary>A save that is waited for: after its attempts it is dropped and the stream fails.</summary>
    public IObservable<Unit> SetWaited(List<CustomizableShelterPiece> modifiedPieces) =>
        Observable.Defer(() => queue.Enqueue(PiecesWrite(modifiedPieces, waited: true)));

    /// <summary>Queues the pieces together with <paramref name="payment"/>: unpaid pieces are never sent.</summary>
    public IObservable<T> SetWith<T>(List<CustomizableShelterPiece> modifiedPieces, IObservable<T> payment) =>
        queue.EnqueueWith(() => PiecesWrite(modifiedPieces, waited: false), payment);

    public IObservable<ShelterCustomizationState> Get() => _state.Take(ReadState());

    public IDisposable ReadAhead() => queue.ReadAhead(_state, Kind, ReadState());

    private IObservable<ShelterCustomizationState> ReadState() =>
        FlushThenRead(
            Kind,
            userId => webClient.Get(Address + UserPath(userId))
                .AddQueryParam("version", ContentVersion)
                .AddQueryParam("tag", _tagProvider.GetTag())
                .Send(),
            (response, userId) => WithWaitingPieces(ShelterCustomizationStateDto.Read(response.Body), userId));

    public IObservable<ShelterCustomizationState> Migrate(FixRoomState fixRoomState) => Observable.Defer(() =>
    {
        _state.Drop();
        var userId = Session.UserId;
        var body = JsonSerializer.Serialize(ShelterCustomizationMigrationDto.From(fixRoomState));
        return Observable.Defer(() => webClient.Post(Address + UserPath(userId) + "/migrate")
                .AddQueryParam("version", ContentVersion)
                .AddQueryParam("tag", _tagProvider.GetTag())
                .Send(body))
            .RetryOnHttpError(Tries, SecondsBetweenTries)
            .Select(response => ShelterCustomizationStateDto.Read(response.Body));
    });

    private ProgressWriteRequest PiecesWrite(List<CustomizableShelterPiece> pieces, bool waited)
    {
        var userId = Session.UserId;
        var records = pieces.Select(PieceDto.FromModel).ToList();
        if (!waited)
        {
            // The write replaces the one waiting under the same key: it takes over that write's pieces.
            var latest = new OrderedDictionary<string, PieceDto>(StringComparer.Ordinal);
            foreach (var record in WaitingRecords(userId, PiecesKey).Concat(records)) latest[record.ShelterPieceId] = record;
            records = latest.Values.ToList();
        }
        var body = JsonSerializer.Serialize(new ModifiedPiecesDto { ModifiedPieces = records });
        return new ProgressWriteRequest(Kind, waited ? RepairKey : PiecesKey, UserPath(userId), body, SaveErrorId, IsCritical: false, IsWaited: waited, Version: PathV1);
    }

    private IEnumerable<PieceDto> WaitingRecords(string userId, string? key = null) =>
        queue.PendingFor(userId, Kind)
            .Where(write => key is null || write.Key == key)
            .SelectMany(write => JsonSerializer.Deserialize<ModifiedPiecesDto>(write.Body)?.ModifiedPieces ?? []);

    /// <summary>The records still waiting, oldest first, laid over the pieces they name; a record that does not fit its piece is skipped.</summary>
    private ShelterCustomizationState WithWaitingPieces(ShelterCustomizationState state, string userId)
    {
        var pieces = new OrderedDictionary<string, CustomizableShelterPiece>(state.CustomizablePieces, StringComparer.Ordinal);
        foreach (var record in WaitingRecords(userId))
        {
            if (!pieces.TryGetValue(record.ShelterPieceId, out var piece) || !piece.Styles.ContainsKey(record.CurrentStyle)) continue;
            var written = piece.ChooseStyle(record.CurrentStyle).With(editUnlocked: record.EditUnlocked);
            foreach (var owned in record.OwnedStyles.Where(piece.Styles.ContainsKey)) written = written.OwnStyle(owned);
            pieces[record.ShelterPieceId] = written;
        }
        return state.With(pieces: pieces);
    }

    private static string UserPath(string userId) => "/users/" + Uri.EscapeDataString(userId) + "/shelterCustomization";
}
