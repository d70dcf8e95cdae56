/*
 * Models one shelter as an immutable id and list of floors. A change to a floor goes through
 * Replacing, which builds a new shelter around the changed floor, so callers must keep the
 * returned object. Lookups and prices go through GetFloor, which fails on an unknown id.
 */
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Shelter.Shelters.Domain;

/// <summary>A town's shelter and its floors, ordered by floor id.</summary>
public sealed class Shelter : IEquatable<Shelter>
{
    public Shelter(string id, IReadOnlyList<Floor> floors)
    {
        Id = id;
        Floors = floors;
    }

    public string Id { get; }

    /// <summary>
    /// Kept exactly as the constructor receives it; the sorting by id is done by
    /// ShelterDocument.ToModel.
    /// </summary>
    public IReadOnlyList<Floor> Floors { get; }

    public Shelter StartUnlockingFloor(string floorId, DateTime now) => Replacing(floorId, floor => floor.StartUnlocking(now));

    public Shelter SpeedUpUnlockFloor(string floorId, DateTime now) => Replacing(floorId, floor => floor.Unlock(now));

    public Shelter VisitShelter() => new(Id, Floors);

    /// <exception cref="InvalidOperationException">The shelter has no such floor.</exception>
    public Floor GetFloor(string floorId) =>
        Floors.FirstOrDefault(floor => floor.Id == floorId)
        ?? throw new InvalidOperationException($"The shelter {Id} has no floor {floorId}.");

    public Cost SpeedUpUnlockFloorCost(string floorId, DateTime now) => GetFloor(floorId).SpeedUpUnlockCost.GetCost(now);

    /// <summary>The end date of the first floor still unlocking at <paramref name="now"/>.</summary>
    public DateTime? GetFloorCooldownEnd(DateTime now) =>
        Floors.FirstOrDefault(floor => floor.IsUnlocking(now)) is { } unlocking ? unlocking.UnlockEndDate : null;

    /// <summary>
    /// An unknown floor id raises no error here: every floor is carried over and the result equals
    /// this shelter.
    /// </summary>
    private Shelter Replacing(string floorId, Func<Floor, Floor> change) =>
        new(Id, Floors.Select(floor => floor.Id == floorId ? change(floor) : floor).ToList());

    public bool Equals(Shelter? other) =>
        other is not null && other.Id == Id && other.Floors.SequenceEqual(Floors);

    public override bool Equals(object? obj) => Equals(obj as Shelter);

    /// <summary>
    /// Hashing the floor count rather than the floors stays consistent with Equals, since equal
    /// shelters have equally many floors.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Id, Floors.Count);
}
