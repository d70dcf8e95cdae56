using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json;
using CSharpFunctionalExtensions;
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
public sealed class HttpPetPlacesRepository : BaseApiGateway, PetPlacesRepository
{
    private readonly SessionManager _session;

    public HttpPetPlacesRepository(IWebClient webClient, SessionManager sessionManager) : base(webClient, sessionManager)
    {
        _session = sessionManager;
    }

    private string PetPlacesUrl => baseUrl + "/users/:userId/petPlaces";

    public IObservable<Maybe<PetPlaceCollection>> Get() => Observable.Defer(() =>
        PetsRequests.Read(webClient.Get(PetPlacesUrl).ReplacePathParam("userId", _session.UserId))
            .Select(body =>
            {
                var places = (JsonSerializer.Deserialize<PetPlacesCollectionDto>(body) ?? throw new JsonException("The pet places body is null.")).ToModel();
                return places.PetPlaces.Count == 0 ? Maybe<PetPlaceCollection>.None : places;
            }));

    public IObservable<Unit> Set(PetPlaceCollection collection) => Observable.Defer(() =>
        PetsRequests.Write(webClient.Put(PetPlacesUrl).ReplacePathParam("userId", _session.UserId), JsonSerializer.Serialize(PetPlacesCollectionDto.From(collection))));
}
