/*
 * Supplies the level tests with ready-made paths, pet collections and an in-memory levels
 * repository. The builders return fresh values on each call, while the repository keeps the stored
 * level and the list of saves for as long as the test holds it.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Identifiers;
using Orchaven.Levels.Domain;
using Orchaven.Pets.Domain;

namespace Orchaven.Tests.Levels;

internal static class LevelsFixtures
{
    /// <summary>Twenty levels with rescue missions at 5 and 10 (or none), the rest normal.</summary>
    public static LevelsCollection Path(int currentLevel, params int[] missionsAt) =>
        new(Enumerable.Range(1, 20).Select(order => missionsAt.Contains(order)
            ? new LevelData("RM" + order, LevelType.RESCUE_MISSION_ID, order)
            : new LevelData("NT" + order, LevelType.NORMAL_TRIVIA_ID, order)), currentLevel);

    /// <summary>
    /// The last constructor argument is true only from index rescued onwards: RescuedPets(2, 1)
    /// gives pet0 and pet1 with false and pet2 with true.
    /// </summary>
    public static PetCollection RescuedPets(int rescued, int purchased = 0) =>
        new(Enumerable.Range(0, rescued + purchased)
            .Select(index => new Pet("pet" + index, true, false, "toy", false, Maybe<DateTime>.None, Maybe<string>.None,
                Maybe<string>.None, index >= rescued))
            .ToArray(), Maybe<PetId>.None);
}

/// <summary>A levels repository that stores in memory and records every save; saves can be made to fail.</summary>
internal sealed class MemoryLevelsRepository(LevelsCollection all, Maybe<int> current) : LevelsRepository
{
    public List<int> Saves { get; } = [];

    public bool FailSaves { get; set; }

    public Maybe<int> Stored { get; private set; } = current;

    public IObservable<LevelsCollection> GetAll() => Observable.Return(all);

    /// <summary>
    /// Stored is read when this is called, not on subscription, so a caller must ask again after a
    /// save.
    /// </summary>
    public IObservable<Maybe<int>> GetCurrent() => Observable.Return(Stored);

    /// <summary>
    /// Deferred, so nothing is recorded until someone subscribes, and each subscription counts as
    /// one more save.
    /// </summary>
    public IObservable<Unit> SaveCurrent(int level) => Observable.Defer(() =>
    {
        // Noted before the failure check, so Saves also holds failed attempts, while Stored keeps
        // its earlier value.
        Saves.Add(level);
        if (FailSaves) return Observable.Throw<Unit>(new InvalidOperationException("save failed"));
        Stored = level;
        return Observable.Return(Unit.Default);
    });

    public IObservable<Unit> QueueCurrent(int level) => SaveCurrent(level);
}
