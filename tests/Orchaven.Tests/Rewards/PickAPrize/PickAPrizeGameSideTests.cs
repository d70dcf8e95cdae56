/*
 * Covers the game's side of Pick a Prize: what it stores, which configuration version and pet it
 * picks, when a price is payable, and what it reports. Rules are tested by building the action or
 * supplier directly over small data sources and recording what its observable gives. The last
 * larger tests start the modules in the static DependencyManager, load the feature and, for the
 * reports, publish the screens' events on the package's bus. Storage goes through LocalStorage,
 * and game events land in the shared _events recorder.
 */
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.Storage;
using Orchaven.Net.Configuration;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Resources.Delivery;
using Orchaven.Rewards.PickAPrize.Domain;
using Orchaven.Rewards.PickAPrize.Domain.Actions;
using Orchaven.Rewards.PickAPrize.Infrastructure;
using Orchaven.Rewards.PickAPrize.Infrastructure.Providers;
using Orchaven.Tests.Packages.PickAPrize.Screens;
using Orchaven.Tests.Support;
using PackageResource = Orchaven.Packages.PickAPrize.Screens.Core.Resource;
using Resource = Orchaven.Framework.SharedKernel.Resources.Resource;

namespace Orchaven.Tests.Rewards.PickAPrize;

public sealed class PickAPrizeGameSideTests : OwnStateTest
{
    private readonly Preferences _preferences = new(new EngineLog { WriteToConsole = false });
    /// <summary>
    /// Serves as both sender and source: it keeps what was sent, and tests can also subscribe to it
    /// with On.
    /// </summary>
    private readonly RecordingEventSender _events = new();

    /// <summary>
    /// LocalStorage is static, while xunit builds a new test object for each case, so this makes
    /// the repositories use the current case's store.
    /// </summary>
    public PickAPrizeGameSideTests() => LocalStorage.Use(_preferences);

    /// <summary>
    /// Only the id and the rescued flag matter to these tests. The rest is filler.
    /// </summary>
    private static Pet Pet(string id, bool rescued) =>
        new(id, rescued, false, "ball", false, Maybe<DateTime>.None, Maybe<string>.None, Maybe<string>.None, false);

