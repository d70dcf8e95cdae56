using CSharpFunctionalExtensions;
using Orchaven.Analytics.Metrics.RescueMissions;
using Orchaven.Framework.Features;
using Orchaven.Rescue.Missions.Delivery;

namespace Orchaven.App.Composition;

/// <summary>
/// Where the metrics meet the rescue: what the rescue-mission metrics read of the missions, the classic trivia, the
/// levels and the pets; the mission screens' moments sent through them; and the pets inventory's metric, counting the
/// rescued pets. Each is provided once per scope as the port that asks for it.
/// </summary>
public static class RescueMetricsComposition
{
    public static void Compose(GameScope scope)
    {
        scope.Provide(() => Sources(scope));
        scope.Provide<IMissionMetrics>(() => new MissionMetrics(scope.Port<MetricsCommands>()));
        scope.Provide(() => scope.Assets.Add(new Orchaven.Analytics.Metrics.Pets.MetricsCommands
        {
            rescuedPets = () => scope.FindPort<Pets.Delivery.PetsDataSource>()?.Get()?.GetRescuedPetsCount() ?? 0,
        }));
    }

    /// <summary>What the rescue-mission metrics read: the current mission, the classic trivia, the level and the pets' names.</summary>
    private static RescueMissionMetricsSources Sources(GameScope scope)
    {
        var missions = scope.Assets.Create<RescueMissionDataSource>();
        var trivia = scope.Assets.Create<Trivia.Classic.Delivery.ClassicTriviaDataSource>();
        var levels = scope.Assets.Create<Levels.Delivery.LevelsDataSource>();
        var pets = scope.Assets.Create<Pets.Delivery.PetsDataSource>();
        return new(
            () => missions.Get().Map(MissionFacts),
            () => trivia.Get() is { } game
                ? new ClassicTriviaFacts(game.GoalStatus.Goal, game.GoalStatus.Progress, game.Metadata.TotalAttemptsLost,
                    game.TriviaState == Trivia.Core.Domain.TriviaState.Won, game.Category.HasValue ? game.Category.Value.ToString() : null)
                : Maybe<ClassicTriviaFacts>.None,
            () => levels.Get()?.CurrentLevel ?? 0,
            petId => pets.Get() is { } collection
                ? collection.GetPetById(petId).Map(pet => new PetNameFacts(pet.PetName.GetValueOrDefault()))
                : Maybe<PetNameFacts>.None);
    }

    private static MissionFacts MissionFacts(Rescue.Missions.Domain.RescueMission mission) =>
        new(mission.Id, mission.PetIdToRescue, mission.CheckpointIndex, mission.MaybeCurrentCheckpoint().Map(checkpoint =>
            new CheckpointFacts(checkpoint.Id, checkpoint.Challenges.Count > 0
                ? checkpoint.GetTriviaChallenge().Map(trivia => new TriviaChallengeFacts(trivia.CharacterId, trivia.Category.HasValue ? trivia.Category.Value.ToString() : null))
                : Maybe<TriviaChallengeFacts>.None)));

    /// <summary>The mission screens' moments, sent through the rescue-mission metrics.</summary>
    private sealed class MissionMetrics(MetricsCommands metrics) : IMissionMetrics
    {
        public void MissionStarted() => metrics.TrackStartRescueMission().Subscribe();

        public void ChallengeChosen() => metrics.TrackContinueChallengeAsync().Subscribe();

        public void TriviaEnded() => metrics.EndTriviaAsync().Subscribe();

        public void PetFound() => metrics.TrackFindPetAsync();

        public void PetClaimed() => metrics.TrackPetClaimedAsync().Subscribe();

        public void OntoTheMapFromShelter() => metrics.TrackNavigateToRescueMissionFromShelter().Subscribe();
    }
}
