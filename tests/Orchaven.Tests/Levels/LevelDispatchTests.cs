/*
 * Checks how a level reaches the hub of its mode, first through the static load and set commands
 * and then through LevelsCommands and the operations that sequence steps call by name. One
 * ModeHubs object plays all four mode hubs and logs a short text per call, so an expected string
 * describes the complete routing. LevelsCommands gets its hubs and data sources from its fields
 * and its repositories and event sender from DependencyManager, so both are filled before a
 * command runs.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Analytics.Metrics;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Levels;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Domain;
using Orchaven.Levels.Normal;
using Orchaven.Pets.Delivery;
using Orchaven.Rescue;
using Orchaven.Rescue.PetToRescue.Delivery;
using Orchaven.Rescue.PetToRescue.Domain;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Levels.LevelsFixtures;

namespace Orchaven.Tests.Levels;

public sealed class LevelDispatchTests : OwnStateTest
{
    private sealed class ModeHubs : NormalTriviaCommands, GrindingCommands, RescueMissionCommands, RushCommands
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Defer logs at subscription, not when the method is called. A command that builds a hub's
        /// stream without running it leaves no entry, and one that runs it twice leaves two.
        /// </summary>
        private IObservable<Unit> Record(string call) => Observable.Defer(() =>
        {
            Calls.Add(call);
            return Observable.Return(Unit.Default);
        });

        public IObservable<Unit> FindCurrentGrindingChallenge() => Record("find grinding");

        public IObservable<Unit> SetGrindingChallenge(string characterId) => Record("grinding " + characterId);

        public IObservable<Unit> AsyncLoadCurrentRescueMission() => Record("load mission");

        public IObservable<Unit> SetRescueMission(string rescueMissionId) => Record("mission " + rescueMissionId);

        public IObservable<Unit> SetRushChallengeAsync(string rushId) => Record("rush " + rushId);

        public override IObservable<Unit> LoadNormalTriviaAsync() => Record("load normal");

        public override IObservable<Unit> SetCurrentChallenge(NormalTriviaChallengeId challengeId) => Record("normal " + challengeId.Value);
    }

    /// <summary>
    /// The collection holds a single level, so a current level of 2 points past its end and stands
    /// for a player with no level to play.
    /// </summary>
    private static LevelsCollection OneLevel(string type, int current = 1) => new([new LevelData("X1", type, 1)], current);

    /// <summary>
    /// The two last columns are the calls expected from the load and from the set-up. Grinding is
    /// the only type where they differ: the load leaves it alone and the set-up passes the
    /// character on. An unknown type and a level past the end reach no hub.
    /// </summary>
    [Theory]
    [InlineData(LevelType.RUSH, 1, "rush X1", "rush X1")]
    [InlineData(LevelType.GRIND_ID, 1, "", "grinding X1")]
    [InlineData(LevelType.RESCUE_MISSION_ID, 1, "mission X1", "mission X1")]
    [InlineData("Normal", 1, "normal X1", "normal X1")]
    [InlineData("Boss", 1, "", "")]
    [InlineData("Normal", 2, "", "")]
    public void Each_level_type_is_handed_to_its_modes_hub_and_the_load_leaves_grinding_to_its_loader(string type, int current, string load, string set)
    {
        var hubs = new ModeHubs();
        var collection = OneLevel(type, current);

        // ToList gathers the units so that they can be counted, and it also yields a list when the
        // stream is empty, where Wait alone would throw.
        var loaded = LoadCurrentLevelDataCommand.Execute(collection, hubs, hubs, hubs).ToList().Wait();
        var loadCalls = string.Join(",", hubs.Calls);
        // Both commands share one recorder, so the load's calls are joined into a string and
        // cleared before the set-up runs.
        hubs.Calls.Clear();
        var setUp = SetCurrentLevelDataCommand.Execute(collection, hubs, hubs, hubs, hubs).ToList().Wait();

        Assert.Equal((load, set), (loadCalls, string.Join(",", hubs.Calls)));
        // Both streams give exactly one unit even when no hub is called, so whatever waits on them
        // can go on.
        Assert.Equal((1, 1), (loaded.Count, setUp.Count));
        // The count is taken after both commands have run, so an unknown type may be logged once
        // in total, and a level past the end not at all.
        Assert.Equal(type == "Boss" ? 1 : 0, Log.Lines.Count(line => line == SetCurrentLevelDataCommand.UnknownTypeLine));
    }

    [Fact]
    public void A_failing_repair_save_fails_start_up_and_writes_nothing()
    {
        var repository = new MemoryLevelsRepository(Path(1, 5, 10), Maybe<int>.None) { FailSaves = true };
        DependencyManager.Register<LevelsRepository, MemoryLevelsRepository>(repository);
        var levels = new LevelsDataSource();
        var pets = new PetsDataSource();
        // Level 7 with no rescued pets needs a repair to 5, so the command has to save and meets
        // the failure.
        levels.Set(Path(7, 5, 10));
        pets.Set(RescuedPets(0));
        var hubs = new ModeHubs();
        var hub = new LevelsCommands
        {
            grindingCommands = hubs,
            rescueMissionCommands = hubs,
            rushCommands = hubs,
            normalTriviaCommands = hubs,
            levelsDataSource = levels,
            petsDataSource = pets,
        };

        // The save comes before the data source and the hubs are touched. When it fails, the error
        // reaches the caller, the level in memory stays 7 and no mode is set up.
        Assert.Throws<InvalidOperationException>(() => hub.CheckRetrocompatibilityOfCurrentLevel().Wait());
        Assert.Equal(7, levels.Get().CurrentLevel);
        Assert.Empty(hubs.Calls);

        repository.FailSaves = false;
        // The same hub succeeds once saving works again, which shows that the failure left no
        // lasting state. Single also proves that only this second run called a mode hub.
        hub.CheckRetrocompatibilityOfCurrentLevel().Wait();
        Assert.Equal((5, "mission RM5"), (levels.Get().CurrentLevel, hubs.Calls.Single()));
    }

    [Fact]
    public void Completing_a_rescue_mission_advances_saves_and_sets_up_the_next_level()
    {
        var repository = new MemoryLevelsRepository(Path(1, 5, 10), Maybe<int>.None);
        DependencyManager.Register<LevelsRepository, MemoryLevelsRepository>(repository);
        var bus = new RecordingEventSender();
        DependencyManager.Register<IEventSender, RecordingEventSender>(bus);
        var levels = new LevelsDataSource();
        levels.Set(Path(5, 5, 10));
        var hubs = new ModeHubs();
        var hub = new LevelsCommands { grindingCommands = hubs, rescueMissionCommands = hubs, rushCommands = hubs, normalTriviaCommands = hubs, levelsDataSource = levels };

        // This call returns nothing to wait on. The assertions below rely on the whole chain
        // finishing synchronously, as it does with these in-memory parts.
        hub.CompleteRescueMission();

        // Level 5 is a mission and 6 an ordinary level, so the advance ends with the normal trivia
        // hub being given NT6.
        Assert.Equal((6, "normal NT6"), (levels.Get().CurrentLevel, hubs.Calls.Single()));
        Assert.Equal([6], repository.Saves);
        Assert.Equal([new TrackCurrentLevel(6)], bus.SentOf<TrackCurrentLevel>());
    }

    private sealed class StepRecorder : DataAsset
    {
        /// <summary>
        /// Steps find their operation by target type and name. The static constructor registers
        /// Note before the first recorder exists, and runs just once however many tests create one.
        /// </summary>
        static StepRecorder() => CommandOperations.Register<StepRecorder, string>("Note", (recorder, note) => CommandOperations.Fired(() => recorder.Notes.Add(note)));

        public List<string> Notes { get; } = [];
    }

    /// <summary>
    /// Builds a one-step sequence that writes its note into the recorder, so the notes tell
    /// afterwards which sequence ran. Both sequences of a test can sit on the same holder.
    /// </summary>
    private static CommandSequence Sequence(GameObject holder, StepRecorder recorder, string note)
    {
        var sequence = holder.AddComponent<CommandSequence>();
        sequence.Commands = [new CommandSource(recorder, "Note", note)];
        return sequence;
    }

    /// <summary>
    /// Starting from level 7, the advance operations move to 8 without setting a mode up, while the
    /// next-level ones set up level 7 without moving. The cheat does both: it goes to 10 and sets
    /// up its mission. The names with and without Async must give the same result.
    /// </summary>
    [Theory]
    [InlineData("AdvanceLevelAsync", null, 8, "")]
    [InlineData("AdvanceLevel", null, 8, "")]
    [InlineData("SetNextLevelAsync", null, 7, "normal NT7")]
    [InlineData("SetNextLevel", null, 7, "normal NT7")]
    [InlineData("CheatSetLevel", 10, 10, "mission RM10")]
    public void The_levels_operations_a_step_names_run_and_complete(string name, int? argument, int level, string calls)
    {
        DependencyManager.Register<LevelsRepository, MemoryLevelsRepository>(new MemoryLevelsRepository(Path(1, 5, 10), Maybe<int>.None));
        DependencyManager.Register<IEventSender, RecordingEventSender>(new RecordingEventSender());
        DependencyManager.Register<Orchaven.Pets.Domain.PetsRepository, Orchaven.Tests.Pets.Delivery.PetHubsTest.ScriptedPets>(new Orchaven.Tests.Pets.Delivery.PetHubsTest.ScriptedPets());
        DependencyManager.Register<Orchaven.Framework.SharedKernel.Time.Clock, Orchaven.Framework.SharedKernel.Time.LocalClock>(new Orchaven.Framework.SharedKernel.Time.LocalClock());
        var levels = new LevelsDataSource();
        levels.Set(Path(7, 5, 10));
        var pets = new PetsDataSource();
        pets.Set(RescuedPets(1));
        var hubs = new ModeHubs();
        var hub = new LevelsCommands { grindingCommands = hubs, rescueMissionCommands = hubs, rushCommands = hubs, normalTriviaCommands = hubs, levelsDataSource = levels, petsDataSource = pets };

        // A row without an argument becomes an empty argument list, not a list holding null.
        // ToList returns only when the operation completes, so a stream that never ended would
        // hang here.
        var units = CommandSequence.CommandSourceToObservable(hub, name, argument is { } value ? [value] : []).ToList().Wait();

        Assert.Equal((1, level, calls), (units.Count, levels.Get().CurrentLevel, string.Join(",", hubs.Calls)));
    }

    [Fact]
    public void Out_of_lives_is_a_step_and_a_name_not_registered_is_offered_by_neither_hub()
    {
        var bus = new RecordingEventSender();
        DependencyManager.Register<IEventSender, RecordingEventSender>(bus);

        // Wait throws on a stream that ends without a value, so passing this line already shows
        // that the step yields a unit.
        CommandSequence.CommandSourceToObservable(new MetricsCommands(), nameof(MetricsCommands.TrackOutOfLives), []).Wait();

        Assert.Equal([GameplayEvent.Target.OutOfLives], bus.SentOf<GameplayEvent>().Select(sent => sent.GameplayTarget));
        // Load is a method of the hub, yet a step can't call it: only registered names count,
        // looked up per hub type.
        Assert.False(CommandOperations.Has(typeof(LevelsCommands), nameof(LevelsCommands.Load)));
        Assert.False(CommandOperations.Has(typeof(MetricsCommands), "Advance"));
    }

    [Theory]
    [InlineData(false, "draft")]
    [InlineData(true, "mission map")]
    public void The_way_to_a_rescue_mission_is_chosen_when_the_stream_is_made(bool chosen, string ran)
    {
        using var host = new HeadlessHost();
        var recorder = host.DataAssets.Add(new StepRecorder());
        var holder = host.CreateObject("Sequences");
        var draft = new PetToRescueDataSource();
        draft.Set(State(chosen));
        var hub = new LevelsCommands { petToRescueDataSource = draft };

        var way = hub.NavigateToRescueMissionLevelAsync(Sequence(holder, recorder, "mission map"), Sequence(holder, recorder, "draft"));
        // The choice is flipped after the stream is made and before it is subscribed. With chosen
        // true, the mission map must still run although the state now says false; a read delayed
        // until subscription would run the draft.
        draft.Set(State(!chosen));
        var units = way.ToList().Wait();

        Assert.Equal((ran, 1), (string.Join(",", recorder.Notes), units.Count));
        Assert.True(CommandOperations.Has(typeof(LevelsCommands), nameof(LevelsCommands.NavigateToRescueMissionLevelAsync)));
    }

    /// <summary>
    /// The single card is offered in both states and only its selection changes, so that flag alone
    /// decides which way is taken.
    /// </summary>
    private static PetToRescueState State(bool chosen) =>
        new([new PetCard(new PetWeight("Dog_01", default, 1, 1), IsOffered: true, IsSelected: chosen)], 0, false);
}
