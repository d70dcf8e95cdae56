/*
 * Reads the shelters over HTTP and turns each change into a queued write. A read goes through
 * FlushThenRead, parses the answer, lays the waiting writes over the document and only then builds
 * the model. Writes come in two forms, one for a floor's end date and one for the name and visit,
 * and both use the same body type and user path. The Kind constant ties the two sides together:
 * writes are queued under it, and reads look up waiting writes by it.
 */
using System.Reactive;
using System.Text.Json;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.SharedKernel.Utils;
using Orchaven.Gateways;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Http;
using Orchaven.Shelter.Shelters.Domain;
using Orchaven.Users;

namespace Orchaven.Shelter.Shelters.Infrastructure;

/// <summary>
/// The shelters on the progress service. The read first sends the writes still waiting from an earlier run, then
/// asks with the player's A/B "tag", three attempts three seconds apart, and shows on top what is still waiting,
/// so a read never undoes the device's change. Writes go through the progress write queue.
/// </summary>
public sealed class HttpSheltersApiGateway : QueuedProgressGateway, ShelterApiGateway, IReadsAhead
{
    /// <summary>
    /// Shared by the reads and both write forms. If a write used another kind, WithWaitingWrites
    /// would not find it and a read could show the older server value.
    /// </summary>
    public const string Kind = "shelters";
    /// <summary>
    /// Stands in the state write where a floor write has its floor id, so it must not equal any
    /// floor id.
    /// </summary>
    public const string StateKey = "state";
    public const string UpdateFloorErrorId = "shelter_repo_update_floor";
    public const string SaveVisitErrorId = "shelter_repo_save_visit";

    private readonly ABTagProvider _tagProvider;
    private readonly ReadAhead<SheltersCollection> _all = new();

    public HttpSheltersApiGateway(IWebClient webClient, SessionManager sessionManager, ABTagProvider tagProvider, ProgressWriteQueue queue)
        : this(webClient, sessionManager, tagProvider, queue, v2: null)
    {
    }

    /// <param name="v2">The progress service's v2 address; null takes the build settings'.</param>
    internal HttpSheltersApiGateway(IWebClient webClient, SessionManager sessionManager, ABTagProvider tagProvider, ProgressWriteQueue queue, Func<string>? v2)
        : base(webClient, sessionManager, queue, v2, v2: true) => _tagProvider = tagProvider;

    /// <summary>
    /// Shares _all with ReadAhead, so a read started early can serve this call.
    /// </summary>
    public IObservable<SheltersCollection> GetAll() => _all.Take(ReadAll());

    public IDisposable ReadAhead() => queue.ReadAhead(_all, Kind, ReadAll());

    /// <summary>
    /// The order inside the last step matters: the waiting writes carry raw date text, so they are
    /// merged into the document before ToModel parses the dates.
    /// </summary>
    private IObservable<SheltersCollection> ReadAll() =>
        FlushThenRead(
            Kind,
            userId => webClient.Get(Address + UserPath(userId)).AddQueryParam("tag", _tagProvider.GetTag()).Send(),
            (response, userId) => WithWaitingWrites(Read(response.Body), userId).ToModel());

    /// <summary>
    /// The request, with the user id of that moment, is built as soon as this method is called, not
    /// when the result is subscribed to. SaveWith differs: it passes a function, and the queue
    /// decides when to build the request.
    /// </summary>
    public IObservable<Unit> Save(string shelterId, string? shelterName, string floorId, DateTime unlockEndDate) =>
        queue.Enqueue(FloorWrite(shelterId, shelterName, floorId, unlockEndDate));

    public IObservable<Unit> Save(string shelterId, string? shelterName) =>
        queue.Enqueue(StateWrite(shelterId, shelterName));

    /// <summary>Queues the floor's write together with <paramref name="payment"/>: an unpaid floor is never sent.</summary>
    public IObservable<T> SaveWith<T>(string shelterId, string? shelterName, string floorId, DateTime unlockEndDate, IObservable<T> payment) =>
        queue.EnqueueWith(() => FloorWrite(shelterId, shelterName, floorId, unlockEndDate), payment);

    private ProgressWriteRequest FloorWrite(string shelterId, string? shelterName, string floorId, DateTime unlockEndDate)
    {
        var userId = Session.UserId;
        var body = new UserShelterRequest
        {
            UserId = userId,
            ShelterId = shelterId,
            ShelterName = shelterName,
            FloorId = floorId,
            UnlockEndDate = DateUtils.DateToString(unlockEndDate),
        };
        // The floor id serves as the key within the kind, so writes for different floors have
        // different keys. This form is marked critical, while the name and visit write is not.
        return new ProgressWriteRequest(Kind, floorId, UserPath(userId), JsonSerializer.Serialize(body), UpdateFloorErrorId, IsCritical: true);
    }

    private ProgressWriteRequest StateWrite(string shelterId, string? shelterName)
    {
        var userId = Session.UserId;
        var body = new UserShelterRequest { UserId = userId, ShelterId = shelterId, ShelterName = shelterName };
        return new ProgressWriteRequest(Kind, StateKey, UserPath(userId), JsonSerializer.Serialize(body), SaveVisitErrorId, IsCritical: false);
    }

    /// <summary>
    /// Changes the given document in place and returns the same object.
    /// </summary>
    private SheltersDocument WithWaitingWrites(SheltersDocument document, string userId)
    {
        foreach (var write in queue.PendingFor(userId, Kind))
        {
            var request = JsonSerializer.Deserialize<UserShelterRequest>(write.Body)!;
            // Both write forms carry the name, so it is applied before the floor check. With
            // several waiting writes, the last one listed decides the name, even if its name is
            // null.
            document.ShelterName = request.ShelterName;
            // A null floor id marks the state form, which has no end date to apply.
            if (request.FloorId is null) continue;
            // Both the shelter and the floor must match. A write for a floor the answer does not
            // list changes only the name and adds no floor.
            foreach (var floor in document.Shelters.Where(shelter => shelter.ShelterId == request.ShelterId).SelectMany(shelter => shelter.UserFloors))
                if (floor.FloorId == request.FloorId) floor.UnlockEndDate = request.UnlockEndDate;
        }
        return document;
    }

    private static SheltersDocument Read(string body) =>
        JsonSerializer.Deserialize<SheltersDocument>(body) ?? throw new JsonException("The shelters document is null.");

    /// <summary>
    /// Escaping keeps the id within one path segment: the id "a/b" gives "/users/a%2Fb/shelters".
    /// </summary>
    private static string UserPath(string userId) => "/users/" + Uri.EscapeDataString(userId) + "/shelters";
}
