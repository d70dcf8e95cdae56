/*
 * Streams level changes through the shared LevelsDataSource and passes the resulting collection to
 * the hub that plays the current level. The static command classes each run one domain action on
 * the source; LevelsCommands chains them with one of two hand-overs, which choose a mode hub by
 * the level's type. Load and the repair use the start-up hand-over, the later level changes the
 * one that also covers grinding. The hub's references must be set before its operations run, and
 * an advance must come before SetNextLevelAsync, which works on whatever level is current by then.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Levels;
using Orchaven.Levels.Domain;
using Orchaven.Levels.Normal;
using Orchaven.Pets.Delivery;
using Orchaven.Rescue;
using Orchaven.Rescue.PetToRescue.Delivery;

namespace Orchaven.Levels.Delivery;

/// <summary>
/// The levels hub: loads the path at start-up and repairs the current level against the rescued pets, advances
/// the player, and hands the current level to the hub of its mode. Streams that are only started have no error handler.
/// </summary>
public class LevelsCommands : DataAsset, Orchaven.Services.Settings.Delivery.ILevelsCommands, Orchaven.Rescue.Missions.Delivery.IMissionLevels
{
    /// <summary>
    /// The runtime runs this once, before the first hub is created, so the operations are
    /// registered by the time a hub exists. The keys come from nameof, so renaming a method also
    /// renames its operation.
    /// </summary>
    static LevelsCommands()
    {
        CommandOperations.Register<LevelsCommands>(nameof(AdvanceLevelAsync), hub => hub.AdvanceLevelAsync());
        CommandOperations.Register<LevelsCommands>(nameof(AdvanceLevel), hub => CommandOperations.Fired(hub.AdvanceLevel));
        CommandOperations.Register<LevelsCommands>(nameof(SetNextLevelAsync), hub => hub.SetNextLevelAsync());
        CommandOperations.Register<LevelsCommands>(nameof(SetNextLevel), hub => CommandOperations.Fired(hub.SetNextLevel));
        CommandOperations.Register<LevelsCommands, CommandSequence, CommandSequence>(nameof(NavigateToRescueMissionLevelAsync),
            (hub, petSelected, petToRescue) => hub.NavigateToRescueMissionLevelAsync(petSelected, petToRescue));
        CommandOperations.Register<LevelsCommands, int>(nameof(CheatSetLevel), (hub, level) => hub.CheatSetLevel(level));
    }

    public GrindingCommands? grindingCommands { get; set; }

    public RescueMissionCommands? rescueMissionCommands { get; set; }

    /// <summary>
    /// LevelModeOutcomes.Modes casts this to RushCommandHub; with another kind of RushCommands the
    /// rush mode counts as absent there.
    /// </summary>
    public RushCommands? rushCommands { get; set; }

    public NormalTriviaCommands? normalTriviaCommands { get; set; }

    public PetsDataSource? petsDataSource { get; set; }

    public LevelsDataSource? levelsDataSource { get; set; }

    public PetToRescueDataSource? petToRescueDataSource { get; set; }

    /// <summary>
    /// A missing levels source throws at the call, while the mode hubs are checked only once the
    /// loaded collection arrives.
    /// </summary>
    public IObservable<Unit> Load() =>
        LoadLevelsCommands.LoadLevels(Required(levelsDataSource)).SelectMany(LoadCurrentLevelData);

    /// <summary>
    /// The hand-over follows even when the repair leaves the level unchanged, because the repair
    /// emits the collection either way.
    /// </summary>
    public IObservable<Unit> CheckRetrocompatibilityOfCurrentLevel() =>
        CheckRetrocompatibilityOfCurrentLevelCommand.Execute(Required(levelsDataSource), Required(petsDataSource)).SelectMany(LoadCurrentLevelData);

    /// <summary>
    /// Changes the level number only and hands nothing to a mode hub, so callers chain
    /// SetNextLevelAsync after it. The save is merely queued when this emits.
    /// </summary>
    public IObservable<Unit> AdvanceLevelAsync() =>
        AdvanceLevelCommand.AdvanceLevel(Required(levelsDataSource)).Select(_ => Unit.Default);

    public void AdvanceLevel() => AdvanceLevelAsync().Subscribe(_ => { });

    /// <summary>
    /// Deferred so that the collection is read at subscription: a stream created before an advance
    /// still sets up the level reached by it.
    /// </summary>
    public IObservable<Unit> SetNextLevelAsync() => Observable.Defer(() => SetCurrentLevelData(Required(levelsDataSource).Get()));

    public void SetNextLevel() => SetNextLevelAsync().Subscribe(_ => { });

    /// <summary>
    /// All four hubs must be set, whatever the type of the current level, because the arguments are
    /// checked before the type is looked at.
    /// </summary>
    public IObservable<Unit> SetCurrentLevelData(LevelsCollection collection) =>
        SetCurrentLevelDataCommand.Execute(collection, Required(grindingCommands), Required(rescueMissionCommands), Required(normalTriviaCommands),
            Required(rushCommands));

    public IObservable<Unit> LoadCurrentLevelData(LevelsCollection collection) =>
        LoadCurrentLevelDataCommand.Execute(collection, Required(rescueMissionCommands), Required(rushCommands), Required(normalTriviaCommands));

    /// <summary>
    /// Reads 1 before the load, from the empty collection, and goes past the last level once the
    /// content is finished.
    /// </summary>
    public int CurrentLevelNumber => Required(levelsDataSource).Get().CurrentLevel;

    public IObservable<Unit> LevelsChanged => Observable.Defer(() => Required(levelsDataSource).DataSkipLatestValueOnSubscribe.Select(_ => Unit.Default));

    /// <summary>
    /// The hand-over takes the collection the advance emits, so it sees the new level without
    /// reading the source again.
    /// </summary>
    public void CompleteRescueMission() =>
        AdvanceLevelCommand.AdvanceLevel(Required(levelsDataSource)).SelectMany(SetCurrentLevelData).Subscribe(_ => { });

    /// <summary>The sequence for a chosen pet when the draft has one, else the draft's; chosen when the stream is created.</summary>
    public IObservable<Unit> NavigateToRescueMissionLevelAsync(CommandSequence petSelectedSequence, CommandSequence petToRescueSequence) =>
        Required(petToRescueDataSource).Get().IsSelected ? petSelectedSequence.GetSequence() : petToRescueSequence.GetSequence();

    /// <summary>
    /// Debug: puts the player at a level, with the pets of the rescue missions before it rescued so that the
    /// start-up repair keeps it there, and sets up its challenge.
    /// </summary>
    public IObservable<Unit> CheatSetLevel(int level) => Observable.Defer(() =>
        Command.RunPair(Required(petsDataSource), Required(levelsDataSource),
                (pets, levels) => DependencyManager.Create<JumpToLevel>().Execute(levels, pets, level).Select(jumped => (jumped.Pets, jumped.Levels)),
                Command.ReportedElsewhere)
            .SelectMany(jumped => SetCurrentLevelData(jumped.Second)));

    /// <summary>
    /// Names the missing type in the exception. Inside a deferred stream or a SelectMany step the
    /// exception arrives as a stream error; elsewhere it is thrown to the caller.
    /// </summary>
    private T Required<T>(T? reference) where T : class =>
        reference ?? throw new InvalidOperationException($"The levels hub has no {typeof(T).Name} set.");
}

public static class LoadLevelsCommands
{
    public static IObservable<LevelsCollection> LoadLevels(LevelsDataSource levelsDataSource) =>
        Command.RunReturning(levelsDataSource, _ => DependencyManager.Create<LoadLevels>().Execute(), Command.ReportedElsewhere);
}

public static class AdvanceLevelCommand
{
    /// <summary>
    /// There is no upper limit: from the last level of a 20-level path the player moves to 21,
    /// which IsEndOfContent reports. Moving from 7 to 8 also sends the CompleteLevelSeven event.
    /// </summary>
    public static IObservable<LevelsCollection> AdvanceLevel(LevelsDataSource levelsDataSource) =>
        Command.RunReturning(levelsDataSource, levels => DependencyManager.Create<AdvanceLevel>().Execute(levels), Command.ReportedElsewhere);
}

public static class SetLevelCommand
{
    /// <summary>
    /// The level is not checked against the path; for a number no level has, GetCurrentLevel finds
    /// nothing.
    /// </summary>
    public static IObservable<LevelsCollection> SetLevel(LevelsDataSource levelsDataSource, int level) =>
        Command.RunReturning(levelsDataSource, levels => DependencyManager.Create<SetLevel>().Execute(levels, level), Command.ReportedElsewhere);
}

/// <summary>
/// Repairs the current level against the rescued pets. Both data sources are read when the result is subscribed: the
/// start-up chain asks for this step before the pets and the levels are loaded, and a collection read then would be
/// written back over the loaded one.
/// </summary>
public static class CheckRetrocompatibilityOfCurrentLevelCommand
{
    /// <summary>
    /// With missions at levels 5 and 10 and one rescued pet, the next mission is 10 and the last
    /// completed one is 5. A player at 12 is put back to 10, one at 4 is moved on to 6, and one
    /// from 6 to 10 stays.
    /// </summary>
    public static IObservable<LevelsCollection> Execute(LevelsDataSource levelsDataSource, PetsDataSource petsDataSource) =>
        Command.RunReturning(levelsDataSource, levels => DependencyManager.Create<AdjustCurrentLevel>().Execute(levels, petsDataSource.Get()),
            Command.ReportedElsewhere);
}

/// <summary>The start-up hand-over; a grinding level is left to the grinding loader, which runs after the levels.</summary>
public static class LoadCurrentLevelDataCommand
{
    /// <summary>
    /// No id means that no level has the current number or that its id is null. One Unit is still
    /// emitted, so steps chained after the hand-over run.
    /// </summary>
    public static IObservable<Unit> Execute(LevelsCollection collection, RescueMissionCommands rescueMissionCommands, RushCommands rushCommands,
        NormalTriviaCommands normalTriviaCommands) =>
        collection.GetCurrentLevelId().HasNoValue
            ? Observable.Return(Unit.Default)
            : RunCommandByType(collection, collection.GetCurrentLevelId().Value, rescueMissionCommands, rushCommands, normalTriviaCommands);

    private static IObservable<Unit> RunCommandByType(LevelsCollection collection, string id, RescueMissionCommands rescueMissionCommands,
        RushCommands rushCommands, NormalTriviaCommands normalTriviaCommands)
    {
        if (collection.IsCurrentLevelARush()) return rushCommands.SetRushChallengeAsync(id);
        if (collection.IsCurrentLevelARescueMission()) return rescueMissionCommands.SetRescueMission(id);
        if (collection.IsCurrentLevelANormalTrivia()) return normalTriviaCommands.SetCurrentChallenge(new NormalTriviaChallengeId(id));
        // Reached by a grinding level and, without a log line, by an unknown type.
        return Observable.Return(Unit.Default);
    }
}

/// <summary>The hand-over when a new level becomes current.</summary>
public static class SetCurrentLevelDataCommand
{
    public const string UnknownTypeLine = "SetCurrentLevelDataCommand level type unknown";

    /// <summary>
    /// The missing id is handled before the type, so a player past the last level gets a plain Unit
    /// and no unknown-type error.
    /// </summary>
    public static IObservable<Unit> Execute(LevelsCollection collection, GrindingCommands grindingCommands, RescueMissionCommands rescueMissionCommands,
        NormalTriviaCommands normalTriviaCommands, RushCommands rushCommands) =>
        collection.GetCurrentLevelId().HasNoValue
            ? Observable.Return(Unit.Default)
            : RunCommandByType(collection, collection.GetCurrentLevelId().Value, grindingCommands, rescueMissionCommands, normalTriviaCommands, rushCommands);

    private static IObservable<Unit> RunCommandByType(LevelsCollection collection, string id, GrindingCommands grindingCommands,
        RescueMissionCommands rescueMissionCommands, NormalTriviaCommands normalTriviaCommands, RushCommands rushCommands)
    {
        if (collection.IsCurrentLevelARush()) return rushCommands.SetRushChallengeAsync(id);
        if (collection.IsCurrentLevelAGrinding()) return grindingCommands.SetGrindingChallenge(id);
        if (collection.IsCurrentLevelARescueMission()) return rescueMissionCommands.SetRescueMission(id);
        if (collection.IsCurrentLevelANormalTrivia()) return normalTriviaCommands.SetCurrentChallenge(new NormalTriviaChallengeId(id));
        // Type names are compared case-sensitively, so "rush" would end here. The error is only
        // logged and the stream still emits, which lets the claim flow carry on to the shelter.
        PlainLog.Error(typeof(SetCurrentLevelDataCommand), UnknownTypeLine);
        return Observable.Return(Unit.Default);
    }
}
