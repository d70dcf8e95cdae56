using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Gateways;
using Orchaven.Net.Http;
using Orchaven.Net.Server;
using Orchaven.Pets.Domain;
using Orchaven.Users;

namespace Orchaven.Pets.Infrastructure;

/// <summary>
/// The player's pet places on the progress service. The read is tried three times three seconds apart and an
/// empty list means the server has none; the write sends the whole list, is not retried and fails above 299.
/// </summary>
public sealed class HttpPetPlacesRepository : BaseApiGateway, PetPlacesRepository, IReadsAhead
{
    private readonly SessionManager _session;
    private readonly ReadAhead<Maybe<PetPlaceCollection>> _places = new();

    public HttpPetPlacesRepository(IWebClient webClient, SessionManager sessionManager) : base(webClient, sessionManager)
    {
        _session = sessionManager;
    }

    private string PetPlacesUrl => baseUrl + "/users/:userId/petPlaces";

    public IObservable<Maybe<PetPlaceCollection>> Get() => _places.Take(Read());

    /// <summary>The places' read; a write of the places drops it.</summary>
    public IDisposable ReadAhead() => _places.Start(Read());

    private IObservable<Maybe<PetPlaceCollection>> Read() => Observable.Defer(() =>
        PetsRequests.Read(webClient.Get(PetPlacesUrl).ReplacePathParam("userId", _session.UserId))
            .Select(body =>
            {
                var places = (JsonSerializer.Deserialize<PetPlacesCollectionDto>(body) ?? throw new JsonException("The pet places body is null.")).ToModel();
                return places.PetPlaces.Count == 0 ? Maybe<PetPlaceCollection>.None : places;
            }));

    public IObservable<Unit> Set(PetPlaceCollection collection) => Observable.Defer(() =>
    {
        _places.Drop();
        return PetsRequests.Write(webClient.Put(PetPlacesUrl).ReplacePathParam("userId", _session.UserId), JsonSerializer.Serialize(PetPlacesCollectionDto.From(collection)));
    });
}
