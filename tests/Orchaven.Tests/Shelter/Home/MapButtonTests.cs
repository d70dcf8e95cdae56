/*
 * Follows the map button from the current level to what it shows and what a tap does. A test
 * builds the home screen through Button, publishes a level from Path, steps the host, and then
 * reads the view or taps it. The mode hubs are test doubles that write their steps into one shared
 * list, and a recording navigator notes the views opened, so both the order of work and the
 * destination can be compared. The translator, the language and the navigation adapter are set
 * globally in the constructor; the first two are set again on disposal.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Framework.Binding;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Levels;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Domain;
using Orchaven.Levels.Normal;
using Orchaven.Navigation.Adapter;
using Orchaven.Net.Configuration;
using Orchaven.Rescue;
using Orchaven.Rescue.PetToRescue.Delivery;
using Orchaven.Rescue.PetToRescue.Domain;
using Orchaven.Services.Localization;
using Orchaven.Shelter.Home;
using Orchaven.Shelter.World.Delivery;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Shelter.Home;

/// <summary>The home screen's map button over a small path, with the modes' hubs built or absent, its texts from a recording translator.</summary>
public sealed class MapButtonTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Read while the fields are initialised, before the constructor body installs the recording
    /// translator, so that disposal can put the earlier one back.
    /// </summary>
    private readonly Maybe<Translator> _previousTranslator = CurrentTranslator.Get();
    private readonly LevelsDataSource _levels = new();
    private readonly WorldDataSource _world = new();
    private readonly PetToRescueDataSource _draft = new();
    private readonly RecordingNavigator _navigator = new();
    private readonly List<string> _steps = [];

    public MapButtonTests()
    {
        // The recording translator returns text such as "en:key(4)", which lets tests compare the
        // key and its arguments without real translations.
        CurrentTranslator.Set(new RecordingTranslator("en"));
        TranslatorProvider.ChangeLanguage("en");
        // The levels and world sources are reset rather than given private stores, so each test
        // must start from this reset; only the pet draft gets a store of its own.
        _levels.Reset();
        _world.Reset();
        _draft.OverrideAccessors(new PrivateStore<PetToRescueState>());
        _draft.Set(PetToRescueState.Empty);
        NavigatorModule.SetAdapter(_navigator);
    }

    void IDisposable.Dispose()
    {
        CurrentTranslator.Set(_previousTranslator.GetValueOrDefault());
        TranslatorProvider.ChangeLanguage("");
        _host.Dispose();
        // Calls the inherited Dispose, not this method: an explicit interface implementation
        // cannot be reached by its simple name, so there is no recursion.
        Dispose();
    }

    private sealed class RecordingNavigator() : NavigationAdapter([])
    {
        public List<string> Opened { get; } = [];

        /// <summary>
        /// The name is recorded as soon as the method is called, not on subscription. The returned
        /// stream gives one value and completes at once, so a sequence waiting for the navigation
        /// can go on.
        /// </summary>
        public override IObservable<Unit> GoTo(string viewName, IReadOnlyDictionary<object, object>? parameters = null)
        {
            Opened.Add(viewName);
            return Observable.Return(Unit.Default);
        }
    }

    // Built hubs of the modes: each offers the step its sequence names and records it.
    private sealed class BuiltNormal(List<string> steps) : NormalTriviaCommands
    {
        /// <summary>
        /// This is the list handed in by the test, not a copy, so steps from different hubs land in
        /// one list in the order they ran.
        /// </summary>
        public List<string> Steps { get; } = steps;

        /// <summary>
        /// A static constructor runs once, before the first instance is created, so the operations
        /// are registered by the time a sequence looks them up. The delegate receives the hub it
        /// runs on and therefore writes to that instance's list, not to one left from an earlier
        /// test.
        /// </summary>
        static BuiltNormal()
        {
            CommandOperations.Register<BuiltNormal>(MapButtonSequences.TrackNormalTriviaMapFromShelter, hub => CommandOperations.Fired(() => hub.Steps.Add("normal tracked")));
            CommandOperations.Register<BuiltNormal>(MapButtonSequences.NormalTriviaSetUpMap, hub => CommandOperations.Fired(() => hub.Steps.Add("normal placed")));
        }

        public override IObservable<Unit> LoadNormalTriviaAsync() => Observable.Return(Unit.Default);

        public override IObservable<Unit> SetCurrentChallenge(NormalTriviaChallengeId challengeId) => Observable.Return(Unit.Default);
    }

    private sealed class BuiltRush(List<string> steps) : RushCommands
    {
        public List<string> Steps { get; } = steps;

        /// <summary>
        /// The operation is registered for this type, so the grinding hub can use the same name,
        /// SetupMap, with a different effect.
        /// </summary>
        static BuiltRush() => CommandOperations.Register<BuiltRush>(MapButtonSequences.SetupMap, hub => CommandOperations.Fired(() => hub.Steps.Add("rush placed")));

        public IObservable<Unit> SetRushChallengeAsync(string rushId) => Observable.Return(Unit.Default);
    }

    private sealed class BuiltGrinding(List<string> steps) : GrindingCommands
    {
        public List<string> Steps { get; } = steps;

        static BuiltGrinding() => CommandOperations.Register<BuiltGrinding>(MapButtonSequences.SetupMap, hub => CommandOperations.Fired(() => hub.Steps.Add("grinding placed")));

        public IObservable<Unit> FindCurrentGrindingChallenge() => Observable.Return(Unit.Default);

        public IObservable<Unit> SetGrindingChallenge(string characterId) => Observable.Return(Unit.Default);
    }

    private sealed class BuiltMissions(List<string> steps) : RescueMissionCommands
    {
        public List<string> Steps { get; } = steps;

        /// <summary>
        /// This step records that the mission moved on; the rescue mission map itself is opened by
        /// a separate navigation step.
        /// </summary>
        static BuiltMissions() => CommandOperations.Register<BuiltMissions>(MapButtonSequences.AdvanceInRescueMission, hub => CommandOperations.Fired(() => hub.Steps.Add("mission advanced")));

        public IObservable<Unit> AsyncLoadCurrentRescueMission() => Observable.Return(Unit.Default);

        public IObservable<Unit> SetRescueMission(string rescueMissionId) => Observable.Return(Unit.Default);
    }

    private sealed class BuiltSelection(List<string> steps) : PetToRescueCommands
    {
        public List<string> Steps { get; } = steps;

        static BuiltSelection()
        {
            // Registering the name for the derived type makes the step leave a record here instead
            // of drawing pets.
            CommandOperations.Register<BuiltSelection>(nameof(GetRandomPetsToRescueAsync), hub => CommandOperations.Fired(() => hub.Steps.Add("draft drawn")));
            // It records the opening without going through the navigator, which is why the case
            // without a chosen pet expects no opened view.
            CommandOperations.Register<BuiltSelection>(MapButtonSequences.NavigateToSelectionView, hub => CommandOperations.Fired(() => hub.Steps.Add("selection opened")));
        }

        public override IObservable<Unit> Load(RemoteConfiguration remoteConfiguration) => Observable.Return(Unit.Default);
    }

    /// <summary>Eight levels: normal, rush, grinding, mission "RM1" at 4, three normal, mission "RM2" at 8.</summary>
    private static LevelsCollection Path(int current) =>
        new([
            new LevelData("NT001", LevelType.NORMAL_TRIVIA_ID, 1), new LevelData("RUSH01", LevelType.RUSH, 2), new LevelData("Chef", LevelType.GRIND_ID, 3),
            new LevelData("RM1", LevelType.RESCUE_MISSION_ID, 4), new LevelData("NT002", LevelType.NORMAL_TRIVIA_ID, 5),
            new LevelData("NT003", LevelType.NORMAL_TRIVIA_ID, 6), new LevelData("NT004", LevelType.NORMAL_TRIVIA_ID, 7),
            new LevelData("RM2", LevelType.RESCUE_MISSION_ID, 8),
        ], current);

    /// <summary>
    /// With built false, the four mode hubs and the pet selection are null, while the world and
    /// levels commands remain, so the button exists but has nothing it can run. Without an
    /// isInBuild function each view counts as present.
    /// </summary>
    private MapButtonView Button(bool built, Func<string, bool>? isInBuild = null)
    {
        var levels = new LevelsCommands
        {
            levelsDataSource = _levels,
            petToRescueDataSource = _draft,
            normalTriviaCommands = built ? new BuiltNormal(_steps) : null,
            rushCommands = built ? new BuiltRush(_steps) : null,
            grindingCommands = built ? new BuiltGrinding(_steps) : null,
            rescueMissionCommands = built ? new BuiltMissions(_steps) : null,
        };
        PetToRescueCommands? selection = built ? new BuiltSelection(_steps) : null;
        var assets = new ShelterHomeAssets(null, null, null, _host.DataAssets.Add(new LevelsViewModel { levelsDataSource = _levels }),
            new MapButtonHubs(new WorldCommands { worldDataSource = _world }, levels, selection));
        var scene = _host.Scenes.CreateScene("Home");
        var view = ShelterHomeLayout.Build(scene, assets).GameObject.GetComponentInChildren<MapButtonView>()!;
        // The check is replaced only after the layout is built, so callers publish their level and
        // step the host after this method returns.
        view.IsInBuild = isInBuild ?? (_ => true);
        return view;
    }

    private string Title(MapButtonView view) => view.Title!.GetComponent<Text>()!.Value;

    private string Action(MapButtonView view) => view.Action!.GetComponent<Text>()!.Value;

    private void Tap(MapButtonView view)
    {
        view.Tap();
        _host.Step();
    }

    /// <summary>
    /// Counts build checks to detect a double refresh. One reading of ReadySequence gives the cost
    /// of a single evaluation, and showing the button again must cost the same; a second refresh
    /// would double the number.
    /// </summary>
    [Fact]
    public void Showing_the_button_refreshes_it_once_with_every_value_it_shows()
    {
        var view = Button(built: true);
        _levels.Set(Path(4));
        _host.Step();
        var asked = 0;
        view.IsInBuild = _ =>
        {
            asked++;
            return true;
        };
        _ = view.ReadySequence;
        var once = asked;
        // Guards the comparison below: if no check were ever asked, zero would equal zero and the
        // test would prove nothing.
        Assert.True(once > 0);

        view.GameObject.SetActive(false);
        // The counter is cleared after hiding, so only the checks caused by showing the button are
        // counted.
        asked = 0;
        view.GameObject.SetActive(true);

        Assert.Equal(once, asked);
        Assert.Equal($"en:{MapButtonView.LevelTid}(4)", Title(view));
        Assert.Equal($"en:{MapButtonView.PlayTid}()", Action(view));
        Assert.True(view.Button!.Interactable);
    }

    /// <summary>
    /// The columns are level, whether map views are missing, whether hubs are built, and the
    /// expected step names. The level picks the mode through Path: 1 is normal, 2 rush, 3 grinding
    /// and 4 a rescue mission. The row for level 4 names the steps of both outcomes, with and
    /// without a chosen pet, because the names describe the whole nested sequence and not one run
    /// of it.
    /// </summary>
    public static TheoryData<int, bool, bool, string[]> Ways => new()
    {
        { 1, false, true, ["WorldCommands.ShowMap", "BuiltNormal." + MapButtonSequences.TrackNormalTriviaMapFromShelter, "BuiltNormal.SetUpMap", "NavigationLauncherStep.NavigateAsync"] },
        { 2, false, true, ["WorldCommands.ShowMap", "BuiltRush.SetupMap", "NavigationLauncherStep.NavigateAsync"] },
        { 3, false, true, ["WorldCommands.ShowMap", "BuiltGrinding.SetupMap", "NavigationLauncherStep.NavigateAsync"] },
        { 4, false, true, ["LevelsCommands.NavigateToRescueMissionLevelAsync", "WorldCommands.ShowMap", "NavigationLauncherStep.NavigateAsync", "BuiltMissions.AdvanceInRescueMission", "BuiltSelection.GetRandomPetsToRescueAsync", "BuiltSelection.NavigateToSelectionView"] },
        { 1, false, false, [] },
        { 2, false, false, [] },
        { 3, false, false, [] },
        { 4, false, false, [] },
        // Built hubs whose map views this build lacks offer nothing yet either.
        { 1, true, false, [] },
        { 4, true, false, [] },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_button_offers_the_sequence_of_the_levels_type_or_reads_coming_soon_while_it_cannot_run(int level, bool viewsMissing, bool built, string[] names)
    {
        var view = Button(built, viewsMissing ? _ => false : null);
        _levels.Set(Path(level));
        _host.Step();

        // Null means the sequence cannot run now. The action text and the button's interactable
        // state must both agree with it, so the three are checked from this one value.
        var ready = view.ReadySequence;
        Assert.Equal(names, ready is null ? [] : MapButtonSequences.Names(ready));
        Assert.Equal($"en:{MapButtonView.LevelTid}({level})", Title(view));
        Assert.Equal(ready is null ? $"en:{MapButtonView.ComingSoonTid}()" : $"en:{MapButtonView.PlayTid}()", Action(view));
        Assert.Equal(ready is not null, view.Button!.Interactable);
        Assert.Equal(LevelTypeSign(level), view.TypeIcon!.GetComponent<PictureImage>()!.Picture);

        Tap(view);
        // Only the blocked case is checked after the tap: no step may run, no view may open and
        // the world must stay off the map. What a working tap does is covered by the Taps cases.
        if (ready is null)
        {
            Assert.Empty(_steps);
            Assert.Empty(_navigator.Opened);
            Assert.False(_world.Get().IsOnMap);
        }
    }

    /// <summary>
    /// Finds the expected picture from the level's type in the catalogue, independently of the
    /// view. It needs a level that exists on the path, 1 to 8.
    /// </summary>
    private Orchaven.Engine.Assets.VectorPicture LevelTypeSign(int level) =>
        Orchaven.Framework.Look.ArtCatalogue.Of(_host).Picture(Orchaven.Framework.Look.ArtAddresses.LevelType(Path(level).GetCurrentLevel().Value.Type));

    /// <summary>
    /// The columns are level, whether a pet is chosen, the recorded steps and the opened views.
    /// Level 4 appears twice because the draft decides its course: with a pet the mission advances
    /// on its map, without one pets are drawn and the selection opens.
    /// </summary>
    public static TheoryData<int, bool, string[], string[]> Taps => new()
    {
        { 1, false, ["normal tracked", "normal placed"], [MapButtonSequences.NormalTriviaMapView] },
        { 2, false, ["rush placed"], [MapButtonSequences.RushMapView] },
        { 3, false, ["grinding placed"], [MapButtonSequences.GrindingMapView] },
        { 4, true, ["mission advanced"], [MapButtonSequences.RescueMissionsMapView] },
        { 4, false, ["draft drawn", "selection opened"], [] },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_turns_the_world_to_the_map_sets_the_mode_up_and_opens_its_map_or_the_pet_selection_when_no_pet_is_chosen(
        int level, bool petChosen, string[] steps, string[] opened)
    {
        var view = Button(built: true);
        // One offered and selected card is enough to count as a chosen pet; otherwise the draft
        // stays empty from the constructor.
        if (petChosen) _draft.Set(PetToRescueState.Empty.SetCards([new PetCard(new PetWeight("Dog_1", default, 1, 1), IsOffered: true, IsSelected: true)]));
        _levels.Set(Path(level));
        _host.Step();

        Tap(view);

        Assert.Equal(steps, _steps);
        Assert.Equal(opened, _navigator.Opened);
        // The world turns to the map only when a map view is opened. On the way to the pet
        // selection it must stay where it was.
        Assert.Equal(opened.Length > 0, _world.Get().IsOnMap);
    }

    /// <summary>
    /// Steps refer to operations by name, so a renamed operation would fail only when tapped. This
    /// test looks up each such name in advance.
    /// </summary>
    [Fact]
    public void Every_step_on_the_games_own_hubs_and_launchers_names_an_operation_they_offer()
    {
        var view = Button(built: true);

        // Comparing assemblies drops the steps on the Built doubles, which live in the test
        // assembly and register their own operations.
        var steps = view.Sequences.Values.SelectMany(Steps).Where(step => step.Source!.GetType().Assembly == typeof(MapButtonView).Assembly).ToList();

        Assert.Equal(4, view.Sequences.Count);
        // The names are sorted before comparison, so the expected list must stay in alphabetical
        // order.
        Assert.Equal(["LevelsCommands", "NavigationLauncherStep", "WorldCommands"], steps.Select(step => step.Source!.GetType().Name).Distinct().Order());
        Assert.All(steps, step => Assert.True(CommandOperations.Has(step.Source!.GetType(), step.FunctionName), step.FunctionName));
    }

    /// <summary>
    /// Walks the sequence depth first: each step comes before the steps of the sequences found
    /// among its parameters. Without the recursion, steps inside the branches of a rescue mission
    /// would go unchecked.
    /// </summary>
    private static IEnumerable<CommandSource> Steps(CommandSequence sequence) =>
        sequence.Commands.SelectMany(step => step.Parameters.OfType<CommandSequence>().SelectMany(Steps).Prepend(step));

    /// <summary>
    /// The fraction is the levels passed since the last mission, divided by the ordinary levels
    /// before the next. Level 3 has passed 2 of the 3 levels before the mission at 4, giving 2/3;
    /// level 6 has passed only level 5 of the three between 4 and 8, giving 1/3. Level 4 is itself
    /// a mission and shows no bar.
    /// </summary>
    [Theory]
    [InlineData(2, true, 1f / 3)]
    [InlineData(3, true, 2f / 3)]
    [InlineData(4, false, 0)]
    [InlineData(6, true, 1f / 3)]
    public void The_bar_shows_the_way_to_the_next_rescue_mission_only_on_an_ordinary_level(int level, bool shown, float filled)
    {
        var view = Button(built: true);
        _levels.Set(Path(level));
        _host.Step();

        Assert.Equal(shown, view.Progress!.ActiveSelf);
        // Compared to three decimals, since thirds are not exact in a float. When the bar is
        // hidden its value is not checked.
        if (shown) Assert.Equal(filled, view.Bar!.Value, 3);
    }

    [Fact]
    public void At_the_end_of_content_the_button_reads_more_levels_soon_and_does_nothing()
    {
        var view = Button(built: true);
        // Nine is one past the eight levels of the path, so there is no level left to play.
        _levels.Set(Path(9));
        _host.Step();

        Assert.Equal($"en:{MapButtonView.MoreLevelsSoonTid}()", Title(view));
        Assert.False(view.Action!.GameObject.ActiveSelf);
        Assert.False(view.Progress!.ActiveSelf);
        Assert.False(view.Button!.Interactable);
        Tap(view);
        Assert.Empty(_steps);
        Assert.Empty(_navigator.Opened);
    }
}
