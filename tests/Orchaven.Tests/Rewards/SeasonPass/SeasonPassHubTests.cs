/*
 * Checks how SeasonPassCommands answers purchases, earned experience, claims and failures, with
 * the use cases between it and fakes of the wallet, repository, navigation and task tree. The
 * constructor registers fakes and use cases, then gives the hub the same wallet source and bus, so
 * what the fakes write is what the hub reads. A test configures and sets a pass first, calls
 * SubscribeToEvents if it drives the hub through the bus, then reads State, _bus, _navigation,
 * _errors or the wallet's lists. In a recorded trace () is a value, | the completion and ! an
 * error with its message.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Identifiers;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Net.Configuration;
using Orchaven.Resources.Delivery;
using Orchaven.Resources.Domain;
using Orchaven.Rewards.SeasonPass;
using Orchaven.Rewards.SeasonPass.Delivery;
using Orchaven.Rewards.SeasonPass.Domain;
using Orchaven.Tests.Support;
using static Orchaven.Rewards.SeasonPass.Domain.TierPrizeState;
using static Orchaven.Tests.Rewards.SeasonPass.SeasonPassFixtures;

namespace Orchaven.Tests.Rewards.SeasonPass;

/// <summary>The season pass's hub over its use cases, with a wallet that pays at once and a bus that keeps what it sent.</summary>
public sealed class SeasonPassHubTests : OwnStateTest
{
    private const string PremiumPack = "com.morvane.orchaven.seasonpasspremium";

    private readonly RecordingEventSender _bus = new();
    private readonly HubWallet _wallet;
    private readonly HubRepository _repository = new();
    private readonly List<BaseError> _errors = [];
    private readonly RecordingNavigation _navigation = new();
    private readonly UserResourcesEvents _resourceEvents = new();
    private readonly SeasonPassCommands _hub;

    /// <summary>
    /// One bus instance is registered under three interfaces, so an event sent by a use case, the
    /// wallet or a test reaches the hub's subscriptions and the record alike. ErrorEvents must be
    /// registered before it is resolved, and it is subscribed to before a test acts, so that no
    /// reported error misses _errors.
    /// </summary>
    public SeasonPassHubTests()
    {
        DependencyManager.Register<IEventSender, RecordingEventSender>(_bus);
        DependencyManager.Register<IEventSource, RecordingEventSender>(_bus);
        DependencyManager.Register<IEventPublisher, RecordingEventSender>(_bus);
        DependencyManager.Register<GlobalDisposables, SingletonGlobalDisposables>(new SingletonGlobalDisposables());
        DependencyManager.Register(_resourceEvents);
        // Three days into the fixture's 28, so the season is running.
        DependencyManager.Register<Clock, FixedClock>(new FixedClock(Start.AddDays(3)));
        DependencyManager.Register<ErrorEvents>();
        DependencyManager.Resolve<ErrorEvents>().OnError.Subscribe(_errors.Add);
        _wallet = new HubWallet(new PlayerResourcesDataSource(), _bus);
        DependencyManager.Register<DepositPlayerResourcesShared, HubWallet>(_wallet);
        DependencyManager.Register<ConsumePlayerResourcesShared, HubWallet>(_wallet);
        DependencyManager.Register<SeasonPassUserRepository, HubRepository>(_repository);
        DependencyManager.Register<SeasonPassMetricsRepository, HubMetrics>(new HubMetrics());
        DependencyManager.Register<LoadSeasonPass>();
        DependencyManager.Register<Claim>();
        DependencyManager.Register<EarnSeasonPassXpFromTrivia>();
        DependencyManager.Register<UnlockPremiumPass>();
        DependencyManager.Register<UnlockTiers>();
        DependencyManager.Register<StartNewSeason>();
        DependencyManager.Register<SetPresentedPremiumUnlock>();
        DependencyManager.Register<SetShouldPresentPremiumUnlock>();
        _hub = new SeasonPassCommands
        {
            seasonPassDataSource = new SeasonPassDataSource(),
            playerResourcesDataSource = _wallet.Source,
            remoteConfigurationsDataSource = new RemoteConfigurationsDataSource(),
            taskTree = new DoneTasks(),
            navigation = _navigation,
            scheduler = Time,
            eventSender = () => _bus,
            eventSource = () => _bus,
            globalDisposables = Registered.Service<GlobalDisposables>(),
            walletEvents = Registered.Service<UserResourcesEvents>(),
        };
        // An entry with 0 experience, which differs from a wallet without the currency: that one
        // would not reach even a threshold of 0.
        _wallet.Source.Set(Wallet(0));
    }

    /// <summary>
    /// Replaces the whole configuration. A null packs or a false premiumPack leaves the key out
    /// altogether instead of giving it an empty text.
    /// </summary>
    private void Configure(bool enabled, string? packs = null, bool premiumPack = true)
    {
        var remote = new Dictionary<string, string>
        {
            [SeasonPassKeys.Enabled] = enabled ? "true" : "false",
            [SeasonPassKeys.UnlockTask] = "HANG_SIGN",
            [SeasonPassKeys.XpPerTrivia] = "10",
        };
        if (premiumPack) remote[SeasonPassKeys.PremiumPackId] = PremiumPack;
        if (packs is not null) remote[SeasonPassKeys.PacksWithXp] = packs;
        _hub.remoteConfigurationsDataSource.Set(new RemoteConfiguration(remote));
    }

    /// <summary>
    /// Read anew from the data source at each use, so it shows the pass as the last action left it.
    /// </summary>
    private SeasonPassState State => _hub.seasonPassDataSource.Get();

    private static IAPPurchaseSuccessEvent Bought(string id) => new(id, "1.99", "Desktop", "Shop", "1.99");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_the_flag_off_earning_and_a_new_season_do_nothing_while_a_purchase_and_experience_still_unlock(bool enabled)
    {
        Configure(enabled);
        _hub.seasonPassDataSource.Set(Pass(Tier(1, 10), Tier(2, 20)));
        _hub.SubscribeToEvents();

        // Both streams give one value and complete whatever the flag says; the wallet's lists tell
        // the difference. With the flag on, there is one deposit and one consumption.
        Assert.Equal("() |", _hub.EarnSeasonPassXp().Record().Trace);
        Assert.Equal("() |", _hub.StartNewSeasonAsync().Record().Trace);
        Assert.Equal(enabled ? 1 : 0, _wallet.Deposits.Count);
        Assert.Equal(enabled ? 1 : 0, _wallet.Consumes.Count);

        _bus.Send(Bought(PremiumPack));
        // The wallet is set before the event, as unlocking works on the wallet's total: 15 reaches
        // the threshold 10 but not 20, hence tier 1.
        _wallet.Source.Set(Wallet(15));
        _bus.Send(new ResourceEarnedEvent(Currency.SeasonPassXp, TransactionOrigin.Rescue_Mission, 15));
        Assert.True(State.PremiumPassUnlocked);
        Assert.Equal(1, State.CurrentTier);
        Assert.Empty(_errors);
    }

    /// <summary>
    /// packs is a list of ids split at semicolons and compared without trimming, so an id with a
    /// leading blank matches only a purchase with the same blank. A null leaves the key out, and
    /// the purchase then unlocks nothing.
    /// </summary>
    [Theory]
    [InlineData("com.a;com.b", "com.b", true)]
    [InlineData("com.a; com.b", "com.b", false)]   // the blank stays part of the second id
    [InlineData("com.a; com.b", " com.b", true)]
    [InlineData(null, "com.b", false)]
    public void A_pack_with_experience_unlocks_tiers_half_a_second_after_the_next_currency_update(string? packs, string bought, bool unlocks)
    {
        Configure(true, packs);
        _hub.seasonPassDataSource.Set(Pass(Tier(1, 10)));
        _hub.SubscribeToEvents();

        _bus.Send(Bought(bought));
        // Setting the source announces no earned resource, so the experience is there but nothing
        // unlocks yet.
        _wallet.Source.Set(Wallet(30));
        Assert.Equal(0, State.CurrentTier);
        // This update starts the wait. Checking at 499 ms and again at 500 ms pins the delay from
        // both sides.
        _resourceEvents.UpdateVisualCurrency.OnNext(Wallet(30));
        Time.AdvanceBy(TimeSpan.FromMilliseconds(499));
        Assert.Equal(0, State.CurrentTier);
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));

        Assert.Equal(unlocks ? 1 : 0, State.CurrentTier);
    }

    [Fact]
    public void Without_the_premium_pack_id_at_subscription_no_purchase_unlocks_even_once_the_key_arrives()
    {
        Configure(true, premiumPack: false);
        _hub.seasonPassDataSource.Set(Pass(Tier(1, 10)));
        _hub.SubscribeToEvents();
        // The id comes only after SubscribeToEvents and the pass stays locked, so a change to when
        // the id is read would show here.
        Configure(true);

        _bus.Send(Bought(PremiumPack));

        Assert.False(State.PremiumPassUnlocked);
    }

    /// <summary>
    /// Each row pairs a premium prize with the source property expected on the back-to-shelter
    /// event; null expects neither the event nor a move. The pet and the deco carry no Prize, so
    /// only the coins row has something to deposit.
    /// </summary>
    public static TheoryData<TierPrize, string?> ClaimedPrizes => new()
    {
        { new TierPrize(Maybe<Prize>.None, new PetId("Dog_27"), Maybe<TierPrizeDeco>.None, TO_CLAIM), "Claim Pet" },
        { new TierPrize(Maybe<Prize>.None, Maybe<PetId>.None, new TierPrizeDeco("Sofa", "deco_sofa_berry"), TO_CLAIM), "Claim Deco" },
        { Coins(40, TO_CLAIM), null },
    };

    [Theory]
    [MemberData(nameof(ClaimedPrizes))]
    public void A_claimed_pet_or_style_takes_the_player_back_to_the_shelter_and_currencies_keep_them_on_the_screen(TierPrize premium, string? source)
    {
        Configure(true);
        // The premium pass is unlocked first, because a premium prize that is ready is still
        // refused without it.
        _hub.seasonPassDataSource.Set(Pass(Tier(1, 0, premium: premium)).UnlockPremiumPass());

        _hub.ClaimTierPrize(1, isPremium: true);

        Assert.True(State.GetTierPrize(1, true).Value.IsClaimed);
        // Filtered by destination, so that other navigation events do not upset the comparison.
        var back = _bus.SentOf<NavigationEvent>().Where(e => e.Is(NavigationEvent.Destination.SeasonPassBackToShelter)).ToList();
        Assert.Equal(source is null ? [] : [source], back.Select(e => e.Properties["source"]));
        Assert.Equal(source is null ? [] : ["back animated"], _navigation.Moves);
    }

    // A pet prize whose claim is refused: not ready yet, premium without the pass, or already claimed.
    [Theory]
    [InlineData("UNCLAIMED", true)]
    [InlineData("TO_CLAIM", false)]
    [InlineData("CLAIMED", true)]
    public void A_refused_claim_of_a_pet_keeps_the_player_on_the_season_pass(string state, bool withPass)
    {
        Configure(true);
        // Enum.Parse is case-sensitive and throws on an unknown name, so the rows must spell the
        // members exactly.
        var pet = new TierPrize(Maybe<Prize>.None, new PetId("Dog_27"), Maybe<TierPrizeDeco>.None, Enum.Parse<TierPrizeState>(state));
        // Only the TO_CLAIM row goes without the pass, so each row has a single reason to be
        // refused.
        var pass = Pass(Tier(1, 0, premium: pet));
        _hub.seasonPassDataSource.Set(withPass ? pass.UnlockPremiumPass() : pass);

        _hub.ClaimTierPrize(1, isPremium: true);

        Assert.DoesNotContain(_bus.SentOf<NavigationEvent>(), e => e.Is(NavigationEvent.Destination.SeasonPassBackToShelter));
        Assert.Empty(_navigation.Moves);
    }

    [Fact]
    public void A_claim_whose_deposit_fails_is_reported_and_leaves_the_prize_to_claim()
    {
        Configure(true);
        var pass = Pass(Tier(1, 0, free: Coins(40, TO_CLAIM)));
        _hub.seasonPassDataSource.Set(pass);
        _wallet.DepositFails = true;

        _hub.ClaimTierPrize(1, isPremium: false);

        Assert.Equal([("claim_season_pass_error", false)], _errors.Select(error => (error.Description, error.IsCritical)));
        // The same instance, not merely an equal one: a failed claim must not put a new state in
        // the source.
        Assert.Same(pass, State);
        Assert.Equal(TO_CLAIM, State.GetTierPrize(1, false).Value.State);
        Assert.Empty(_bus.SentOf<GameplayEvent>());

        // The same claim goes through once the wallet pays, which needs the prize to have stayed
        // TO_CLAIM. Deposits then holds one entry, because a failing deposit ends before the prize
        // is written down.
        _wallet.DepositFails = false;
        _hub.ClaimTierPrize(1, isPremium: false);

        Assert.True(State.GetTierPrize(1, false).Value.IsClaimed);
        Assert.Equal(40L, Assert.Single(_wallet.Deposits).GetQuantity(Currency.Coin));
    }

    [Fact]
    public void An_unlock_that_fails_is_reported_with_the_load_error_and_the_pass_is_kept()
    {
        Configure(true);
        var pass = Pass(Tier(1, 10));
        _hub.seasonPassDataSource.Set(pass);
        _repository.Failing = true;

        // The stream completes without a value, so its subscriber sees no error and the failure
        // shows only in _errors. Get keeps answering while Failing is set, so it is the storing of
        // the state that fails.
        Assert.Equal("|", _hub.UnlockTiers().Record().Trace);

        Assert.Equal(["load_season_pass_error"], _errors.Select(error => error.Description));
        Assert.False(_errors[0].IsCritical);
        // Compared by value, and the state's equality leaves out StartedOnServer, so a change of
        // that alone would pass here.
        Assert.Equal(pass, State);
    }

    [Fact]
    public void The_three_navigation_metrics_send_their_properties_in_order()
    {
        Configure(true);
        // Both prizes of tier 1 are ready and the premium pass is unlocked, which makes the 2 in
        // stage_rewards_to_claim; without the pass only the free prize would count.
        _hub.seasonPassDataSource.Set(Pass(Tier(1, 0, free: Coins(10, TO_CLAIM), premium: Coins(100, TO_CLAIM))).UnlockPremiumPass());

        _hub.TrackNavigateToSeasonPass().Subscribe();
        _hub.TrackNavigateBackToShelterFromBackButton().Subscribe();
        _hub.OpenSeasonPassHelp();

        // The destination's number, then the properties as they are enumerated, so renumbering the
        // enum or reordering the properties breaks the comparison.
        var sent = _bus.SentOf<NavigationEvent>().Select(e => $"{(int)e.NavDestination} " + string.Join(", ", e.Properties.Select(p => $"{p.Key}={p.Value}")));
        Assert.Equal(
            [
                "52 referral=home, has_reward_to_claim=True, stage_rewards_to_claim=2, season=season_20260302, premium_pass=True",
                "53 has_reward_to_claim=True, stage_rewards_to_claim=2, source=Button",
                "54 referral=Start",
            ], sent);
        Assert.Equal(["overlay SeasonPassHelpView"], _navigation.Moves);
    }

    [Fact]
    public void A_premium_unlock_that_fails_ends_in_the_error_view_and_a_failed_new_season_reaches_its_subscriber()
    {
        Configure(true);
        _hub.seasonPassDataSource.Set(Pass(Tier(1, 10)).With(seasonPassId: new SeasonPassId("season_new")));
        _repository.Failing = true;

        // Here the error reaches the subscriber and is reported as well, unlike UnlockTiers, whose
        // failure ends in a plain completion. Of the two, only the failed purchase is critical.
        Assert.Equal("!disk full", _hub.BuySeasonPassAsync().Record().Trace);
        Assert.Equal("!disk full", _hub.StartNewSeasonAsync().Record().Trace);

        Assert.Equal([("buy_season_pass_command", true), ("start_new_season_error", false)], _errors.Select(error => (error.Description, error.IsCritical)));
    }

    /// <summary>
    /// Reports any task as done and never signals a change, so the configured unlock task holds
    /// nothing back in these tests.
    /// </summary>
    private sealed class DoneTasks : SeasonPassTaskTree, SeasonPassTasks
    {
        public SeasonPassTasks Current => this;

        public IObservable<Unit> Changes => Observable.Never<Unit>();

        public bool IsTaskCompleted(string taskId) => true;
    }

    /// <summary>
    /// Defer writes a move down when its stream is subscribed to, not when the method is called. A
    /// move that is built but never subscribed to is therefore missing from Moves, and a second
    /// subscription writes it again.
    /// </summary>
    private sealed class RecordingNavigation : SeasonPassNavigation
    {
        public List<string> Moves { get; } = [];

        public IObservable<Unit> GoTo(string viewName) => Move("screen " + viewName);

        public IObservable<Unit> ShowOverlay(string viewName) => Move("overlay " + viewName);

        public IObservable<Unit> GoBack(bool animate) => Move(animate ? "back animated" : "back");

        private IObservable<Unit> Move(string move) => Observable.Defer(() =>
        {
            Moves.Add(move);
            return Observable.Return(Unit.Default);
        });
    }

    /// <summary>A wallet that pays at once: the new wallet goes into the data source, then each currency's earning is announced.</summary>
    private sealed class HubWallet(PlayerResourcesDataSource source, IEventSender bus) : DepositPlayerResourcesShared, ConsumePlayerResourcesShared
    {
        public PlayerResourcesDataSource Source { get; } = source;

        public List<Prize> Deposits { get; } = [];

        public List<Cost> Consumes { get; } = [];

        /// <summary>A deposit's stream fails when subscribed, with nothing paid.</summary>
        public bool DepositFails { get; set; }

        /// <summary>
        /// The source gets the new wallet before the events go out, because the hub unlocks tiers
        /// in answer to them and would otherwise work on the old total. A prize of 7 gems and 3
        /// coins is one entry in Deposits but sends two events.
        /// </summary>
        public IObservable<PlayerResources> Execute(PlayerResources wallet, Prize prize, TransactionOrigin origin) => Observable.Defer(() =>
        {
            if (DepositFails) return Observable.Throw<PlayerResources>(new InvalidOperationException("the wallet is gone"));
            Deposits.Add(prize);
            var paid = wallet.Deposit(prize, DateTime.MinValue);
            Source.Set(paid);
            foreach (var resource in prize.Values) bus.Send(new ResourceEarnedEvent(resource.Currency, origin, resource.Quantity));
            return Observable.Return(paid);
        });

        /// <summary>
        /// Spending updates the source but, unlike a deposit, sends no event.
        /// </summary>
        public IObservable<PlayerResources> Execute(PlayerResources wallet, Cost cost, TransactionOrigin origin) => Observable.Defer(() =>
        {
            Consumes.Add(cost);
            var spent = wallet.Consume(cost, DateTime.MinValue);
            Source.Set(spent);
            return Observable.Return(spent);
        });
    }

    private sealed class HubRepository : SeasonPassUserRepository
    {
        public bool Failing { get; set; }

        public IObservable<SeasonPassResponse> Get(string seasonPassId) => Observable.Return(new SeasonPassResponse([], 0, false));

        // A failure on the device, thrown at the call as a full disk would.
        public IObservable<Unit> Set(SeasonPassState state) => Failing ? throw new IOException("disk full") : Observable.Return(Unit.Default);

        /// <summary>
        /// Hands back the payment's own stream, so the payment runs when the caller subscribes;
        /// state and waitForLanding play no part. When failing it throws before the payment is
        /// returned, so nothing is paid.
        /// </summary>
        public IObservable<T> SetWith<T>(SeasonPassState state, IObservable<T> payment, bool waitForLanding) =>
            Failing ? throw new IOException("disk full") : payment;
    }

    private sealed class HubMetrics : SeasonPassMetricsRepository
    {
        /// <summary>
        /// None even after Set, which keeps nothing.
        /// </summary>
        public Maybe<string> Get() => Maybe<string>.None;

        public void Set(string seasonPassId) { }
    }
}