    [Theory]
    [InlineData(null, "IsFeatureStarted: False, PetRescued: , FeaturedPet: ")]                                   // nothing stored
    [InlineData("""{"IsFeatureStarted": true, "PetRescued": ""}""", "IsFeatureStarted: True, PetRescued: , FeaturedPet: ")]
    [InlineData("""{"IsFeatureStarted": true, "PetRescued": "Kitten_41"}""", "IsFeatureStarted: True, PetRescued: Kitten_41, FeaturedPet: ")]
    [InlineData("""{"IsFeatureStarted": tru""", "IsFeatureStarted: False, PetRescued: , FeaturedPet: ")]           // unreadable: set aside
    public void The_state_loads_from_its_document(string? stored, string expected)
    {
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
        // A null case writes nothing, so the repository meets a missing key and not an empty
        // document.
        if (stored is not null) LocalStorage.SaveString(LocalPickAPrizeRepository.Key, stored);

        // Single is taken before time moves, so the repository has to answer at once and exactly
        // once.
        var state = new LocalPickAPrizeRepository().Get().Record().Values.Single();
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));

        Assert.Equal(expected, state.ToString());
        if (stored?.EndsWith("tru") == true)
        {
            // Text that cannot be parsed is kept word for word under a second key and logged as
            // one error, while the player goes on with the empty state.
            Assert.Equal(stored, LocalStorage.LoadString(LocalPickAPrizeRepository.Key + ".Unreadable").Value);
            Assert.Single(Log.Calls, call => call.Severity == Orchaven.Foundation.Logging.Severity.Error);
        }
    }

    [Fact]
    public void The_featured_pet_is_not_stored_and_the_tutorial_stays_seen_across_a_restart()
    {
        var repository = new LocalPickAPrizeRepository();
        // Record subscribes to the stream. The featured pet is set here on purpose, to show that
        // it is missing from the stored JSON and from the state read back.
        repository.Set(PickAPrizeState.Empty.StartFeature().SetRescuedPet("Dog_48").SetFeaturedPet("Kitten_41")).Record();
        var tutorial = new LocalNeverSeenTutorialRepository();
        // Read before the tutorial is marked as seen, since the answer changes afterwards.
        var before = new Orchaven.Rewards.PickAPrize.Domain.Services.TutorialService(tutorial).ShouldShowTutorial();

        new SetTutorialAsSeen(tutorial).Execute().Record();

        Assert.Equal("""{"IsFeatureStarted":true,"PetRescued":"Dog_48"}""", LocalStorage.LoadString(LocalPickAPrizeRepository.Key).Value);
        Assert.Equal("IsFeatureStarted: True, PetRescued: Dog_48, FeaturedPet: ", repository.Get().Record().Values.Single().ToString());
        Assert.True(before);
        // A new repository object stands for the restart: it can know the answer only from
        // storage.
        Assert.False(new LocalNeverSeenTutorialRepository().Get());
        Assert.Equal("false", LocalStorage.LoadString(LocalNeverSeenTutorialRepository.Key).Value);
    }

    /// <summary>
    /// The campaign's version is used only when both keys are present and the prize is not a
    /// rescued pet of the collection. Otherwise the answer is "v1". Dog_99 is not in the
    /// collection, so it cannot count as rescued and the campaign stays.
    /// </summary>
    [Theory]
    [InlineData(null, "winter_2027", false, "v1")]          // no prize key: the standing ladder
    [InlineData("Kitten_41", "winter_2027", false, "winter_2027")]
    [InlineData("Kitten_41", null, false, "v1")]            // no campaign key
    [InlineData("Kitten_41", "winter_2027", true, "v1")]    // the prize is already won
    [InlineData("Dog_99", "winter_2027", false, "winter_2027")] // a prize not in the collection
    public void The_configuration_version_follows_the_campaign_until_its_pet_is_rescued(string? prize, string? campaign, bool rescued, string expected)
    {
        var values = new Dictionary<string, string>();
        // A null leaves the key out altogether, which is how the missing-key cases are made.
        if (prize is not null) values[Configurations.PickAPrizeActiveCampaignPrize] = prize;
        if (campaign is not null) values[Configurations.PickAPrizeActiveCampaign] = campaign;
        var remote = new RemoteConfigurationsDataSource();
        remote.Set(new RemoteConfiguration(values));
        var pets = new PetsDataSource();
        pets.Set(new PetCollection([Pet("Kitten_41", rescued)], Maybe<Orchaven.Framework.SharedKernel.Identifiers.PetId>.None));

        Assert.Equal([expected], new PickAPrizeConfigVersionSupplierWithPet(pets, remote).GetConfigVersion().Record().Values);
    }

    /// <summary>
    /// The wallet holds 40 gems. 50 is too much, so the answer is false and one OpenShop is sent.
    /// 40 is payable, since an equal amount is enough. "Rubies" matches no currency, so it is
    /// refused without opening a shop that could not help.
    /// </summary>
    [Theory]
    [InlineData("Gem", 50, false, 1)] // short of gems: the shop is asked for first
    [InlineData("Gem", 40, true, 0)]
    [InlineData("Rubies", 1, false, 0)] // no currency: not payable, and no shop
    public void A_price_is_affordable_when_the_wallet_covers_it_and_the_shop_is_asked_for_when_not(string currency, int quantity, bool expected, int shops)
    {
        var resources = new PlayerResourcesDataSource();
        resources.Set(new PlayerResources([new PlayerResourceCurrency(new Resource(Currency.Gem, 40))]));

        var answer = new PickAPrizeCanAfford(resources, _events).Execute(new PackageResource(currency, quantity)).Record();

        Assert.Equal([expected], answer.Values);
        Assert.Equal(shops, _events.SentOf<OpenShop>().Count());
    }

    /// <summary>
    /// Order among the rewards decides. Gem is no pet and Dog_99 is not in the collection, so both
    /// are passed over and Kitten_41 is taken.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Gem", "Dog_99", "Kitten_41" }, "Kitten_41")] // the first name that is a pet of the collection
    [InlineData(new[] { "Gem", "Coin" }, "")]
    public void The_featured_pet_is_the_first_pet_among_the_featured_rewards(string[] names, string expected)
    {
        var pets = new PetCollection([Pet("Kitten_41", false)], Maybe<Orchaven.Framework.SharedKernel.Identifiers.PetId>.None);
        var featured = new Orchaven.Packages.PickAPrize.Platform.Domain.DTO.FeaturedRewards(
            [.. names.Select((name, index) => new Orchaven.Packages.PickAPrize.Platform.Domain.DTO.FeaturedReward(index + 1, "JACKPOT", new(name, 1)))]);
        var core = new FakeCoreService { Featured = () => Observable.Return(featured) };
        var action = new SetFeaturedPet(core, new Version());

        // The state starts with Dog_01 as its featured pet, so the empty result in the second case
        // shows that an old pet is cleared when no reward matches.
        var state = action.Execute(PickAPrizeState.Empty.SetFeaturedPet("Dog_01"), pets).Record().Values.Single();

        Assert.Equal(expected, state.FeaturedPet.GetValueOrDefault(""));
        // The version from the supplier is what the rewards are asked for with, and they are
        // fetched once.
        Assert.Equal(["RetrieveFeaturedRewards winter_2027"], core.Calls);
    }

    [Fact]
    public void A_pet_won_is_sent_for_rescue_before_the_state_passes()
    {
        // Both subscriptions write to this one list, so its order shows which came first. Anything
        // that acts on the new state can rely on the rescue having been sent already.
        var order = new List<string>();
        _events.On<Orchaven.Pets.Domain.RescuePetEvent>().Subscribe(rescue => order.Add("rescue " + rescue.petId!.Value));

        new Orchaven.Rewards.PickAPrize.Domain.Actions.SetRescuedPet(new LocalPickAPrizeRepository(), _events).Execute(PickAPrizeState.Empty, "Kitten_41")
            .Subscribe(state => order.Add("state " + state.PetRescued.Value));

        Assert.Equal(["rescue Kitten_41", "state Kitten_41"], order);
    }

    [Fact]
    public void The_shell_sets_the_screens_up_once_per_container_and_again_after_a_reload()
    {
        var resources = new Orchaven.Engine.Assets.ResourceRegistry();
        Orchaven.Rewards.PickAPrize.PickAPrizeFeature.RegisterResources(resources);
        // The platform services are static and get a client over a fake transport, so loading the
        // feature has no real server to call.
        Orchaven.Net.Server.PlatformServices.With("http://p", "orchaven", new FakeTransport().Client());
        var configuration = new RemoteConfiguration(new Dictionary<string, string> { ["pick_a_prize_feature_enabled"] = "true" });
        var host = new Orchaven.Rewards.PickAPrize.PickAPrizeHost(() => null, () => null, () => "u1", new PetsDataSource(), new RemoteConfigurationsDataSource(), new PlayerResourcesDataSource());
        // Used again after Clear, because clearing the container also drops the event sender
        // registered here.
        void Start()
        {
            Orchaven.Rewards.PickAPrize.PickAPrizeModule.Start();
            Orchaven.Framework.Dependencies.DependencyManager.Register<Orchaven.Framework.Events.IEventSender>(_events);
        }

        Start();
        Orchaven.Rewards.PickAPrize.PickAPrizeFeature.LoadPickAPrize(configuration, host);
        // A player initialised again in the same run: nothing is registered twice.
        Orchaven.Rewards.PickAPrize.PickAPrizeFeature.LoadPickAPrize(configuration, host);
        // An emptied container has lost the screens' services, so the next load must register them
        // anew. A flag that only remembered the first load would leave the gateway missing, and
        // the last assertion would fail.
        Orchaven.Framework.Dependencies.DependencyManager.Clear();
        Start();
        Orchaven.Rewards.PickAPrize.PickAPrizeFeature.LoadPickAPrize(configuration, host);

        Assert.True(Orchaven.Packages.PickAPrize.Screens.PickAPrizeModule.ExceptionStream() is not null);
        Assert.True(Orchaven.Framework.Dependencies.DependencyManager.IsRegistered<Orchaven.Packages.PickAPrize.Screens.Gateway.IPickAPrizeGateway>());
    }

    /// <summary>
    /// Follows events from the screens' bus through PickAPrizeCommands to what the game sends. The
    /// module starts and the feature loads first, because the gateway and the bus are then taken
    /// from the container. SubscribeToEvents must come before the first Publish, or that event
    /// would have no listener.
    /// </summary>
    [Fact]
    public void The_game_reports_its_start_a_won_exit_with_its_currencies_each_retry_and_a_lost_exit_with_their_properties()
    {
        var configuration = new RemoteConfiguration(new Dictionary<string, string> { ["pick_a_prize_feature_enabled"] = "true" });
        Orchaven.Rewards.PickAPrize.PickAPrizeFeature.RegisterResources(new Orchaven.Engine.Assets.ResourceRegistry());
        Orchaven.Net.Server.PlatformServices.With("http://p", "orchaven", new FakeTransport().Client());
        Orchaven.Rewards.PickAPrize.PickAPrizeModule.Start();
        Orchaven.Framework.Dependencies.DependencyManager.Register<Orchaven.Framework.Events.IEventSender>(_events);
        Orchaven.Framework.Dependencies.DependencyManager.Register<Orchaven.Framework.Events.IEventSource>(_events);
        Orchaven.Rewards.PickAPrize.PickAPrizeFeature.LoadPickAPrize(configuration,
            new Orchaven.Rewards.PickAPrize.PickAPrizeHost(() => null, () => null, () => "u1", new PetsDataSource(), new RemoteConfigurationsDataSource(), new PlayerResourcesDataSource()));
        var state = new Orchaven.Rewards.PickAPrize.Delivery.PickAPrizeDataSource();
        new Orchaven.Rewards.PickAPrize.PickAPrizeCommands
        {
            // The same data source is read at the end to find the pet that was won. Navigation and
            // overlays do nothing here, so only the events sent are left to compare.
            pickAPrizeDataSource = state,
            navigate = _ => { },
            showOverlay = _ => { },
            eventSender = () => _events,
            eventSource = () => _events,
            gateway = Orchaven.Framework.Features.Registered.Service<Orchaven.Packages.PickAPrize.Screens.Gateway.IPickAPrizeGateway>()
        }.SubscribeToEvents(configuration);
        var bus = Orchaven.Framework.Dependencies.DependencyManager.Resolve<Orchaven.Packages.PickAPrize.Screens.Events.IPickAPrizeEventBus>();

        bus.Publish(new Orchaven.Packages.PickAPrize.Screens.Events.LobbyPlayButtonClicked());
        // One retry gives two lines: the gameplay report, and the 20 gems spent.
        bus.Publish(new Orchaven.Packages.PickAPrize.Screens.Events.Retry(3, "JACKPOT", new PackageResource("Gem", 20)));
        // A pet among the winnings, and "Unknown", are no currency earned.
        bus.Publish(new Orchaven.Packages.PickAPrize.Screens.Events.CollectedRewards(
            [new PackageResource("Gem", 10), new PackageResource("Kitten_41", 1), new PackageResource("Unknown", 3), new PackageResource("Coin", 5)], 10, 1, 4, "NORMAL"));
        // The game read for the retry report is not there: only the exit is reported.
        bus.Publish(new Orchaven.Packages.PickAPrize.Screens.Events.ExitOnRetry(6, "JACKPOT", 10, 2));
        // Lets work that waits on the scheduler finish before the list is compared.
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        // The whole list is compared in order, properties included, so a report that is added,
        // lost or moved fails here. An event of another type appears by its type name, and lines
        // starting with "Rescue" are left out because the pet is checked separately below.
        Assert.Equal(
        [
            "PickAPrizeStart",
            "PickAPrizeRetry reached_stage=3 action=Retry amount=20 currency=Gem",
            "spent Gem 20 Pick_A_Prize_Retry",
            "PickAPrizeExit reached_stage=4 reached_stage_type=NORMAL result=Win retry_quantity=1 total_stages=10",
            "earned Gem 10 Pick_A_Prize",
            "earned Coin 5 Pick_A_Prize",
            "PickAPrizeExit reached_stage=6 reached_stage_type=JACKPOT result=Lose retry_quantity=2 total_stages=10",
        ], _events.Sent.Select(sent => sent switch
        {
            Orchaven.Framework.Events.GameplayEvent gameplay => string.Join(" ", [gameplay.GameplayTarget.ToString(), .. gameplay.Properties.Select(property => $"{property.Key}={property.Value}")]),
            ResourceSpentEvent spent => $"spent {spent.ResourceType} {spent.Amount} {spent.Source}",
            ResourceEarnedEvent earned => $"earned {earned.ResourceType} {earned.Amount} {earned.Source}",
            _ => sent.GetType().Name,
        }).Where(line => !line.StartsWith("Rescue", StringComparison.Ordinal)));
        // The collected pet is noted for its rescue.
        Assert.Equal("Kitten_41", state.Get().PetRescued.GetValueOrDefault(""));
        // Property values must stay plain int or string. An enum or a long would print the same in
        // the list above and pass unnoticed, so the type is checked on its own.
        Assert.All(_events.SentOf<Orchaven.Framework.Events.GameplayEvent>().SelectMany(gameplay => gameplay.Properties.Values), value => Assert.True(value is int or string, $"{value} ({value.GetType().Name})"));
    }

    /// <summary>
    /// Coin, Gem and Bomb are shown whatever the campaign, and other currencies are not. A pet
    /// needs a campaign other than "v1" and, if a prize is set, must be that prize: with Kitten_41
    /// as the prize, Dog_48 stays hidden.
    /// </summary>
    [Theory]
    [InlineData("Coin", "v1", null, true)]
    [InlineData("Gem", "v1", null, true)]
    [InlineData("Bomb", "winter_2027", null, true)]
    [InlineData("Lives", "v1", null, false)]              // no ladder gives the other currencies
    [InlineData("SeasonPassXp", "winter_2027", null, false)]
    [InlineData("Kitten_41", "v1", null, false)]          // the default campaign shows currencies only
    [InlineData("Kitten_41", "winter_2027", null, true)]  // a campaign without a prize set shows its pets
    [InlineData("Kitten_41", "winter_2027", "Kitten_41", true)]
    [InlineData("Dog_48", "winter_2027", "Kitten_41", false)]
    public void The_strip_of_prizes_shows_the_ladders_currencies_and_pets_by_the_campaign(string name, string campaign, string? prize, bool shown) =>
        Assert.Equal(shown, Orchaven.Rewards.PickAPrize.Views.OrchavenPickAPrizeAccumulatedRewardsWidget.IsShown(name, campaign, prize));

    /// <summary>
    /// Gives one fixed campaign version, so the featured pet test can recognise it in the recorded
    /// call.
    /// </summary>
    private sealed class Version : IPickAPrizeConfigVersionSupplier
    {
        public IObservable<string?> GetConfigVersion() => Observable.Return<string?>("winter_2027");
    }
}
