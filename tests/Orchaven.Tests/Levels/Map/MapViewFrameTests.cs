/*
 * Builds the frame of the map views over real view models and drives it through a headless host. A
 * test changes a data source or presses a control, steps the host so that the frame catches up,
 * then reads the drawn texts, the world state or the recorded navigation. The schedulers, the
 * translator and the language are shared by the process, so the constructor replaces them and
 * disposal puts them back or clears them.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.App.Views;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Map;
using Orchaven.Navigation.Adapter;
using Orchaven.Net.Configuration;
using Orchaven.Resources.Delivery;
using Orchaven.Services.Localization;
using Orchaven.Shelter.Shelters.Delivery;
using Orchaven.Shelter.World.Delivery;
using Orchaven.Shop;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Levels.LevelsFixtures;

namespace Orchaven.Tests.Levels.Map;

/// <summary>The frame of the map views on a headless host, its texts from a recording translator.</summary>
public sealed class MapViewFrameTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host = new(fixedStep: 0.1);
    private readonly IDisposable _schedulers;
    private readonly Maybe<Translator> _previousTranslator = CurrentTranslator.Get();
    private readonly LevelsDataSource _levels = new();
    private readonly WorldDataSource _world = new();
    private readonly RecordingNavigator _navigator = new();
    private readonly Orchaven.Engine.Objects.GameObject _canvas;

    /// <summary>
    /// Takes the place of real navigation: a restart is noted at the call itself, whether or not
    /// the result is subscribed to, and completes at once. The parameters are not kept.
    /// </summary>
    private sealed class RecordingNavigator : NavigationAdapter
    {
        public List<string> Restarted { get; } = [];

        public override IObservable<Unit> Restart(string viewName, IReadOnlyDictionary<object, object>? parameters = null)
        {
            Restarted.Add(viewName);
            return Observable.Return(Unit.Default);
        }
    }

    public MapViewFrameTests()
    {
        // Engine work now runs on the host's own schedulers, so it moves only when a test steps
        // the host. This comes before the view models are built, so that none of them starts on
        // other schedulers.
        _schedulers = EngineSchedulers.Override(_host.Scheduler, _host.UnscaledScheduler);
        CurrentTranslator.Set(new RecordingTranslator("en"));
        TranslatorProvider.ChangeLanguage("en");
        // This source keeps its usual store, unlike those below that receive a private one, so it
        // is reset to drop levels left by an earlier test.
        _levels.Reset();
        var configuration = new RemoteConfigurationsDataSource();
        configuration.OverrideAccessors(new PrivateStore<Orchaven.Net.Configuration.RemoteConfiguration>());
        var wallet = new PlayerResourcesDataSource();
        wallet.OverrideAccessors(new PrivateStore<Orchaven.Framework.SharedKernel.Resources.PlayerResources>());
        var shelters = new SheltersDataSource();
        shelters.OverrideAccessors(new PrivateStore<Orchaven.Shelter.Shelters.Domain.SheltersCollection>());
        var packs = new PurchasedPacksDataSource();
        packs.OverrideAccessors(new PrivateStore<PurchasedPacksCollection>());
        // Created before the counters, which take this view model as an argument.
        var remote = _host.DataAssets.Add(new RemoteConfigurationsViewModel(configuration));
        var counters = _host.DataAssets.Add(new PlayerResourcesViewModel(wallet, shelters, packs, new UserResourcesCommands(wallet, configuration, () => new Orchaven.Framework.SharedKernel.Resources.UserResourcesEvents()), remote));
        var levels = _host.DataAssets.Add(new LevelsViewModel { levelsDataSource = _levels });
        var canvas = UiFactory.CreateCanvas(_host, "Map Canvas", new Vector2(1080, 1920)).FitWhole();
        _canvas = canvas.GameObject;
        // The navigator is passed as a function, and the world commands share the _world source
        // that the tests read.
        MapViewFrame.Build(canvas.GameObject, new MapViewFrameWiring(levels, counters, new WorldCommands { worldDataSource = _world }, () => _navigator));
    }

    void IDisposable.Dispose()
    {
        // Shared state is put back before the host is disposed, so a later test does not inherit
        // the recording translator or schedulers tied to a dead host.
        CurrentTranslator.Set(_previousTranslator.GetValueOrDefault());
        TranslatorProvider.ChangeLanguage("");
        _schedulers.Dispose();
        _host.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Copies the texts into an array, so a result taken before a later step keeps what was on
    /// screen at that moment.
    /// </summary>
    private string[] Texts() => _host.DrawList.VisibleTexts().Select(text => text.Text).ToArray();

    [Fact]
    public void The_frame_shows_the_current_level_and_follows_it()
    {
        _levels.Set(Path(7, 5, 10));
        _host.Step(2);
        var first = Texts();

        _levels.Set(Path(8, 5, 10));
        _host.Step(2);

        // The recording translator writes the language, the key and the arguments, so level 7
        // reads "en:map_level(7)" and the test depends on no real wording.
        Assert.Contains("en:map_level(7)", first);
        Assert.Contains("en:map_level(8)", Texts());
        Assert.Equal("en:map_home", _host.Find("Map Canvas/MapFrame/HomeButton/Label")!.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(false)] // a tap on Home
    [InlineData(true)]  // the back key of the map's screen
    public void Home_and_the_back_key_turn_the_world_to_the_shelter_and_open_the_shelter_screen(bool backKey)
    {
        // The world starts on the map; otherwise the check for the shelter could pass without
        // anything having happened.
        _world.Set(_world.Get().ShowMap());
        _host.Step(2);

        // The back key is simulated by calling the view's handler directly, and the tap goes
        // through the host's input. Both must end in the same state.
        if (backKey) _canvas.AddComponent<NormalTriviaMapView>().OnNativeBack();
        else _host.TapOn(MapViewFrame.HomeButtonName);
        _host.Step(2);

        Assert.True(_world.Get().IsInShelter);
        // Comparing the whole list also proves that the shelter screen was opened only once.
        Assert.Equal([ViewNames.ShelterView], _navigator.Restarted);
    }
}
