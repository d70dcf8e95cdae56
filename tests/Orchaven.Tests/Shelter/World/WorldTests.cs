/*
 * Covers the world state that picks between shelter, town map and shelter preview, and the
 * switcher that turns that state into loaded scenes. WorldCommands writes to a WorldDataSource,
 * and the TownAndShelterSwitcher inside SwitcherWorld follows the same source, loading and
 * unloading scenes as the host is stepped. The results are read from the loaded scene names, the
 * host's log lines and the TechnicalEvents on the recording bus. Commands only take effect on
 * scenes once frames have run, so tests call Settle before they check. Smaller tests cover the
 * preview flag, time tracking and the command names that sequences may use.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.ClockUtil;
using Orchaven.Framework.SharedKernel.Metrics;
using Orchaven.Shelter.World;
using Orchaven.Shelter.World.Delivery;
using Orchaven.Shelter.World.Domain;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia;
using Orchaven.Tests.Trivia.Classic;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Delivery;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Rush.Delivery;
using Orchaven.Trivia.Rush.Domain;

namespace Orchaven.Tests.Shelter.World;

public sealed class WorldTests : OwnStateTest
{
    private readonly RecordingEventSender _bus = new();
    private readonly WorldDataSource _world = new();

    public WorldTests()
    {
        EventBusRegistration.Register(_bus);
        // The source gets a store of its own, so states set here do not mix with those of other
        // WorldDataSource instances.
        _world.OverrideAccessors(new PrivateStore<WorldState>());
    }

    /// <summary>
    /// Each expected state is the outcome of one operation applied to the start state (false, true,
    /// true, true, true). The three Show operations change the first three flags together, leaving
    /// one of them set, while the others touch a single flag. SetReady and Pause find their flag
    /// already set and so give an equal state.
    /// </summary>
    public static TheoryData<string, WorldState> Operations => new()
    {
        { "ShowShelter", new(true, false, false, true, true) },
        { "ShowMap", new(false, true, false, true, true) },
        { "ShowShelterPreview", new(false, false, true, true, true) },
        { "SetReady", new(false, true, true, true, true) },
        { "SetNotReady", new(false, true, true, false, true) },
        { "Pause", new(false, true, true, true, true) },
        { "Resume", new(false, true, true, true, false) },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_world_operation_sets_its_flags_and_keeps_the_others(string operation, WorldState expected)
    {
        var start = new WorldState(false, true, true, true, true);

        // The operation is looked up by name, so renaming a WorldState method without its row
        // above fails on the null lookup.
        var result = (WorldState)typeof(WorldState).GetMethod(operation)!.Invoke(start, null)!;

        Assert.Equal(expected, result);
        // Operations must return a new state. One that changed its receiver would also alter
        // states already handed to subscribers.
        Assert.Equal(new WorldState(false, true, true, true, true), start);
    }

    [Fact]
    public void Storing_an_equal_state_notifies_nobody_and_switching_town_changes_nothing()
    {
        var hub = new WorldCommands { worldDataSource = _world };
        var seen = new List<WorldState>();
        // The value held at subscription time is skipped, so the list holds only changes made
        // afterwards.
        using var _ = _world.DataSkipLatestValueOnSubscribe.Subscribe(seen.Add);

        hub.InitializeWorld();
        hub.ShowShelter();
        hub.Resume();
        // The trace shows one unit value followed by completion, so SwitchTown ends normally even
        // when given null.
        Assert.Equal("() |", hub.SwitchTown(null!).Record().Trace);

        // Four commands lead to one notification. A command whose result equals the stored state
        // must stay silent, or subscribers such as the scene switcher would run again for nothing.
        Assert.Equal([WorldState.Empty.ShowShelter()], seen);
    }

    [Fact]
    public void Enabling_the_preview_twice_stores_it_once()
    {
        ShelterPreviewModule.Start();
        var preview = new ShelterPreviewDataSource();
        preview.OverrideAccessors(new PrivateStore<ShelterPreviewState>());
        var hub = new ShelterPreviewCommands { shelterPreviewDataSource = preview };
        var seen = new List<ShelterPreviewState>();
        using var _ = preview.DataSkipLatestValueOnSubscribe.Subscribe(seen.Add);

        Assert.Equal("() |", hub.EnableShelterPreviewAsync().Record().Trace);
        hub.EnableShelterPreviewAsync().Record();
        hub.DisableShelterPreviewAsync().Record();

        // Two enables and one disable leave two entries: the second enable stores an equal state
        // and is not announced.
        Assert.Equal([new ShelterPreviewState(true), ShelterPreviewState.Empty], seen);
    }

    [Fact]
    public void A_tracking_sends_its_seconds_once_and_refuses_to_start_twice()
    {
        var clock = new StepClock();
        var tracking = new TimeTrackingService(_bus, clock);

        tracking.StartTracking("load_ShelterScene");
        // A name that is still being tracked cannot be started again. The first start time
        // survives the refusal, as the 2.5 seconds checked below show.
        Assert.Throws<InvalidOperationException>(() => tracking.StartTracking("load_ShelterScene"));
        clock.NowInUTC += TimeSpan.FromSeconds(2.5);
        tracking.StopTracking("load_ShelterScene");
        // The first stop ended this tracking, so a second one finds nothing to send and does not
        // throw.
        tracking.StopTracking("load_ShelterScene");
        tracking.StartTracking("load_TownScene");
        // Clearing drops the running tracking without sending it, which is why the stop that
        // follows adds no event.
        tracking.ClearTrackings();
        tracking.StopTracking("load_TownScene");

        var sent = Assert.Single(_bus.SentOf<TechnicalEvent>());
        Assert.Equal(TechnicalEvent.Target.TimeToFeature, sent.TechnicalTarget);
        Assert.Equal("load_ShelterScene", sent.Properties["feature_id"]);
        Assert.Equal(2.5, sent.Properties["elapsed_time_in_seconds"]);
    }

    [Fact]
    public void Shelter_to_map_unloads_the_shelter_and_loads_the_town_and_the_unload_pass_stops_no_tracking()
    {
        using var world = new SwitcherWorld(_world, _bus);
        var hub = new WorldCommands { worldDataSource = _world };

        hub.InitializeWorld();
        world.Settle();
        // Confirms the starting point: without a loaded shelter scene, the switch below would have
        // nothing to unload.
        Assert.Equal(["ShelterScene"], world.LoadedNames);
        hub.ShowMap();
        world.Settle();

        Assert.Equal(["TownScene"], world.LoadedNames);
        // One stop for each scene loaded, in order. The pass that unloads the shelter must not add
        // a third.
        Assert.Equal(["load_ShelterScene", "load_TownScene"], world.StoppedTrackings);
        Assert.Contains("****** DeletePreviousInstance sceneName: ShelterScene", world.Lines);
        Assert.Contains("****** CollectGarbage sceneName: ", world.Lines);
    }

    [Fact]
    public void A_paused_state_does_no_scene_work_and_resuming_cleans_without_loading()
    {
        using var world = new SwitcherWorld(_world, _bus);
        var hub = new WorldCommands { worldDataSource = _world };
        hub.InitializeWorld();
        world.Settle();
        // The number of log lines stands in for scene work: if the count is unchanged after the
        // pause has settled, the switcher logged no step.
        var linesBefore = world.Lines.Count;

        hub.Pause();
        world.Settle();
        Assert.Equal(linesBefore, world.Lines.Count);
        hub.Resume();
        world.Settle();

        Assert.Equal(["ShelterScene"], world.LoadedNames);
        Assert.Equal(1, world.Lines.Count(line => line.StartsWith("****** LoadScene", StringComparison.Ordinal)));
        // Initialising and resuming account for the two cleans, while the single LoadScene line
        // shows that the resume did not load the shelter again.
        Assert.Equal(2, world.Lines.Count(line => line == "****** CleanTownResources isShelter: True"));
        Assert.DoesNotContain(world.Lines, line => line.StartsWith("****** DeletePreviousInstance", StringComparison.Ordinal));
    }

    [Fact]
    public void A_state_with_no_mode_maps_to_the_shelter()
    {
        // Mapping a state to a scene name needs neither a host nor a data source, so a bare
        // instance is enough.
        var switcher = new TownAndShelterSwitcher();

        // SetReady on the empty state selects none of the three modes, and the shelter is the
        // fallback.
        Assert.Equal("ShelterScene", switcher.SceneNameOf(WorldState.Empty.SetReady()));
        Assert.Equal("ShelterPreviewScene", switcher.SceneNameOf(WorldState.Empty.ShowShelterPreview()));
    }

    [Fact]
    public void A_failing_garbage_pass_ends_only_its_own_run_and_later_states_keep_switching_scenes()
    {
        using var world = new SwitcherWorld(_world, _bus);
        // Only the first call throws: 1 is greater than 0, and the decrement leaves 0, so later
        // calls return null.
        var failures = 1;
        // Set before InitializeWorld, so the failure hits the run that loads the first scene.
        world.Switcher.trivia = new WorldTrivia(() => failures-- > 0 ? throw new InvalidOperationException("no questions") : null, () => null);
        var hub = new WorldCommands { worldDataSource = _world };
        hub.InitializeWorld();
        world.Settle();

        hub.ShowMap();
        world.Settle();
        hub.ShowShelterPreview();
        world.Settle();

        Assert.Equal(["ShelterPreviewScene"], world.LoadedNames);
        // The shelter's measure is missing because its run ended at the exception. The two later
        // runs finish and report theirs, which proves that the switcher still listens after the
        // failure.
        Assert.Equal(["load_TownScene", "load_ShelterPreviewScene"], world.StoppedTrackings);
    }

    /// <summary>
    /// A cache that holds no questions and records only which ids each garbage pass asks it to
    /// keep. Its other members give empty answers or do nothing.
    /// </summary>
    private sealed class RecordingCache : QuestionCache
    {
        public List<string[]> Kept { get; } = [];

        public int GetCountFor(QuestionPetition petition) => 0;

        public void Add(Question question, QuestionPetition petition) { }

        public CSharpFunctionalExtensions.Maybe<Question> GetQuestion(QuestionPetition petition) => CSharpFunctionalExtensions.Maybe<Question>.None;

        public bool CanFulfill(RefillPetition petition, int minAmountPerDifficulty) => false;

        public void Clear() { }

        public void ClearXLevel() { }

        /// <summary>
        /// The ids are copied into a new array, so a caller that reuses its collection cannot
        /// change what was recorded.
        /// </summary>
        public void RemoveUnusedImages(IReadOnlyCollection<string> reservedQuestionIds) => Kept.Add([.. reservedQuestionIds]);

        public void Remove(string questionId) { }
    }

    [Fact]
    public void Each_garbage_pass_keeps_the_pictures_of_the_questions_the_classic_and_the_rush_game_show_in_the_containers_buffer()
    {
        var cache = new RecordingCache();
        // The garbage pass gets its cache from the container, so this one is registered before the
        // world is built and started.
        DependencyManager.Register<QuestionCache, RecordingCache>(cache);
        var questions = new FakeQuestionGateway();
        var classic = new ClassicTriviaDataSource();
        classic.OverrideAccessors(new PrivateStore<ClassicTrivia>());
        var rush = new RushTriviaDataSource();
        rush.OverrideAccessors(new PrivateStore<RushTrivia>());
        using var world = new SwitcherWorld(_world, _bus);
        world.Switcher.trivia = WorldTrivia.Over(classic, rush);
        var hub = new WorldCommands { worldDataSource = _world };

        // Neither game has a question yet, so this first pass reserves nothing and gives the empty
        // list expected at the start.
        hub.InitializeWorld();
        world.Settle();
        var prepared = ClassicGame.Run(new PrepareClassicTrivia(new Orchaven.Framework.SharedKernel.Time.LocalClock()).Execute(ClassicGame.Configuration(), ClassicGame.Metadata(), "game-1"));
        // The classic game takes the first question and the rush game the second, which gives the
        // ids 1 and 2 in that order. Swapping these two lines would swap the owners of the ids.
        classic.Set(prepared.With(question: questions.NewQuestion()));
        rush.Set(RushTrivia.Empty.With(question: questions.NewQuestion()));
        hub.ShowMap();
        world.Settle();

        // Nothing is played at first; then the classic game's question, then the rush game's, for the unload's pass and the load's.
        Assert.Equal([[], ["1", "2"], ["1", "2"]], cache.Kept);
    }

    [Fact]
    public void A_scene_loaded_again_while_its_earlier_load_is_measured_restarts_the_measure()
    {
        using var world = new SwitcherWorld(_world, _bus);
        var hub = new WorldCommands { worldDataSource = _world };

        // Three states are set without a frame between them, so the shelter is wanted again while
        // its first load is still unfinished.
        hub.InitializeWorld();
        hub.ShowMap();
        hub.ShowShelter();
        world.Settle();

        Assert.Equal(["ShelterScene"], world.LoadedNames);
        // Exactly one report for the shelter: the overtaken load must not send a second one beside
        // the load that finishes.
        Assert.Single(world.StoppedTrackings, "load_ShelterScene");
    }

    /// <summary>
    /// The names are separated by spaces and must match the registered operations exactly. Renaming
    /// a command breaks any sequence that refers to it by name, and this list makes that visible.
    /// </summary>
    [Theory]
    [InlineData(typeof(WorldCommands), "ShowShelter ShowMap ShowShelterPreview SetReady Pause Resume InitializeWorld SwitchTown")]
    [InlineData(typeof(ShelterPreviewCommands), "EnableShelterPreviewAsync DisableShelterPreviewAsync")]
    [InlineData(typeof(Orchaven.Guidance.Animatics.Delivery.AnimaticCommands), "Load WasIntroSeen CompleteIntro TrackCompleteIntro TrackSkipIntro")]
    [InlineData(typeof(Orchaven.CloudsTransition.Delivery.CloudsTransitionCommands), "ShowTransition UnloadResources WaitFor ShowClouds HideClouds")]
    [InlineData(typeof(Orchaven.Framework.SharedKernel.InteractionBlockerCommands), "EnableInteractions DisableInteractions")]
    [InlineData(typeof(Orchaven.AddressablePreloading.Delivery.AddressablesCommands), "LoadCurrentAddressablesOnGoToShelter")]
    public void Command_sequences_can_name_every_world_and_scene_step(Type hub, string operations)
    {
        // Using typeof does not run a static constructor, so it is forced here. Operations
        // registered there would otherwise be missing if nothing had touched the hub before.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(hub.TypeHandle);

        Assert.All(operations.Split(' '), name => Assert.True(Orchaven.Framework.Binding.CommandOperations.Has(hub, name), name));
    }

    [Fact]
    public void A_fire_step_acts_when_it_runs_and_then_completes()
    {
        var hub = new WorldCommands { worldDataSource = _world };
        // Invoke only builds the step. The state is still empty on the next line and changes once
        // Record subscribes, so a sequence can prepare its steps ahead without setting them off.
        var step = Orchaven.Framework.Binding.CommandOperations.Find(typeof(WorldCommands), "ShowMap")!.Invoke(hub, []);

        Assert.Equal(WorldState.Empty, _world.Get());
        Assert.Equal("() |", step.Record().Trace);
        Assert.Equal(WorldState.Empty.ShowMap(), _world.Get());
    }

    /// <summary>
    /// Time stands still until a test moves NowInUTC, and the other two properties derive from it,
    /// so elapsed times come out exact.
    /// </summary>
    private sealed class StepClock : Clock
    {
        public DateTime NowInUTC { get; set; } = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

        public DateTime Now => NowInUTC;

        public DateTime Today => NowInUTC.Date;
    }

    /// <summary>A headless host with three small registered scenes and the switcher in a scene of its own.</summary>
    private sealed class SwitcherWorld : IDisposable
    {
        private readonly HeadlessHost _host = new();
        private readonly RecordingEventSender _bus;

        public SwitcherWorld(WorldDataSource world, RecordingEventSender bus)
        {
            _bus = bus;
            // Attached before the scenes and the switcher exist, so messages from their setup and
            // first frame are captured too.
            _host.Log.MessageReceived += entry => Lines.Add(entry.Message);
            foreach (var name in new[] { "ShelterScene", "TownScene", "ShelterPreviewScene" })
                _host.Scenes.Register(name, scene => scene.CreateObject(name));
            // The switcher lives in a separate scene, so it stays alive while the three scenes it
            // manages are loaded and unloaded.
            Switcher = _host.Scenes.CreateScene("Application").CreateObject("Switcher").AddComponent<TownAndShelterSwitcher>();
            // The source is handed over before the first step, so the switcher already has the
            // test's state when its first frame runs.
            Switcher.WorldDataSource = world;
            _host.Step();
        }

        public TownAndShelterSwitcher Switcher { get; }

        public List<string> Lines { get; } = [];

        /// <summary>
        /// The switcher's own scene is left out, so the tests compare only the scenes it manages.
        /// </summary>
        public IEnumerable<string> LoadedNames => _host.Scenes.LoadedScenes.Select(s => s.Name).Where(n => n != "Application");

        public IEnumerable<string> StoppedTrackings => _bus.SentOf<TechnicalEvent>().Select(e => (string)e.Properties["feature_id"]);

        public void Settle()
        {
            // Unloading, cleaning and loading are spread over several frames, and five are enough
            // for a whole switch in these tests.
            for (var i = 0; i < 5; i++) _host.Step();
        }

        public void Dispose() => _host.Dispose();
    }
}
