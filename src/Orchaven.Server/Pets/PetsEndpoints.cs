using System.Globalization;
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Pets;

internal sealed record PetReply(
    string PetId,
    string ShelterId,
    bool Rescued,
    string ToyId,
    bool ClaimedToy,
    string? RescuedAt,
    string? PositionInShelterId,
    string? PetName,
    bool CanBePurchased);

internal sealed record PetCollectionReply(IReadOnlyList<PetReply> Pets, string? RescuedPet);

/// <summary>A write of one pet as the client sends it: the whole state the device holds of that pet.</summary>
internal sealed record UserPetRequest(string UserId, string PetId, bool ClaimedToy, string RescuedAt, string? PetName);

internal sealed record PetPlaceEntry(int Index, string PlaceId, string? PetId);

internal sealed record PetPlacesBody(IReadOnlyList<PetPlaceEntry> UserPetPlaces);

/// <summary>
/// The player's pets and pet places on the progress service. Every catalogue pet is listed with the player's
/// state; a write changes one pet, and a rescue is kept from its first date on, so a re-sent rescue changes
/// nothing. Pet places are written whole, each place of the shelter at most once and each rescued pet at most
/// once. Only the bearer's own user may read or write; bad input changes nothing. Writes are stamped per pet and
/// per list of places (<see cref="WriteStamp"/>), so a late write never undoes a newer one.
/// </summary>
internal static class PetsEndpoints
{
    public const string ShelterId = "DurivuDuzu";
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";
    public const int MaxNameLength = 20;

    private const string NoRescue = "0001-01-01 00:00:00";

    public static IEndpointRouteBuilder MapPetsEndpoints(this IEndpointRouteBuilder progressV1)
    {
        progressV1.MapGet("/users/{userId:accountId}/pets", GetPets);
        progressV1.MapPut("/users/{userId:accountId}/pets", PutPet);
        progressV1.MapGet("/users/{userId:accountId}/petPlaces", GetPetPlaces);
        progressV1.MapPut("/users/{userId:accountId}/petPlaces", PutPetPlaces);
        return progressV1;
    }

    private static Results<Ok<PetCollectionReply>, AccessRefused> GetPets(string userId, Caller caller, PetsContent content, PetsStore store)
    {
        if (caller.RefusalFor(userId) is { } refused)
        {
            return refused;
        }
        var states = store.States(userId);
        var pets = content.Pets.Select(pet =>
        {
            var state = states.GetValueOrDefault(pet.PetId);
            return new PetReply(pet.PetId, ShelterId, state?.RescuedAt is not null, pet.ToyId, state?.ClaimedToy ?? false, state?.RescuedAt, null, state?.PetName, pet.CanBePurchased);
        }).ToList();
        // The pet being presented lives on the device.
        return TypedResults.Ok(new PetCollectionReply(pets, null));
    }

    /// <summary>204; 400 "unknown_pet", "invalid_date" or "invalid_pet_name"; 403 for another user in the path or the body.</summary>
    private static Results<NoContent, AccessRefused, BadRequest<ApiError>> PutPet(
        string userId, JsonBody<UserPetRequest> body, Caller caller, PetsContent content, PetsStore store, HttpRequest http)
    {
        if (caller.RefusalFor(userId) is { } refused)
        {
            return refused;
        }
        if (!body.TryGet(out var request, out var refusal) || !WriteStamp.TryRead(http, out var stamp, out refusal))
        {
            return refusal;
        }
        if (caller.RefusalFor(request.UserId) is { } other)
        {
            return other;
        }
        if (content.Find(request.PetId) is null)
        {
            return ApiErrors.BadRequest("unknown_pet", $"'{request.PetId}' is not a pet of the catalogue.");
        }
        var isRescue = request.RescuedAt is not ("" or NoRescue);
        if (isRescue && !DateTime.TryParseExact(request.RescuedAt, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
        {
            return ApiErrors.BadRequest("invalid_date", $"A rescue date is written \"{DateFormat}\".");
        }
        if (request.PetName is { } name && (name.Length is 0 or > MaxNameLength || name.Any(char.IsControl)))
        {
            return ApiErrors.BadRequest("invalid_pet_name", $"A pet's name has 1 to {MaxNameLength} characters and no control character.");
        }

        var states = store.States(userId);
        var previous = states.GetValueOrDefault(request.PetId);
        if (!stamp.IsNewerThan(previous?.Stamp))
        {
            return TypedResults.NoContent();
        }
        // The first rescue date stays: a repeated or re-sent rescue is harmless.
        var rescuedAt = previous?.RescuedAt ?? (isRescue ? request.RescuedAt : null);
        states[request.PetId] = new PetState(
            rescuedAt, request.PetName, (previous?.ClaimedToy ?? false) || request.ClaimedToy, stamp.KeptOver(previous?.Stamp));
        store.PutStates(userId, states);
        return TypedResults.NoContent();
    }

    private static Results<Ok<PetPlacesBody>, AccessRefused> GetPetPlaces(string userId, Caller caller, PetsStore store)
    {
        if (caller.RefusalFor(userId) is { } refused)
        {
            return refused;
        }
        var places = store.Places(userId).Places.Select((place, index) => new PetPlaceEntry(index, place.PlaceId, place.PetId)).ToList();
        return TypedResults.Ok(new PetPlacesBody(places));
    }

    /// <summary>204, or 400 "invalid_pet_places" for an unknown or repeated place, or a pet not rescued or seated twice.</summary>
    private static Results<NoContent, AccessRefused, BadRequest<ApiError>> PutPetPlaces(
        string userId, JsonBody<PetPlacesBody> body, Caller caller, PetsContent content, PetsStore store, HttpRequest http)
    {
        if (caller.RefusalFor(userId) is { } refused)
        {
            return refused;
        }
        if (!body.TryGet(out var request, out var refusal) || !WriteStamp.TryRead(http, out var stamp, out refusal))
        {
            return refusal;
        }

        var states = store.States(userId);
        var places = new HashSet<string>(StringComparer.Ordinal);
        var pets = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in request.UserPetPlaces)
        {
            var knownPlace = content.IsPlace(entry.PlaceId) && places.Add(entry.PlaceId);
            var seatablePet = string.IsNullOrEmpty(entry.PetId)
                || (states.GetValueOrDefault(entry.PetId)?.RescuedAt is not null && pets.Add(entry.PetId));
            if (!knownPlace || !seatablePet)
            {
                return ApiErrors.BadRequest("invalid_pet_places", "Each place of the shelter is listed once, and each seated pet is a rescued pet of the player, seated once.");
            }
        }
        var applied = store.Places(userId).Stamp;
        if (stamp.IsNewerThan(applied))
        {
            store.PutPlaces(userId, new StoredPetPlaces(
                request.UserPetPlaces.Select(entry => new StoredPetPlace(entry.PlaceId, entry.PetId ?? "")).ToList(), stamp.KeptOver(applied)));
        }
        return TypedResults.NoContent();
    }
}
