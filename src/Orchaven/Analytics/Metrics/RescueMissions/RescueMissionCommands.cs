/*
 * Builds the rescue-mission events from facts read through RescueMissionMetricsSources at the
 * moment of sending. The static commands first ask for the current mission and return silently
 * without one. Those that report the checkpoint's own id also go through
 * RescueMissionProperties.Checkpoint, which logs a missing checkpoint instead of sending. The
 * mission's start takes a longer path: a command runs a replaceable deed and turns its exception
 * into a published error, whereas the static commands let exceptions reach their caller.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;

namespace Orchaven.Analytics.Metrics.RescueMissions;

/// <summary>The property names of the rescue-mission metrics.</summary>
public static class RescueMissionProperties
{
    public const string MissionId = "rescue_mission_id", Source = "source", CheckpointId = "checkpoint_id", Level = "level";
    public const string IsLast = "is_last", DialogCount = "dialog_count";
    public const string MissingQuestions = "missing_questions_to_win", AttemptsLost = "attempts_lost", HasWon = "has_won";
    public const string Category = "category", GameMode = "game_mode", CharacterId = "character_id";
    public const string PetId = "pet_id", PetNameChanged = "pet_name_changed", PetName = "pet_name";
    public const string AnyCategory = "Random", ClassicMode = "classic";

    internal static void Send<T>(T record) => MetricsCommandsSupport.Send(record);

    /// <summary>
    /// The current checkpoint of the mission; a mission that holds none at its index sends nothing, and says so in
    /// the log once.
    /// </summary>
    internal static Maybe<CheckpointFacts> Checkpoint(RescueMissionMetricsSources sources, MissionFacts mission)
    {
        if (mission.CurrentCheckpoint.HasValue) return mission.CurrentCheckpoint;
        // Add returns false for a key already in the set, which keeps the log to one line per
        // mission and index: mission "m1" at index 3 gives "m1#3" and warns once, then warns again
        // only at another index. The set belongs to the sources, so a new sources object starts
        // with none reported.
        if (sources.WarnedMissions.Add(mission.Id + "#" + mission.CheckpointIndex))
            Tagger.TaggerHost.Warn($"The rescue mission {mission.Id} has no checkpoint at index {mission.CheckpointIndex}: its metrics are not sent.");
        return Maybe<CheckpointFacts>.None;
    }
}

public static class TrackNavigationToRescueMission
{
    /// <summary>
    /// Needs no checkpoint, so the way into the map is reported even when the mission holds none at
    /// its index.
    /// </summary>
    public static void Execute(RescueMissionMetricsSources sources, string source)
    {
        if (!sources.Mission().TryGetValue(out var mission)) return;
        RescueMissionProperties.Send(new NavigationEvent(NavigationEvent.Destination.RescueMissionMap, new Dictionary<string, object>
        {
            [RescueMissionProperties.MissionId] = mission.Id,
            [RescueMissionProperties.Source] = source,
        }));
    }
}

/// <summary>Sends the start of the current mission at its current checkpoint.</summary>
public class TrackStartRescueMission
{
    /// <summary>
    /// Null after the parameterless constructor; the sender is then resolved from the container at
    /// each send.
    /// </summary>
    private readonly IEventSender? _eventSender;

    public TrackStartRescueMission()
    {
    }

    public TrackStartRescueMission(IEventSender eventSender) => _eventSender = eventSender;

    /// <summary>
    /// Works at the call, not at subscription; the command's Defer is what delays it and turns an
    /// exception into a stream error. The returned value arrives even when nothing was sent, so it
    /// is no proof of a metric.
    /// </summary>
    public virtual IObservable<Unit> Execute(RescueMissionMetricsSources sources)
    {
        // The level is read before the checkpoint is checked, so CurrentLevel runs even when a
        // missing checkpoint then stops the send.
        if (sources.Mission().TryGetValue(out var mission)) SendStartRmEvent(sources, sources.CurrentLevel(), mission);
        return Observable.Return(Unit.Default);
    }

    private void SendStartRmEvent(RescueMissionMetricsSources sources, int currentLevel, MissionFacts mission)
    {
        if (!RescueMissionProperties.Checkpoint(sources, mission).TryGetValue(out var checkpoint)) return;
        (_eventSender ?? DependencyManager.Resolve<IEventSender>()).Send(new GameplayEvent(GameplayEvent.Target.StartRescueMission, CreateProperties(currentLevel, mission, checkpoint)));
    }

    private static Dictionary<string, object> CreateProperties(int currentLevel, MissionFacts mission, CheckpointFacts checkpoint) => new()
    {
        [RescueMissionProperties.MissionId] = mission.Id,
        [RescueMissionProperties.CheckpointId] = checkpoint.Id,
        [RescueMissionProperties.Level] = currentLevel,
    };
}

/// <summary>The start metric's command: a failure of the deed is reported as a critical error and goes no further.</summary>
public sealed class TrackStartRescueMissionCommand(ErrorEvents errorEvents, TrackStartRescueMission deed)
{
    public IObservable<Unit> Execute(RescueMissionMetricsSources sources) =>
        Observable.Defer(() => deed.Execute(sources))
            .Catch<Unit, Exception>(error =>
            {
                errorEvents.OnError.OnNext(new TrackStartRescueMissionCommandError(error));
                // After a failure the subscriber sees completion without a value, where a success
                // gives one value first; a caller's next step must not depend on that value.
                return Observable.Empty<Unit>();
            });
}

public sealed class TrackStartRescueMissionCommandError(Exception sourceError) : BaseError("track_start_rescue_mission_command", true, sourceError);

public static class TrackNextConversationCommand
{
    /// <summary>"checkpoint_id" is the mission's checkpoint index here, not the checkpoint's id.</summary>
    public static void Execute(RescueMissionMetricsSources sources, int dialogNumber, bool isLastDialog)
    {
        if (!sources.Mission().TryGetValue(out var mission)) return;
        // The index comes from the mission itself, so no checkpoint lookup can hold this metric
        // back. "dialog_count" carries the number of the line shown, not a total.
        RescueMissionProperties.Send(new GameplayEvent(GameplayEvent.Target.NextRescueMissionConversation, new Dictionary<string, object>
        {
            [RescueMissionProperties.MissionId] = mission.Id,
            [RescueMissionProperties.CheckpointId] = mission.CheckpointIndex,
            [RescueMissionProperties.IsLast] = isLastDialog,
            [RescueMissionProperties.DialogCount] = dialogNumber,
        }));
    }
}

public static class TrackTriviaEndedCommand
{
    public static void Execute(RescueMissionMetricsSources sources)
    {
        // The trivia is read only when there is a mission, and the checkpoint only when both
        // exist, so a missing trivia logs no warning.
        if (!sources.Mission().TryGetValue(out var mission) || !sources.ClassicTrivia().TryGetValue(out var trivia)) return;
        if (!RescueMissionProperties.Checkpoint(sources, mission).TryGetValue(out var checkpoint)) return;
        // The missing questions are the goal less the progress: a goal of 10 with 7 reached sends
        // 3. A null category is sent as "Random", and the mode is fixed because the facts come
        // only from the classic trivia.
        RescueMissionProperties.Send(new GameplayEvent(GameplayEvent.Target.RescueMissionCheckpointEnd, new Dictionary<string, object>
        {
            [RescueMissionProperties.MissionId] = mission.Id,
            [RescueMissionProperties.CheckpointId] = checkpoint.Id,
            [RescueMissionProperties.MissingQuestions] = trivia.Goal - trivia.GoalProgress,
            [RescueMissionProperties.AttemptsLost] = trivia.AttemptsLost,
            [RescueMissionProperties.HasWon] = trivia.HasWon,
            [RescueMissionProperties.Category] = trivia.Category ?? RescueMissionProperties.AnyCategory,
            [RescueMissionProperties.GameMode] = RescueMissionProperties.ClassicMode,
            [RescueMissionProperties.Level] = sources.CurrentLevel(),
        }));
    }
}

public static class TrackContinueChallengeCommand
{
    /// <summary>Sends only when the current checkpoint's challenge is a trivia.</summary>
    public static void Execute(RescueMissionMetricsSources sources)
    {
        if (!sources.Mission().TryGetValue(out var mission) || !RescueMissionProperties.Checkpoint(sources, mission).TryGetValue(out var checkpoint)) return;
        // A checkpoint with another kind of challenge is a normal case, so it is skipped without a
        // log line.
        if (!checkpoint.TriviaChallenge.TryGetValue(out var challenge)) return;
        RescueMissionProperties.Send(new GameplayEvent(GameplayEvent.Target.RescueMissionSelectChallenge, new Dictionary<string, object>
        {
            [RescueMissionProperties.MissionId] = mission.Id,
            [RescueMissionProperties.CharacterId] = challenge.CharacterId,
            [RescueMissionProperties.CheckpointId] = checkpoint.Id,
            [RescueMissionProperties.Category] = challenge.Category ?? RescueMissionProperties.AnyCategory,
        }));
    }
}

public static class TrackPetClaimedCommand
{
    /// <summary>"pet_name" is there only when the collection holds the pet, with an absent value when it has no name.</summary>
    public static void Execute(RescueMissionMetricsSources sources)
    {
        if (!sources.Mission().TryGetValue(out var mission)) return;
        var pet = sources.Pet(mission.PetIdToRescue);
        // The name counts as changed when the held pet has a non-empty one; no earlier name is
        // compared. A held pet named "Rex" sends true and "Rex", a held pet without a name sends
        // false and null, and a pet not held sends false and no "pet_name".
        var properties = new Dictionary<string, object>
        {
            [RescueMissionProperties.MissionId] = mission.Id,
            [RescueMissionProperties.PetId] = mission.PetIdToRescue,
            [RescueMissionProperties.PetNameChanged] = pet.TryGetValue(out var held) && !string.IsNullOrEmpty(held.Name),
        };
        // An empty name becomes null, so both nameless forms look alike in the metric. The
        // null-forgiving mark only quiets the compiler: the dictionary really stores null.
        if (pet.HasValue) properties[RescueMissionProperties.PetName] = (string.IsNullOrEmpty(pet.Value.Name) ? null : pet.Value.Name)!;
        RescueMissionProperties.Send(new GameplayEvent(GameplayEvent.Target.ClaimPetRescueMission, properties));
    }
}

public static class TrackPetFoundCommand
{
    /// <summary>
    /// Takes the pet's id from the mission, without asking the collection, so it works before the
    /// pet is held there.
    /// </summary>
    public static void Execute(RescueMissionMetricsSources sources)
    {
        if (!sources.Mission().TryGetValue(out var mission)) return;
        RescueMissionProperties.Send(new GameplayEvent(GameplayEvent.Target.PetFound, new Dictionary<string, object>
        {
            [RescueMissionProperties.MissionId] = mission.Id,
            [RescueMissionProperties.PetId] = mission.PetIdToRescue,
        }));
    }
}
