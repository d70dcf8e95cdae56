using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Pets.Domain;

namespace Orchaven.Levels.Domain;

/// <summary>Loads the path and the stored level; a player without one starts at level 1.</summary>
public sealed class LoadLevels(LevelsRepository levelsRepository, IEventSender eventSender)
{
    public const int START_LEVEL = 1;

    public IObservable<LevelsCollection> Execute() =>
        levelsRepository.GetAll()
            .SelectMany(levels => levelsRepository.GetCurrent()
                .Select(current => levels.SetCurrentLevel(current.GetValueOrDefault(START_LEVEL))))
            .Do(collection => eventSender.Send(new TrackCurrentLevel(collection.CurrentLevel)));
}

/// <summary>Moves the player one level on; the save is queued, not waited for.</summary>
public sealed class AdvanceLevel(LevelsRepository levelsRepository, IEventSender eventSender)
{
    public IObservable<LevelsCollection> Execute(LevelsCollection collection) => Observable.Defer(() =>
    {
        var advanced = collection.AdvanceLevel();
        levelsRepository.QueueCurrent(advanced.CurrentLevel).StartUnwaited("Levels");
        eventSender.Send(new TrackCurrentLevel(advanced.CurrentLevel));
        if (CompletionTarget(advanced.CurrentLevel) is { } target) eventSender.Send(new GameplayEvent(target));
        return Observable.Return(advanced);
    });

    private static GameplayEvent.Target? CompletionTarget(int newLevel) => newLevel switch
    {
        8 => GameplayEvent.Target.CompleteLevelSeven,
        15 => GameplayEvent.Target.CompleteLevelFourteen,
        22 => GameplayEvent.Target.CompleteLevelTwentyOne,
        _ => null,
    };
}

/// <summary>Puts the player at a level (the debug jump); the save is queued, not waited for, and no event is sent.</summary>
public sealed class SetLevel(LevelsRepository levelsRepository)
{
    public IObservable<LevelsCollection> Execute(LevelsCollection collection, int level) => Observable.Defer(() =>
    {
        levelsRepository.QueueCurrent(level).StartUnwaited("Levels");
        return Observable.Return(collection.SetCurrentLevel(level));
    });
}

/// <summary>
/// The developer's jump to a level, with what the level depends on moved along: the pets of the rescue missions
/// passed on the way are rescued, quietly (nothing to present), as many as the start-up repair counts, so a later
/// start finds the player where the jump left them. The rescues are on the server before the level is queued.
/// </summary>
public sealed class JumpToLevel(LevelsRepository levelsRepository, PetsRepository petsRepository, Clock clock)
{
    public IObservable<(LevelsCollection Levels, PetCollection Pets)> Execute(LevelsCollection levels, PetCollection pets, int level) => Observable.Defer(() =>
    {
        var missing = levels.CountRescueMissionsBefore(level) - pets.GetRescuedPetsCountWithoutPurchased();
        var now = clock.Now;
        var rescued = pets.GetPendingToRescuePets().Take(Math.Max(0, missing))
            .Select(id => pets.GetPetById(id).Value.With(rescued: true, rescuedAt: Maybe.From(now), recentlyRescued: false))
            .ToList();
        var moved = pets.With(pets: pets.Pets.Select(pet => rescued.FirstOrDefault(done => done.Id == pet.Id) ?? pet).ToList());
        return rescued.Select(pet => petsRepository.RescuePet(pet)).Concat().LastOrDefaultAsync()
            .SelectMany(_ => new SetLevel(levelsRepository).Execute(levels, level))
            .Select(jumped => (jumped, moved));
    });
}

/// <summary>
/// The start-up repair: with n rescued pets (pack pets left out) the player stands after the n-th rescue mission
/// and at or before the next one. A moved level is saved and waited for; an unchanged one is not saved.
/// </summary>
public sealed class AdjustCurrentLevel(LevelsRepository repository)
{
    public IObservable<LevelsCollection> Execute(LevelsCollection levelsCollection, PetCollection petCollection) => Observable.Defer(() =>
    {
        var next = levelsCollection.GetLevelStartingFromPet(petCollection.GetRescuedPetsCountWithoutPurchased());
        if (UncompletedRMIsBeforeCurrentLevel(levelsCollection, next)) return Save(levelsCollection.SetCurrentLevel(next));
        var last = levelsCollection.GetLastRescueMissionCompleted(petCollection.GetRescuedPetsCountWithoutPurchased());
        return last.HasValue && last.Value >= levelsCollection.CurrentLevel
            ? Save(AdvanceToLevelAfterLastCompletedRescueMission(levelsCollection, last.Value))
            : Observable.Return(levelsCollection);
    });

    public static bool UncompletedRMIsBeforeCurrentLevel(LevelsCollection collection, int next) => next < collection.CurrentLevel;

    public static LevelsCollection AdvanceToLevelAfterLastCompletedRescueMission(LevelsCollection collection, int last) =>
        collection.SetCurrentLevel(last + 1);

    private IObservable<LevelsCollection> Save(LevelsCollection repaired) =>
        repository.SaveCurrent(repaired.CurrentLevel).LastOrDefaultAsync().Select(_ => repaired);
}
