/*
 * Holds all the shelters together with the current shelter's id and the display name, and returns
 * a new collection for each change. Floor changes pass through WithCurrent to the current shelter,
 * which rebuilds the floor concerned. Nothing is stored here: a caller hands the new collection to
 * SheltersRepository to keep it.
 */
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Shelter.Shelters.Domain;

/// <summary>The player's shelters, the one the player is in and the shelter's display name. Immutable.</summary>
public sealed class SheltersCollection : IEquatable<SheltersCollection>
{
    /// <summary>
    /// Has no shelters, so GetCurrentShelter throws on it; InMemorySheltersCacheRepository starts
    /// from it to mean that nothing is cached.
    /// </summary>
    public static readonly SheltersCollection Empty = new([], "", "");

    private readonly string? _shelterName;

    public SheltersCollection(IReadOnlyList<Shelter> shelters, string currentShelterId, string? shelterName)
    {
        Shelters = shelters;
        CurrentShelterId = currentShelterId;
        _shelterName = shelterName;
    }

    public IReadOnlyList<Shelter> Shelters { get; }

    public string CurrentShelterId { get; }

    public bool HasName => !string.IsNullOrEmpty(_shelterName);

    /// <exception cref="InvalidOperationException">No shelter has the current id.</exception>
    public Shelter GetCurrentShelter() => GetShelter(CurrentShelterId);

    /// <exception cref="InvalidOperationException">No shelter has the id.</exception>
    public Shelter GetShelter(string townId) =>
        Shelters.FirstOrDefault(shelter => shelter.Id == townId)
        ?? throw new InvalidOperationException($"There is no shelter {townId}.");

    public string? GetShelterName() => _shelterName;

    /// <summary>The first shelter: no visit is recorded, so it is always the one.</summary>
    public Maybe<Shelter> GetShelterNotYetVisited() => Shelters.Count == 0 ? Maybe<Shelter>.None : Shelters[0];

    public SheltersCollection StartUnlockingFloor(string floorId, DateTime now) =>
        WithCurrent(shelter => shelter.StartUnlockingFloor(floorId, now));

    public SheltersCollection SpeedUpUnlockFloor(string floorId, DateTime now) =>
        WithCurrent(shelter => shelter.SpeedUpUnlockFloor(floorId, now));

    /// <summary>
    /// Fails when the current shelter or the floor is missing, whereas the floor changes above pass
    /// over an unknown id without an error.
    /// </summary>
    public Cost SpeedUpUnlockFloorCost(string floorId, DateTime now) => GetCurrentShelter().SpeedUpUnlockFloorCost(floorId, now);

    /// <summary>
    /// Replaces the matching shelter with a copy holding the same id and floors. The current id is
    /// not moved to townId; SetCurrentShelter does that.
    /// </summary>
    public SheltersCollection VisitShelter(string townId) =>
        new(Shelters.Select(shelter => shelter.Id == townId ? shelter.VisitShelter() : shelter).ToList(), CurrentShelterId, _shelterName);

    /// <summary>
    /// The id is not checked against the list; a wrong one shows up only when GetCurrentShelter
    /// throws.
    /// </summary>
    public SheltersCollection SetCurrentShelter(string townId) => new(Shelters, townId, _shelterName);

    public SheltersCollection SetShelterName(string? name) => new(Shelters, CurrentShelterId, name);

    /// <summary>
    /// Only the shelter with the current id is changed, and the others are reused as they are. If
    /// none has that id, the result has the same content as before.
    /// </summary>
    private SheltersCollection WithCurrent(Func<Shelter, Shelter> change) =>
        new(Shelters.Select(shelter => shelter.Id == CurrentShelterId ? change(shelter) : shelter).ToList(), CurrentShelterId, _shelterName);

    public bool Equals(SheltersCollection? other) =>
        other is not null
        && other.Shelters.SequenceEqual(Shelters)
        && other.CurrentShelterId == CurrentShelterId
        && other._shelterName == _shelterName;

    public override bool Equals(object? obj) => Equals(obj as SheltersCollection);

    public override int GetHashCode() => HashCode.Combine(Shelters.Count, CurrentShelterId, _shelterName);

    public override string ToString() => "ShelterName: " + _shelterName;
}
