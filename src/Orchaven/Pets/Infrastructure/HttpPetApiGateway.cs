using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json;
using Orchaven.Foundation.Reactive;
using Orchaven.Gateways;
using Orchaven.Net.Http;
using Orchaven.Net.Server;
using Orchaven.Pets.Domain;
using Orchaven.Users;

namespace Orchaven.Pets.Infrastructure;

/// <summary>
/// The pets of the progress service: the read of the whole list, tried three times three seconds apart, and the
/// writes of one pet, never retried. A write answered above 299 fails. Nothing is reported here; callers map failures.
/// Built with the progress write queue, a pet's update (its name) goes through the queue instead, under the pet's
/// id: it is kept on the device until the server took it, a write still failing is published once as
/// <see cref="SetPetNameErrorId"/>, and the read first sends what is still waiting and shows it on top.
/// </summary>
public sealed class HttpPetApiGateway : BaseApiGateway, PetsRepository, IReadsAhead
{
    public const string Version = "46";
    public const string Kind = "pets";
    public const string SetPetNameErrorId = "set_pet_name_command";

    private readonly SessionManager _session;
    private readonly ProgressWriteQueue? _queue;
    private readonly ReadAhead<PetCollection> _all = new();

    /// <summary>Every write goes out at once and its stream gives the server's answer.</summary>
    public HttpPetApiGateway(IWebClient webClient, SessionManager sessionManager) : base(webClient, sessionManager)
    {
        _session = sessionManager;
    }

    /// <summary>The game's gateway: a pet's update is queued so that it outlives an outage or a restart.</summary>
    public HttpPetApiGateway(IWebClient webClient, SessionManager sessionManager, ProgressWriteQueue queue) : this(webClient, sessionManager)
    {
        _queue = queue;
    }

    private string PetsUrl => baseUrl + "/users/:userId/pets";

    public IObservable<PetCollection> GetAll() => _all.Take(ReadAll());

    /// <summary>Only the game's gateway reads ahead: its queue tells whether a pet's name was written since, a write here drops it.</summary>
    public IDisposable ReadAhead() => _queue is { } queue ? queue.ReadAhead(_all, Kind, ReadAll()) : System.Reactive.Disposables.Disposable.Empty;

    private IObservable<PetCollection> ReadAll() => Observable.Defer(() =>
    {
        var read = Observable.Defer(() =>
            PetsRequests.Read(webClient.Get(PetsUrl).ReplacePathParam("userId", _session.UserId).AddQueryParam("version", Version))
                .Select(PetCollectionDto.Read)
                .Select(WithWaitingUpdates));
        return _queue is null ? read : _queue.Flush(Kind).SelectMany(_ => read);
    });

    public IObservable<Unit> RescuePet(Pet pet) => Write(pet, RequiredRescueDate, NameOrNull);

    public IObservable<Unit> ClaimPetToy(Pet pet) => Write(pet, RescueDateOrNone, NameOrNull);

    /// <summary>Queued when the gateway has the queue: the stream then emits once the write landed.</summary>
    public IObservable<Unit> UpdatePet(Pet pet) => _queue is not { } queue
        ? Write(pet, RescueDateOrNone, NameOrNull)
        : Observable.Defer(() =>
        {
            var userId = _session.UserId;
            var body = JsonSerializer.Serialize(UserPetRequest.Of(userId, pet, RescueDateOrNone(pet), NameOrNull(pet)));
            return queue.Enqueue(new ProgressWriteRequest(
                Kind, pet.Id, "/users/" + Uri.EscapeDataString(userId) + "/pets", body, SetPetNameErrorId, IsCritical: false, Version: PathV1));
        });

    public IObservable<Unit> ChangeName(Pet pet) => Write(pet, RequiredRescueDate, RequiredName);

    /// <summary>A pet that lacks what the write needs fails the stream before any request.</summary>
    private IObservable<Unit> Write(Pet pet, Func<Pet, string> rescuedAt, Func<Pet, string?> petName) => Observable.Defer(() =>
    {
        _all.Drop();
        var body = JsonSerializer.Serialize(UserPetRequest.Of(_session.UserId, pet, rescuedAt(pet), petName(pet)));
        return PetsRequests.Write(webClient.Put(PetsUrl).ReplacePathParam("userId", _session.UserId), body);
    });

    /// <summary>The names still waiting in the queue, shown over what the server answered, so a read never undoes them.</summary>
    private PetCollection WithWaitingUpdates(PetCollection read)
    {
        if (_queue is null || !_session.HasUser) return read;
        foreach (var write in _queue.PendingFor(_session.UserId, Kind))
        {
            var request = JsonSerializer.Deserialize<UserPetRequest>(write.Body)!;
            read = read.SetPetName(request.PetId, request.PetName);
        }
        return read;
    }

    private static string RequiredRescueDate(Pet pet) =>
        pet.RescuedAt.TryGetValue(out var date) ? PetDates.Write(date) : throw new ArgumentException($"Pet '{pet.Id}' has no rescue time to write.", nameof(pet));

    private static string RescueDateOrNone(Pet pet) => pet.RescuedAt.TryGetValue(out var date) ? PetDates.Write(date) : UserPetRequest.NoRescue;

    private static string RequiredName(Pet pet) =>
        pet.PetName.TryGetValue(out var name) ? name : throw new ArgumentException($"Pet '{pet.Id}' has no name to write.", nameof(pet));

    private static string? NameOrNull(Pet pet) => pet.PetName.TryGetValue(out var name) ? name : null;
}
